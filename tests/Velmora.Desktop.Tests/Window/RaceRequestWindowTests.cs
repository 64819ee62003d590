/*
 * Starts the game with a scene and an optional car, then checks the exit code and the race line or
 * refusal in its output. Both tests go through Run, which needs a display and adds a five-frame
 * limit and a data folder. xUnit builds a new instance for each case, so no saved progress passes
 * between them.
 */
using System.Globalization;

namespace Velmora.Desktop.Tests.Window;

/// <summary>The command line asks for a race as the menu does: level N against opponent N, in the car named or the newest usable one.</summary>
public sealed class RaceRequestWindowTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-request-window-");

    public void Dispose() => _folder.Delete(recursive: true);

    (int ExitCode, string Output) Run(params string[] options)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        var arguments = new List<string>(options)
        {
            "--screenshot", Path.Combine(_folder.FullName, "shot.png"), "--frames", "5",
            "--data-dir", Path.Combine(_folder.FullName, "data"),
        };
        return GameProcess.Run(arguments.ToArray());
    }

    [Theory]
    [InlineData("7", "6", "Race 7: car 6 (", "opponent 7 (")]
    [InlineData("3", null, "Race 3: car 0 (", "opponent 3 (")]
    [InlineData("10", "2", "Race 10: car 2 (", "opponent none")]
    public void A_race_scene_races_its_own_opponent_in_the_chosen_car(string scene, string? car, string raced, string against)
    {
        var options = new List<string> { "--scene", scene };
        // Without --car the game chooses; the row with null expects car 0 from a fresh data
        // folder.
        if (car is not null) options.AddRange(new[] { "--car", car });
        var (exitCode, output) = Run(options.ToArray());
        Assert.True(exitCode == 0, output);
        // The colon keeps "Race 1:" from matching "Race 10:". SingleOrDefault throws if the race
        // is reported twice and gives null if it is missing.
        var line = output.Split('\n').SingleOrDefault(l => l.Contains("Race " + scene + ":", StringComparison.Ordinal));
        Assert.True(line is not null, output);
        Assert.Contains(raced, line);
        Assert.Contains(against, line);
    }

    [Fact]
    public void A_car_the_game_does_not_have_is_refused()
    {
        var (exitCode, output) = Run("--scene", "7", "--car", 99.ToString(CultureInfo.InvariantCulture));
        // The code and the message are checked together, so a different failure does not pass as a
        // refusal.
        Assert.Equal(2, exitCode);
        Assert.Contains("no car 99", output);
    }
}
