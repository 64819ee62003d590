using System.Runtime.CompilerServices;
using Velmora.Game.Tests.Balance;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Determinism;

/// <summary>
/// Determinism as a value kept in the repository: level 3 raced by the scripted player must end
/// exactly as it ended when <see cref="GoldenFileName"/> was written. Only a change that is meant
/// to change how races run may change the value; regenerate it then (see the file) and say so in
/// the commit.
/// </summary>
public class GoldenRaceTests
{
    /// <summary>Set to 1 to rewrite the golden file from this run instead of comparing.</summary>
    public const string UpdateVariable = "VELMORA_UPDATE_GOLDEN";

    const string GoldenFileName = "level3-perfect.golden";
    const string Comment = "# ";
    const string HashKey = "hash ";

    readonly ITestOutputHelper _output;

    public GoldenRaceTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Level_3_raced_by_the_scripted_player_ends_exactly_as_recorded()
    {
        var race = GoldenRace.Run(3, ShiftStyle.Perfect);
        Assert.True(race.Finished, "the race did not finish; a golden value of it would pin nothing");
        string file = GoldenFile();
        string text = GoldenText(race);

        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.WriteAllText(file, text);
            _output.WriteLine($"Wrote {file}:\n{text}");
            return;
        }

        Assert.True(File.Exists(file), $"No golden file {file}; write it with {UpdateVariable}=1.");
        string? recorded = File.ReadLines(file).FirstOrDefault(l => l.StartsWith(HashKey, StringComparison.Ordinal))?[HashKey.Length..].Trim();
        if (recorded == race.Hash) return;

        _output.WriteLine(text);
        Assert.Fail($"Level 3 no longer ends as recorded: hash {race.Hash}, recorded {recorded ?? "none"} (this run's values are in the test output). " +
            $"Update {GoldenFileName} only when the change is meant to change how races run: " +
            $"{UpdateVariable}=1 dotnet test tests/Velmora.Game.Tests --filter {nameof(GoldenRaceTests)}, and say so in the commit.");
    }

    static string GoldenText(GoldenRace race)
    {
        var lines = new List<string>
        {
            Comment + "Level 3 raced headless at 60 frames per second by the scripted player (start in the window,",
            Comment + "shift in the middle of the shift window), in car 2. The hash covers the values below bit for bit;",
            Comment + "the values are here to show what changed. Regenerate only when behaviour is meant to change:",
            Comment + $"{UpdateVariable}=1 dotnet test tests/Velmora.Game.Tests --filter {nameof(GoldenRaceTests)}",
            HashKey + race.Hash,
        };
        lines.AddRange(race.Lines.Select(l => Comment + l));
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>The golden file beside this source file, so a rewrite lands in the source tree.</summary>
    static string GoldenFile([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, GoldenFileName);
}
