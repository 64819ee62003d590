using System.Diagnostics;
using System.Text;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Runs the built game (copied beside the tests by the project reference) as a child process.</summary>
internal static class GameProcess
{
    public const string GameAssembly = "VelmoraSprint.dll";

    /// <summary>Guards against a game that never exits; a healthy screenshot run takes seconds.</summary>
    static readonly TimeSpan ExitTimeout = TimeSpan.FromMinutes(3);

    public static (int ExitCode, string Output) Run(params string[] arguments) => Run(new Launch(), arguments);

    /// <summary>Runs the game to its end with <paramref name="launch"/>'s environment and program folder.</summary>
    public static (int ExitCode, string Output) Run(Launch launch, params string[] arguments)
    {
        using var game = Start(launch, arguments);
        return game.WaitForExit();
    }

    /// <summary>Starts the game and returns while it runs.</summary>
    public static Running Start(Launch launch, params string[] arguments)
    {
        string folder = launch.ProgramFolder ?? AppContext.BaseDirectory;
        string game = Path.Combine(folder, GameAssembly);
        Assert.True(File.Exists(game), $"{game} is missing; build the solution first.");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.ArgumentList.Add(game);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in launch.Environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return new Running(start);
    }

    /// <summary>How to start the game: environment changes (null removes a variable) and another program folder.</summary>
    public sealed record Launch
    {
        public IReadOnlyDictionary<string, string?> Environment { get; init; } = new Dictionary<string, string?>();
        public string? ProgramFolder { get; init; }
    }

    /// <summary>A started game whose output is gathered as it comes.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process _process;
        readonly StringBuilder _output = new();

        public Running(ProcessStartInfo start)
        {
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
            _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public bool HasExited => _process.HasExited;

        public int Id => _process.Id;

        public string Output
        {
            get { lock (_output) return _output.ToString(); }
        }

        /// <summary>Waits until the output holds <paramref name="text"/>; false when the game exits or the time runs out first.</summary>
        public bool WaitForOutput(string text, TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < deadline)
            {
                if (Output.Contains(text, StringComparison.Ordinal)) return true;
                if (_process.HasExited) return Output.Contains(text, StringComparison.Ordinal);
                Thread.Sleep(50);
            }
            return false;
        }

        public (int ExitCode, string Output) WaitForExit()
        {
            if (!_process.WaitForExit(ExitTimeout))
            {
                _process.Kill(entireProcessTree: true);
                Assert.Fail($"The game did not exit within {ExitTimeout}:\n{Output}");
            }
            _process.WaitForExit(); // the output's last lines
            return (_process.ExitCode, Output);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }
}
