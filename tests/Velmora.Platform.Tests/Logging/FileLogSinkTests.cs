/*
 * Checks that a file log sink appends across instances, shows its lines on disk while still open,
 * and switches itself off after an I/O failure. xUnit builds a new instance of the class for each
 * test case, so each case gets its own TempFolder, which Dispose releases afterwards.
 */
using Velmora.Platform.Logging;

namespace Velmora.Platform.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    readonly TempFolder _folder = new();

    [Fact]
    public void Lines_are_appended_across_runs_and_on_disk_as_soon_as_they_are_written()
    {
        string file = Path.Combine(_folder.Path, "player", "velmora.log");
        using (var first = new FileLogSink(file)) first.Write("imHere2", isError: false);

        // Stays open until the method ends, so ReadShared finds the lines only if Write has
        // already passed them on to the file.
        using var second = new FileLogSink(file);
        var log = new GameLog();
        log.AddSink(second);
        log.Info("Internet Is reachable");
        log.Error("Preference store could not save \"CoinsGame\"");

        Assert.Equal(
            ["imHere2", "Internet Is reachable", GameLog.ErrorMark + "Preference store could not save \"CoinsGame\""],
            ReadShared(file));
    }

    public static TheoryData<string> Failures => new() { "folder under a file", "device full" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_io_failure_switches_the_sink_off_with_one_console_message_and_never_throws(string failure)
    {
        // On Linux, writes to /dev/full fail for lack of space; the other path has a regular file
        // where its folder should be.
        string file = failure == "device full" ? "/dev/full" : Path.Combine(MakeFile(), "velmora.log");
        var console = new StringWriter();
        using var sink = new FileLogSink(file, console);

        for (int i = 0; i < 3; i++) sink.Write($"line {i}", isError: i == 1);

        Assert.False(sink.IsEnabled);
        var message = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(file, message);
    }

    string MakeFile()
    {
        string path = Path.Combine(_folder.Path, "not a folder");
        File.WriteAllText(path, "");
        return path;
    }

    static string[] ReadShared(string file)
    {
        // The sink still holds the file open for writing, so this reader must share write access
        // or the open can fail.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public void Dispose() => _folder.Dispose();
}
