using System.Diagnostics;

namespace Velmora.Tests;

/// <summary>Named pipes (FIFOs) where the game expects a file: opened for reading, one waits for a writer for ever.</summary>
static class NamedPipe
{
    /// <summary>A guard against an open that waits on a pipe; not a timing of anything.</summary>
    public static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    public static void Make(string path)
    {
        var info = new ProcessStartInfo("mkfifo") { RedirectStandardError = true };
        info.ArgumentList.Add(path);
        using var mkfifo = Process.Start(info)!;
        string error = mkfifo.StandardError.ReadToEnd();
        mkfifo.WaitForExit();
        Assert.True(mkfifo.ExitCode == 0, $"mkfifo {path}: {error}");
    }

    /// <summary>Runs <paramref name="open"/> and fails the test, instead of hanging it, when it waits on a pipe.</summary>
    public static T WithinGuard<T>(Func<T> open, string what)
    {
        var task = Task.Run(open);
        Assert.True(task.Wait(HangGuard), $"{what} hung on a named pipe");
        return task.Result;
    }

    /// <summary>True while a named pipe stands at <paramref name="path"/>: left as it is, not replaced or removed.</summary>
    public static bool IsPipe(string path)
    {
        var info = new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true };
        using var stat = Process.Start(info)!;
        string type = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return type == "fifo";
    }
}
