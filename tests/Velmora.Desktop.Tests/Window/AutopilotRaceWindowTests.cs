using Velmora.Platform.Application;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// The balance in the real window: level 7 in car 6, driven by the autopilot. A perfect driver wins and
/// the win is in the store; a late one loses and the store holds nothing of level 7.
/// </summary>
public sealed class AutopilotRaceWindowTests : IDisposable
{
    const int Level = 7;
    const int Car = 6;
    const int FrameLimit = 60 * 60;

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-autopilot-window-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Theory]
    [InlineData("perfect", "Level_Complete", true)]
    [InlineData("late", "Level_Fail", false)]
    public void Level_7_in_car_6_is_won_by_the_perfect_autopilot_and_lost_by_the_late_one(string style, string screen, bool wins)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        string data = Path.Combine(_folder.FullName, "data");
        string shot = Path.Combine(_folder.FullName, "end.png");

        // No ads: the end screens are what is looked at, not an interstitial over them.
        var noAds = new GameProcess.Launch { Environment = new Dictionary<string, string?> { ["VELMORA_AD_SERVER"] = RaceWindowTests.NoAdServer } };
        var (exitCode, output) = GameProcess.Run(noAds,
            "--scene", Level.ToString(), "--car", Car.ToString(), "--autopilot", style,
            "--frame-seconds", "0.0166667", "--data-dir", data,
            "--screenshot", shot, "--screenshot-when", screen, "--frames", FrameLimit.ToString());

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.True(File.Exists(shot), $"the {screen} screen never showed:\n{output}");

        using var store = new SqlitePreferenceStore(PlayerDataPaths.PreferencesFile(data), new GameLog());
        Assert.Equal(wins, store.HasKey("LevelDefeated" + Level));
        if (wins)
            Assert.True(store.GetInt("CoinsGame") > 0, "a win paid no prize");
        else
            Assert.False(store.HasKey("CoinsGame"), "a lost race paid coins");
        // Level 7 was not the newest open level, so neither run opens one.
        Assert.Equal(1, store.GetInt("LevelsUnlocked", 1));
    }
}
