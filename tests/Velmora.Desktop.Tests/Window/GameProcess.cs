using System.Diagnostics;
using System.Text;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Runs the built game (copied beside the tests by the project reference) as a child process.</summary>
internal static class GameProcess
{
    const string GameAssembly = "VelmoraSprint.dll";

    /// <summary>Guards against a game that never exits; a healthy screenshot run takes seconds.</summary>
    static readonly TimeSpan ExitTimeout = TimeSpan.FromMinutes(3);

    public static (int ExitCode, string Output) Run(params string[] arguments)
    {
        string game = Path.Combine(AppContext.BaseDirectory, GameAssembly);
        Assert.True(File.Exists(game), $"{game} is missing; build the solution first.");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(game);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(ExitTimeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {ExitTimeout}:\n{output}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.ToString());
    }
}
