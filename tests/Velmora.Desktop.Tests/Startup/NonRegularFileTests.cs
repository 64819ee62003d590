using Velmora.Desktop.Tests.Window;
using Velmora.Tests;

namespace Velmora.Desktop.Tests.Startup;

/// <summary>
/// A named pipe where the game keeps a file in its data folder: opened, it would wait for a writer
/// for ever. The game says so in one line, leaves the pipe alone and runs on without the file.
/// </summary>
public sealed class NonRegularFileTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-special-file-");

    public void Dispose() => _folder.Delete(recursive: true);

    public static TheoryData<string, string, string> Pipes => new()
    {
        // the file, the scene the run starts in (the key bindings are read by a race), what the line says
        { "preferences.db", "Splash", "preferences.db is a named pipe, not a file" },
        { "settings.json", "Splash", "settings.json is passed over: it is a named pipe, not a file" },
        { "velmora.log", "Splash", "velmora.log disabled: it is a named pipe, not a file" },
        { "controls.json", "1", "controls.json could not be read (it is a named pipe, not a file)" },
    };

    [Theory]
    [MemberData(nameof(Pipes))]
    public void A_named_pipe_for_a_file_is_reported_and_the_run_goes_on(string file, string scene, string mention)
    {
        string data = Path.Combine(_folder.FullName, "data");
        Directory.CreateDirectory(data);
        string pipe = Path.Combine(data, file);
        NamedPipe.Make(pipe);
        string shot = Path.Combine(_folder.FullName, "shot.png");

        var (code, output) = GameProcess.Run("--data-dir", data, "--scene", scene, "--screenshot", shot, "--frames", "30");

        Assert.True(code == 0 && File.Exists(shot), $"Exit code {code}:\n{output}");
        Assert.Contains(mention, output);
        Assert.True(NamedPipe.IsPipe(pipe), $"{file} is no longer the pipe it was");
    }
}
