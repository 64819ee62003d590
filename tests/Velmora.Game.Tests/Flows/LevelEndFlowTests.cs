using Velmora.Game.Race;
using Velmora.Game.State;

namespace Velmora.Game.Tests.Flows;

/// <summary>The level-complete and level-failed screens: stored progress, ads and events.</summary>
public class LevelEndFlowTests
{
    const float AdDelayRealSeconds = 0.5f;

    [Theory]
    [InlineData("3", 3, 4, true)]
    [InlineData("3", 5, 5, false)]
    [InlineData("9", 9, 10, true)]
    [InlineData("10", 10, 10, false)]
    public void A_win_opens_the_next_level_only_when_it_is_the_newest_one_and_not_past_ten(
        string scene, int unlockedBefore, int unlockedAfter, bool climbs)
    {
        var flow = new FlowFixture(scene);
        var saved = new SavedPlayerState(flow.Preferences) { LevelsUnlocked = unlockedBefore, PlayerPosition = 2, Cars = 3 };

        flow.UI.LevelComplete();

        int level = int.Parse(scene);
        Assert.Equal(unlockedAfter, saved.LevelsUnlocked);
        Assert.Equal(climbs ? 3 : 2, saved.PlayerPosition);
        Assert.Equal(climbs ? 4 : 3, saved.Cars);
        Assert.True(saved.IsLevelDefeated(level));
        Assert.True(flow.UI.Level_Complete!.IsActiveInScene);
    }

    [Fact]
    public void Winning_level_3_again_later_writes_only_its_defeated_mark()
    {
        var flow = new FlowFixture("3");
        var saved = new SavedPlayerState(flow.Preferences) { LevelsUnlocked = 3 };
        flow.UI.LevelComplete();
        Assert.Equal(4, saved.LevelsUnlocked);
        flow.Preferences.Written.Clear();

        flow.UI.LevelComplete();
        flow.Host.RunSeconds(1f);

        Assert.Equal(new[] { "LevelDefeated3" }, flow.Preferences.Written);
        Assert.Equal(4, saved.LevelsUnlocked);
        Assert.Equal(1, saved.PlayerPosition);
        Assert.Equal(2, saved.Cars);
    }

    [Fact]
    public void A_loss_stores_nothing_and_stops_the_race_clock()
    {
        var flow = new FlowFixture("3");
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
        flow.Host.World.Time.TimeScale = 0f;

        if (won) flow.UI.LevelComplete();
        else flow.UI.LevelFail();
        flow.Host.RunSeconds(AdDelayRealSeconds - 0.05f);
        Assert.Empty(flow.Ads.Calls);
        Assert.Empty(flow.Analytics.PlatformEvents);

        flow.Host.RunSeconds(0.1f);
        Assert.Equal(new[] { $"ShowInterstitial({adScreen})", $"ShowBanner({adScreen})", $"ShowBigBanner({adScreen})" }, flow.Ads.Calls);
        Assert.Equal(new[] { customEvent }, flow.CustomEvents);
        Assert.Equal(new[] { progression }, flow.Progression);
    }
}
