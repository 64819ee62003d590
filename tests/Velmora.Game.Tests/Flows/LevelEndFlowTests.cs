/*
 * Calls the controller's end-of-race handlers directly, without a race, and checks the panels, the
 * preference recorder and the delayed ads and events. Storing a win is the race's work, so these
 * screens must leave the store untouched.
 */
using Velmora.Game.Race;

namespace Velmora.Game.Tests.Flows;

/// <summary>The level-complete and level-failed screens: stored progress, ads and events.</summary>
public class LevelEndFlowTests
{
    /// <summary>
    /// The ad test looks 0.05 s before and 0.05 s after this delay, at 0.45 s and 0.55 s.
    /// </summary>
    const float AdDelayRealSeconds = 0.5f;

    [Theory]
    [InlineData("3")]
    [InlineData("10")]
    public void The_level_complete_screen_shows_and_stores_nothing_the_race_stored_the_win_when_it_was_decided(string scene)
    {
        var flow = new FlowFixture(scene);

        flow.UI.LevelComplete();
        flow.Host.RunSeconds(1f);

        Assert.Empty(flow.Preferences.Written);
        Assert.True(flow.UI.Level_Complete!.IsActiveInScene);
    }

    [Fact]
    public void A_loss_stores_nothing_and_stops_the_race_clock()
    {
        var flow = new FlowFixture("3");
        // The flag is static, so it is set to true first; the false found later is then the work
        // of LevelFail and not a leftover.
        TriggerSystem.Timer = true;

        flow.UI.LevelFail();
        flow.Host.RunSeconds(1f);

        Assert.Empty(flow.Preferences.Written);
        Assert.False(TriggerSystem.Timer);
        Assert.True(flow.UI.Level_Fail!.IsActiveInScene);
        Assert.False(flow.UI.Level_Complete!.IsActiveInScene);
    }

    [Theory]
    [InlineData("3", true, "level:3Complete", "Complete=Level3", 4)]
    [InlineData("10", true, "level :Tutorial Complete", "Complete=Level10", 4)]
    [InlineData("3", false, "level:3Fail", "Failed=Level3", 5)]
    [InlineData("10", false, "level :Tutorial Fail", "Failed=Level10", 5)]
    public void The_end_screens_ask_for_their_ads_and_send_their_events_half_a_real_second_later_even_while_paused(
        string scene, bool won, string customEvent, string progression, int adScreen)
    {
        var flow = new FlowFixture(scene);
        // Game time stands still from here on, so the delay can run out only if it counts real
        // time.
        flow.Host.World.Time.TimeScale = 0f;

        if (won) flow.UI.LevelComplete();
        else flow.UI.LevelFail();
        flow.Host.RunSeconds(AdDelayRealSeconds - 0.05f);
        Assert.Empty(flow.Ads.Calls);
        Assert.Empty(flow.Analytics.PlatformEvents);

        flow.Host.RunSeconds(0.1f);
        // The list is compared in order: interstitial, banner, big banner, each with 4 after a win
        // and 5 after a loss.
        Assert.Equal(new[] { $"ShowInterstitial({adScreen})", $"ShowBanner({adScreen})", $"ShowBigBanner({adScreen})" }, flow.Ads.Calls);
        Assert.Equal(new[] { customEvent }, flow.CustomEvents);
        Assert.Equal(new[] { progression }, flow.Progression);
    }
}
