using Velmora.Desktop.Tests.Window;
using Velmora.Tests;

namespace Velmora.Desktop.Tests.Startup;

/// <summary>The game on a data folder whose disk is full: every way out is the exit it would be anyway, never an abort.</summary>
public sealed class FullDiskExitTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-full-disk-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>An early way out (a scene the game does not have) and a whole run to its screenshot.</summary>
    [SkippableTheory]
    [InlineData(2, "--scene", "no-such-scene")]
    [InlineData(0, "--screenshot", "{shot}", "--frames", "30")]
    public void A_full_disk_ends_the_run_with_its_own_exit_code(int exitCode, params string[] args)
    {
        using var disk = SmallDisk.Mount();
        string data = disk.File("data");
        Directory.CreateDirectory(data);
        disk.Fill();
        string shot = Path.Combine(_folder.FullName, "shot.png");

        var arguments = args.Select(a => a.Replace("{shot}", shot)).Concat(["--data-dir", data]).ToArray();
        var (code, output) = GameProcess.Run(arguments);

        Assert.True(code == exitCode, $"Exit code {code}, not {exitCode}:\n{output}");
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.Contains("the disk is full", output);
    }
}
