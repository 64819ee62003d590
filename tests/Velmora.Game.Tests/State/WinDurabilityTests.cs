using System.Diagnostics;
using System.Reflection;
using Velmora.Game.State;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;
using Xunit.Abstractions;

using Velmora.Tests;

namespace Velmora.Game.Tests.State;

/// <summary>A process killed right after a finish leaves the progress before the win or the whole win, never a mix.</summary>
public sealed class WinDurabilityTests : IDisposable
{
    /// <summary>A guard against a child that hangs before it reports; not a timing of anything.</summary>
    static readonly TimeSpan ChildReportGuard = TimeSpan.FromMinutes(2);

    /// <summary>What the child pays per win, and the race time it gives level k: 20 − k seconds.</summary>
    const int Prize = 200;

    /// <summary>
    /// How long after the child is ready each kill comes, in milliseconds. A win takes under a
    /// millisecond and the child pauses one after each, so the kills fall before, between and inside wins.
    /// </summary>
    static readonly int[] KillAfterMilliseconds = { 0, 4, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 20, 23, 26 };

    readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-wins-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper _output;

    public WinDurabilityTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public async Task A_child_killed_during_a_run_of_wins_leaves_every_win_whole()
    {
        var seen = new List<int>();
        for (int run = 0; run < KillAfterMilliseconds.Length; run++)
        {
            string dir = Path.Combine(_folder, run.ToString(System.Globalization.CultureInfo.InvariantCulture));
            await RunAndKill(dir, KillAfterMilliseconds[run]);
            seen.Add(AssertWholeWins(dir));
        }
        _output.WriteLine("wins kept per run: " + string.Join(", ", seen));
    }

    static async Task RunAndKill(string dir, int killAfterMilliseconds)
    {
        var child = StartChild("wins", dir);
        try
        {
            string? report = await child.StandardOutput.ReadLineAsync().WaitAsync(ChildReportGuard);
            if (report != "READY")
            {
                child.Kill();
                Assert.Fail($"child said \"{report}\", error output: {child.StandardError.ReadToEnd()}");
            }
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed.TotalMilliseconds < killAfterMilliseconds) Thread.SpinWait(100);
        }
        finally
        {
            // "dotnet child.dll" runs the program in its own process, so there is no tree to walk (which would take a while).
            child.Kill();
            child.WaitForExit();
        }
    }

    /// <summary>Checks that the stored keys are exactly those of levels 1 … w won in a row; returns w.</summary>
    static int AssertWholeWins(string dir)
    {
        using var store = new SqlitePreferenceStore(Path.Combine(dir, "preferences.db"), new GameLog());
        var saved = new SavedPlayerState(store);
        int wins = Enumerable.Range(1, SavedPlayerState.LevelCount).Count(saved.IsLevelDefeated);
        int unlocks = Math.Min(wins, SavedPlayerState.LevelCount - 1);
        for (int level = 1; level <= SavedPlayerState.LevelCount; level++)
        {
            bool won = level <= wins;
            Assert.Equal(won, saved.IsLevelDefeated(level));
            Assert.Equal(won, saved.HasBestRaceTime(level + 1));
            if (won) Assert.Equal(20f - level, saved.GetBestRaceTime(level + 1, 0f));
        }
        Assert.Equal(Prize * wins, saved.CoinsGame);
        Assert.Equal(1 + unlocks, saved.LevelsUnlocked);
        Assert.Equal(unlocks, saved.PlayerPosition);
        Assert.Equal(1 + unlocks, saved.Cars);
        return wins;
    }

    static Process StartChild(params string[] args) => PrefsChild.Start(args);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
