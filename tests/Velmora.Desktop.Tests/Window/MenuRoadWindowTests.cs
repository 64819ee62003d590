using Velmora.Game.State;
using Velmora.Platform.Application;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// A new player's road in the real window, by keys alone, from a fresh data folder: consent, the
/// download, the daily reward, Play, the garage, car 0, the carousel, level 1 won by the autopilot,
/// NEXT, the carousel on level 2, that race won too, a car bought in the garage with the coins; and
/// after a restart the car is still the player's: picked in the garage, it leads to the carousel.
/// Every step waits for the game's own log line, so a slow machine only makes it take longer.
/// </summary>
/// <remarks>
/// One win pays 200 and also opens car 1 by progress; the cheapest car still locked (car 3) costs
/// 550, which the day's reward (100) and the first two wins (200 + 250) pay exactly.
/// </remarks>
[Collection(nameof(StartupWindowTests))]
public sealed class MenuRoadWindowTests : IDisposable
{
    static readonly TimeSpan Race = TimeSpan.FromMinutes(3), Step = TimeSpan.FromSeconds(90);

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-menu-road-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_new_player_wins_two_levels_from_the_menu_buys_a_car_with_the_coins_and_still_has_it_after_a_restart()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is not installed; scripts/setup installs it.");
        string data = Path.Combine(_folder.FullName, "data");
        var noAds = new GameProcess.Launch { Environment = new Dictionary<string, string?> { ["VELMORA_AD_SERVER"] = RaceWindowTests.NoAdServer } };
        string congratulation = Path.Combine(_folder.FullName, "bought.png");
        var half = TimeSpan.FromMilliseconds(500);
        var moment = TimeSpan.FromSeconds(1.5);

        using (var game = GameProcess.Start(noAds, "--data-dir", data, "--language", "en", "--autopilot", "perfect", "--frame-seconds", "0.0166667",
                   "--screenshot", congratulation, "--screenshot-when", "congratulationPanel", "--frames", "200000"))
        {
            WindowKeys.PressUntil(game, "Consent: Yes pressed Consent Given 1", half, Step, "Down", "Return");
            // A fresh player has not downloaded before: the loader waits for its download control.
            WindowKeys.PressUntil(game, "Manifest AssetBundles read", half, Step, "Down", "Return");
            Assert.True(game.WaitForOutput("Main menu shown.", Step), $"The menu never showed:\n{game.Output}");
            // The first visit of the day opens the reward panel over the menu; its claim control reads first.
            WindowKeys.PressUntil(game, "Daily reward claimed: day 1, 100 coins, 100 in all.", moment, Step, "Down", "Return");
            // Confirm closes the panel (the focus went to its close control), then Play (the menu's first
            // focus), then car 0 in the garage and level 1 in the carousel.
            WindowKeys.PressUntil(game, "Race 1: car 0", moment, Step, "Return");
            Assert.True(game.WaitForOutput("Win stored: level 1, 200 coins won, 300 in all.", Race), $"Level 1 was not won:\n{game.Output}");

            // The autopilot's NEXT opens the garage on car 1, which the win opened; the carousel then stands on level 2.
            Assert.True(game.WaitForOutput("Garage open on car 1.", Step), $"NEXT did not open the garage on car 1:\n{game.Output}");
            WindowKeys.PressUntil(game, "Race 2: car 1", moment, Step, "Return");
            Assert.True(game.Output.Contains("Carousel open on level 2.", StringComparison.Ordinal), $"The carousel did not open on level 2:\n{game.Output}");
            Assert.True(game.WaitForOutput("Win stored: level 2, 250 coins won, 550 in all.", Race), $"Level 2 was not won:\n{game.Output}");

            Assert.True(game.WaitForOutput("Garage open on car 2.", Step), $"The garage did not open on car 2:\n{game.Output}");
            Thread.Sleep(moment);
            WindowKeys.Press(game.Id, "Right");
            // Confirm on the locked car asks, and confirm again buys: the dialog's buy control reads first.
            WindowKeys.PressUntil(game, "Car 3 bought for 550 coins, 0 left.", moment, Step, "Return");
            var (exitCode, output) = game.WaitForExit();
            Assert.True(exitCode == 0 && File.Exists(congratulation), $"The congratulation never showed (exit {exitCode}):\n{output}");
            Assert.Equal(1, output.Split("Garage open on car 0.").Length - 1);
            Assert.Contains("Carousel open on level 1.", output);
        }

        using (var store = new SqlitePreferenceStore(PlayerDataPaths.PreferencesFile(data), new GameLog()))
        {
            var saved = new SavedPlayerState(store);
            Assert.Equal((0, 3, true, true), (saved.CoinsGame, saved.LevelsUnlocked, saved.IsLevelDefeated(1), saved.IsLevelDefeated(2)));
            Assert.Contains(3, saved.OwnedCars());
        }

        string carousel = Path.Combine(_folder.FullName, "restarted.png");
        using (var again = GameProcess.Start(noAds, "--data-dir", data, "--language", "en", "--frame-seconds", "0.0166667",
                   "--screenshot", carousel, "--screenshot-when", "RivalSelection", "--frames", "100000"))
        {
            Assert.True(again.WaitForOutput("Main menu shown.", Step), $"The menu never showed after the restart:\n{again.Output}");
            Assert.Contains("Consent Given as True", again.Output);
            // Nothing to claim today, so no panel: the first move shows the focus on Play, confirm presses it.
            // Until the menu's items have come in there is nothing to focus, so the pair is pressed
            // again until the menu reports the press (a second pair would move the focus on).
            WindowKeys.PressUntil(again, () => PlayPressed(data, moment), "press of Play", Step, "Down", "Return");
            Assert.True(again.WaitForOutput("Garage open on car 2.", Step), $"The garage did not open on car 2:\n{again.Output}");
            Thread.Sleep(moment);
            WindowKeys.Press(again.Id, "Right");
            // The bought car is picked, not offered for sale: confirm leads on to the carousel, which a
            // new run opens on level 1 (no level played in this run yet).
            WindowKeys.PressUntil(again, "Car 3 picked.", moment, Step, "Return");
            var (exitCode, output) = again.WaitForExit();
            Assert.True(exitCode == 0 && File.Exists(carousel), $"The carousel never showed after the restart (exit {exitCode}):\n{output}");
            Assert.Contains("Carousel open on level 1.", output);
            Assert.DoesNotContain("bought for", output);
        }
    }

    /// <summary>
    /// Whether the menu has sent the second run's Play event (the first run pressed Play once; its
    /// later visits came through NEXT), looking for it for up to <paramref name="wait"/>.
    /// </summary>
    static bool PlayPressed(string data, TimeSpan wait)
    {
        var deadline = DateTime.UtcNow + wait;
        do
        {
            using (var file = new FileStream(Path.Combine(data, "analytics.jsonl"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            using (var reader = new StreamReader(file))
                if (reader.ReadToEnd().Split('\n').Count(line => line.Contains("\"parameter\":\"ButtonClick\",\"value\":\"Play\"", StringComparison.Ordinal)) >= 2)
                    return true;
            Thread.Sleep(100);
        } while (DateTime.UtcNow < deadline);
        return false;
    }
}
