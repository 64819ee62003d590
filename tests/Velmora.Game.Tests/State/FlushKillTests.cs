using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Velmora.Game.State;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;
using Xunit.Abstractions;

using Velmora.Tests;

namespace Velmora.Game.Tests.State;

/// <summary>
/// A child process wins a race, buys a car or answers the consent dialog and is killed at each of its disk flushes in turn
/// (strace fails the Nth fsync or fdatasync with SIGKILL); every time the store reopens at the
/// progress before or after, never a mix of the two.
/// </summary>
public sealed class FlushKillTests : IDisposable
{
    static readonly string[] FlushCalls = { "fsync", "fdatasync" };

    readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-flushes-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper _output;

    public FlushKillTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// What the keys read: coins, levels open, place, cars, carSaved, level 3 defeated, level 3's best
    /// time, and the consent's two ("showConsent" answered, "setConsent" personalised).
    /// </summary>
    public readonly record struct Snapshot(int Coins, int Levels, int Position, int Cars, string CarSaved, bool Defeated3, float Best4,
        bool ConsentAnswered, bool Personalised);

    /// <summary>The player before: 1000 coins, levels 1 to 3 open, levels 1 and 2 won, the consent dialog still to answer.</summary>
    static readonly Snapshot Before = new(1000, 3, 2, 3, "0", false, 30f, false, false);

    /// <summary>Child arguments (after the folder) and the progress after them.</summary>
    public static TheoryData<string, string, Snapshot> Changes => new()
    {
        { "a win of the newest level", "win 3", Before with { Coins = 1200, Levels = 4, Position = 3, Cars = 4, Defeated3 = true, Best4 = 17f } },
        { "a purchase", "buy 6 300", Before with { Coins = 700, CarSaved = "06" } },
        // Answered but not personalised would be a lost yes: no dialog again, and ads without consent.
        { "a yes to personalised ads", "consent yes", Before with { ConsentAnswered = true, Personalised = true } },
    };

    [SkippableTheory]
    [MemberData(nameof(Changes))]
    public void A_child_killed_at_any_of_its_flushes_leaves_the_old_progress_or_the_new(string change, string command, Snapshot after)
    {
        SkipWithoutStrace();
        string[] words = command.Split(' ');
        var flushes = CountFlushes(words);
        Assert.True(flushes.Values.Sum() > 0, $"{change}: the child never flushed");
        _output.WriteLine($"{change}: " + string.Join(", ", flushes.Select(f => $"{f.Value} × {f.Key}")));

        foreach (var (call, count) in flushes)
        {
            for (int n = 1; n <= count; n++)
            {
                string dir = Seeded($"{call}-{n}");
                int exit = RunChild(dir, words, "-e", $"trace={call}", "-e", $"inject={call}:signal=SIGKILL:when={n}");
                Assert.True(exit != 0, $"{change}: the child was not killed at {call} {n}");
                var found = Read(dir);
                Assert.True(found == Before || found == after, $"{change}, killed at {call} {n}: a mix {found}");
                _output.WriteLine($"  killed at {call} {n}: {(found == Before ? "old" : "new")} progress");
            }
        }
    }

    /// <summary>Runs the change once, untouched, and counts its flushes of each kind.</summary>
    Dictionary<string, int> CountFlushes(string[] words)
    {
        string dir = Seeded("count");
        string trace = Path.Combine(_folder, "trace");
        Assert.Equal(0, RunChild(dir, words, "-o", trace, "-e", "trace=" + string.Join(",", FlushCalls)));
        string text = File.ReadAllText(trace);
        return FlushCalls.ToDictionary(c => c, c => Regex.Matches(text, $@"\b{c}\(").Count);
    }

    string Seeded(string name)
    {
        string dir = Path.Combine(_folder, name);
        using var store = new SqlitePreferenceStore(Path.Combine(dir, "preferences.db"), new GameLog());
        store.Commit(new PreferenceBatch()
            .SetInt(PreferenceKeys.CoinsGame, Before.Coins)
            .SetInt(PreferenceKeys.LevelsUnlocked, Before.Levels)
            .SetInt(PreferenceKeys.PlayerPosition, Before.Position)
            .SetInt(PreferenceKeys.Cars, Before.Cars)
            .SetInt(PreferenceKeys.LevelDefeated(1), 1)
            .SetInt(PreferenceKeys.LevelDefeated(2), 1));
        return dir;
    }

    static Snapshot Read(string dir)
    {
        using var store = new SqlitePreferenceStore(Path.Combine(dir, "preferences.db"), new GameLog());
        var saved = new SavedPlayerState(store);
        Assert.True(saved.IsLevelDefeated(1) && saved.IsLevelDefeated(2), "the seeded progress is gone");
        return new Snapshot(saved.CoinsGame, saved.LevelsUnlocked, saved.PlayerPosition, saved.Cars, saved.CarSaved,
            saved.IsLevelDefeated(3), saved.GetBestRaceTime(4, SavedPlayerState.DefaultBestRaceTime), saved.ShowConsent, saved.SetConsent);
    }

    /// <summary>Runs the child program under strace with the given options; returns its exit code.</summary>
    static int RunChild(string dir, string[] words, params string[] straceOptions)
    {
        var (exitCode, output, _) = PrefsChild.RunStraced(straceOptions, [words[0], dir, .. words.Skip(1)]);
        if (exitCode == 0) Assert.Contains("problem: none", output);
        return exitCode;
    }

    static void SkipWithoutStrace()
    {
        string? failure = PrefsChild.StraceProblem();
        Skip.If(failure is not null, $"strace kills the child at each flush and is not usable here (scripts/setup installs it): {failure}");
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
