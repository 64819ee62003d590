/*
 * Checks how the tutorial ends: the finish line stores it as done, a banner and then a completion
 * panel follow, and the panel leads back to the menu. Every test first drives a TutorialRace to
 * the finish and then steps time on, so the seconds in each test count from the crossing.
 */
using Velmora.Game.Race;
using Velmora.Platform.Analytics;

namespace Velmora.Game.Tests.Tutorial;

public class TutorialEndTests
{
    const string TutorialKey = "Tutorial_";

    [Fact]
    public void The_finish_stores_the_tutorial_at_once_then_shows_the_banner_and_the_completion_panel_instead_of_a_result()
    {
        var t = new TutorialRace();
        t.DriveToFinish();

        // Read before any further frame runs, so the flag cannot depend on the banner or panel
        // being reached.
        Assert.Equal(1, t.Preferences.GetInt(TutorialKey, 0));
        Assert.False(t.UI.Toturial_level!.IsActive);

        // Brackets the banner's arrival: still off 2.05 s after the finish, on at 4.05 s. The
        // panel is then checked at 9.05 s.
        t.RunSeconds(2.05f);
        Assert.False(t.GM.levelFinishShashka!.IsActive);

        t.RunSeconds(2f);
        var banner = t.GM.levelFinishShashka!;
        Assert.True(banner.IsActiveInScene);
        Assert.Same(t.UI.Toturial_level, banner.Get<GameEndingAnim>()!.levelComplete);
        Assert.Equal("banners/win_en", banner.Get<GameEndingAnim>()!.textImage!.Picture);

        t.RunSeconds(5f);
        Assert.True(t.UI.Toturial_level.IsActiveInScene);
        Assert.False(t.UI.Level_Complete!.IsActive);
        Assert.False(t.UI.Level_Fail!.IsActive);
        // The tutorial must not count as a won race, so it leaves no coins, unlocked level or
        // defeated mark behind.
        Assert.Equal(0, t.Preferences.GetInt("CoinsGame", 0));
        Assert.False(t.Preferences.HasKey("LevelsUnlocked"));
        Assert.False(t.Preferences.HasKey("LevelDefeated10"));
        Assert.DoesNotContain(t.Race.Analytics.PlatformEvents, e => e.Name.Contains("Complete") || e.Name.Contains("Fail"));
        // A whole tutorial, hints and all, says only what it races (beside the text table's load line).
        var lines = t.Race.Host.Log.Where(l => !l.StartsWith("Data loaded, dictionary contains: ", StringComparison.Ordinal));
        Assert.Equal("Race 10: ", Assert.Single(lines)[..9]);
    }

    [Fact]
    public void The_completion_panel_goes_back_to_the_menu_on_the_four_second_path()
    {
        var t = new TutorialRace();
        t.DriveToFinish();
        t.RunUntil(() => t.UI.Toturial_level!.IsActiveInScene, "the completion panel");

        t.Tap(t.UI.Toturial_level!.FindDescendant("Btn_CONTINUE")!);
        Assert.Contains(new AnalyticsEvent("level:10LoadNextLevel"), t.Race.Analytics.PlatformEvents);
        Assert.Contains(new AnalyticsEvent("LevelProgression", "NextLevel", "Level10"), t.Race.Analytics.ServiceEvents);
        // 3.9 s and then 0.2 s more bracket the four-second wait: the race scene is still active
        // just before it ends, the menu just after.
        t.RunSeconds(3.9f);
        Assert.Equal("10", t.Race.Host.World.Scenes.Active.Name);
        t.RunSeconds(0.2f);
        Assert.Equal("MenuUpdated", t.Race.Host.World.Scenes.Active.Name);
        Assert.Equal(1, t.Preferences.GetInt(TutorialKey, 0));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(8.5f)]
    public void Leaving_the_scene_during_the_ending_keeps_the_tutorial_done(float secondsAfterFinish)
    {
        var t = new TutorialRace();
        t.DriveToFinish();
        t.RunSeconds(secondsAfterFinish);

        t.UI.GoToMainMenu();
        t.RunSeconds(1f);

        Assert.Equal("MenuUpdated", t.Race.Host.World.Scenes.Active.Name);
        Assert.Equal(1, t.Preferences.GetInt(TutorialKey, 0));
        // Work still pending from the ending must not log an error once its scene is gone.
        Assert.DoesNotContain(t.Race.Host.Log, l => l.StartsWith(Platform.Logging.GameLog.ErrorMark, StringComparison.Ordinal));
    }
}
