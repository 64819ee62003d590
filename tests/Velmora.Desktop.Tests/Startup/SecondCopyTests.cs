using System.Globalization;
using Velmora.Desktop.Tests.Window;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Tests.Startup;

/// <summary>Two copies of the game on one data folder, as two child processes in real windows.</summary>
public sealed class SecondCopyTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-second-copy-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <param name="lockFileDeleted">The lock file is deleted while the first copy races, as a clean-up of the folder would.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_copy_on_the_same_data_folder_says_the_game_runs_there_exits_1_and_the_first_keeps_its_win(bool lockFileDeleted)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        string data = Path.Combine(_folder.FullName, "data");
        string shot = Path.Combine(_folder.FullName, "complete.png");

        // The first copy wins level 1 by itself and ends on the level-complete screen.
        // No ads: an interstitial over the level-complete screen would only make the first copy's timing depend on its ad server.
        var noAds = new GameProcess.Launch { Environment = new Dictionary<string, string?> { ["VELMORA_AD_SERVER"] = Window.RaceWindowTests.NoAdServer } };
        using var first = GameProcess.Start(noAds, "--scene", "1", "--autopilot", "perfect", "--data-dir", data,
            "--screenshot", shot, "--frames", 4000.ToString(CultureInfo.InvariantCulture), "--frame-seconds", "0.0166667",
            "--screenshot-when", "Level_Complete");
        Assert.True(first.WaitForOutput("Race 1:", TimeSpan.FromMinutes(1)), $"The first copy never started its race:\n{first.Output}");
        if (lockFileDeleted) File.Delete(Path.Combine(data, "velmora.lock"));

        var (secondCode, secondOutput) = GameProcess.Run("--data-dir", data);
        Assert.True(secondCode == 1, $"The second copy exited with {secondCode}:\n{secondOutput}");
        Assert.Contains($"the game is already running on the data folder {data}", secondOutput);

        var (firstCode, firstOutput) = first.WaitForExit();
        Assert.True(firstCode == 0 && File.Exists(shot), $"The first copy exited with {firstCode}:\n{firstOutput}");
        using var store = new SqlitePreferenceStore(Path.Combine(data, "preferences.db"), new GameLog());
        Assert.Equal(2, store.GetInt("LevelsUnlocked", 1));
        Assert.Equal(1, store.GetInt("LevelDefeated1"));
        Assert.True(store.GetInt("CoinsGame") > 0, "The first copy's coin prize is missing.");
        Assert.DoesNotContain("already running", File.ReadAllText(Path.Combine(data, "velmora.log")));
    }
}
