/*
 * Runs the game as a child process with arguments, environment variables or a display it cannot
 * use, and checks how it ends. Each test puts its paths under a temporary folder of its own,
 * starts the game through GameProcess.Run and hands the exit code and output to
 * AssertOneLineFailure. Code 2 stands for a refused request, code 1 for a missing display. xUnit
 * makes a new instance for each case, so no case sees the files of another.
 */
using Velmora.Desktop.Tests.Window;

namespace Velmora.Desktop.Tests.Startup;

/// <summary>
/// The game started on a machine or with a request it cannot serve, as a child process: one clear
/// line and an exit code, never a crash or a stack trace.
/// </summary>
public sealed class StartupFailureTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-startup-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Only a path: no test here creates the folder, and the asset server test relies on that.
    /// </summary>
    string Data => Path.Combine(_folder.FullName, "data");

    /// <summary>A file where a folder is expected.</summary>
    string Blocker()
    {
        string file = Path.Combine(_folder.FullName, "a-file");
        File.WriteAllText(file, "");
        return file;
    }

    /// <summary>
    /// Takes the tuple from GameProcess.Run as it is. The line count is not checked here, so a
    /// caller that needs exactly one line asserts that itself.
    /// </summary>
    static void AssertOneLineFailure((int ExitCode, string Output) run, int exitCode, params string[] mentions)
    {
        Assert.True(run.ExitCode == exitCode, $"Exit code {run.ExitCode}, not {exitCode}:\n{run.Output}");
        Assert.DoesNotContain("Unhandled exception", run.Output);
        // .NET begins each stack frame with three spaces and "at", so this also catches a trace
        // that was caught and printed.
        Assert.DoesNotContain("   at ", run.Output);
        foreach (var mention in mentions) Assert.Contains(mention, run.Output);
    }

    [Theory]
    [InlineData("needs a folder, not an empty path", "--data-dir", "")]
    [InlineData("needs a folder, not an empty path", "--data-dir", "  ")]
    [InlineData("is a file", "--data-dir", "{blocker}/data")]
    [InlineData("is a file, not a folder", "--screenshot", "{blocker}/x.png", "--frames", "3")]
    [InlineData("is a folder, not a file", "--screenshot", "{folder}/.png", "--frames", "3")]
    public void A_data_folder_or_screenshot_that_cannot_be_is_refused_with_code_2(string reason, params string[] args)
    {
        // Makes "{folder}/.png" an existing folder, which the last case needs to get its reason.
        Directory.CreateDirectory(Path.Combine(_folder.FullName, ".png"));
        string blocker = Blocker();
        // With the placeholder filled in, "{blocker}/data" becomes a path below "a-file", where no
        // folder can be made.
        var arguments = args.Select(a => a.Replace("{blocker}", blocker).Replace("{folder}", _folder.FullName)).ToList();
        // The screenshot cases bring no data folder, so they get a usable one and the screenshot
        // path is all that is wrong.
        if (!arguments.Contains("--data-dir")) arguments.AddRange(["--data-dir", Data]);
        AssertOneLineFailure(GameProcess.Run(arguments.ToArray()), 2, reason);
    }

    /// <summary>A run that reads without a bound dies of this small heap quickly rather than taking the machine's memory.</summary>
    const string SmallHeap = "0x10000000";

    [Theory]
    [InlineData("is a file, not a folder", "--glyph-dump", "{blocker}/dump.jsonl")]
    [InlineData("is a folder, not a file", "--glyph-dump", "{folder}")]
    [InlineData("cannot be written", "--glyph-dump", "/proc/velmora-none/dump.jsonl")]
    [InlineData("more than", "--text-samples", "/dev/zero")]
    [InlineData("no text samples", "--text-samples", "{folder}")]
    public void A_glyph_dump_or_text_samples_that_cannot_be_are_refused_with_code_2(string reason, params string[] args)
    {
        // Also leaves one empty file in the folder, so the "{folder}" case for text samples finds
        // a folder with nothing to read.
        string blocker = Blocker();
        var arguments = args.Select(a => a.Replace("{blocker}", blocker).Replace("{folder}", _folder.FullName)).ToList();
        arguments.AddRange(["--data-dir", Data]);
        // The runtime reads this limit as hexadecimal, here 256 MiB, and it binds the child alone.
        // It matters for /dev/zero, which never ends.
        var launch = new GameProcess.Launch { Environment = new Dictionary<string, string?> { ["DOTNET_GCHeapHardLimit"] = SmallHeap } };
        AssertOneLineFailure(GameProcess.Run(launch, arguments.ToArray()), 2, reason);
    }

    [Fact]
    public void A_data_folder_from_the_environment_through_a_file_is_refused_with_code_2()
    {
        // No --data-dir goes with it, so the variable is what names the folder.
        var launch = new GameProcess.Launch { Environment = new Dictionary<string, string?> { ["VELMORA_DATA_DIR"] = Blocker() + "/data" } };
        AssertOneLineFailure(GameProcess.Run(launch), 2, "cannot be made", "is a file");
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/", "not an http or https address")]
    [InlineData("127.0.0.1:8750", "not a usable server address")]
    [InlineData("http//127.0.0.1:8750/", "not an absolute address")]
    [InlineData("http://", "not an absolute address")]
    [InlineData("http://127.0.0.1:8750/?x=1", "query or fragment")]
    [InlineData(" http://127.0.0.1:8750/", "white space")]
    [InlineData("http:\\\\127.0.0.1\\", "back-slash")]
    public void A_malformed_asset_server_address_is_refused_with_code_2(string address, string reason)
    {
        var launch = new GameProcess.Launch { Environment = new Dictionary<string, string?> { ["VELMORA_ASSET_SERVER"] = address } };
        AssertOneLineFailure(GameProcess.Run(launch, "--data-dir", Data), 2, "VELMORA_ASSET_SERVER", reason);
        // Holds the order of start-up: the address is checked before the data folder is made.
        Assert.False(Directory.Exists(Data), "The game touched the data folder before refusing.");
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":31999", "DISPLAY=:31999 does not answer")]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_1(string? display, string reason)
    {
        var launch = new GameProcess.Launch { Environment = new Dictionary<string, string?> { ["DISPLAY"] = display } };
        var run = GameProcess.Run(launch, "--data-dir", Data);
        AssertOneLineFailure(run, 1, reason);
        // Empty entries are dropped so that the line's own line break does not count as a second
        // line.
        Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
