/*
 * Drives pause, resume and restart, mostly on the bare screens of FlowFixture, and once on a real
 * race to see clocks and cars stand still. Several effects are split between the call and a later
 * frame, so the tests assert both before and after running the host. GameManager.GameOver,
 * TriggerSystem.Timer and UIController.UC are static, which the restart test uses to see flags
 * reset and the controller replaced.
 */
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;

namespace Velmora.Game.Tests.Flows;

/// <summary>Pause, resume and restart.</summary>
public class PauseFlowTests
{
    const float RestartSeconds = 3f;

    [Theory]
    [InlineData("7", "level:7PauseClicked", "Pause=Level7")]
    [InlineData("10", "level :Tutorial PauseClicked", "Pause=Level10")]
    public void Pausing_stops_time_and_sends_its_event_at_once_and_the_pause_ads_and_progression_a_frame_later(
        string scene, string customEvent, string progression)
    {
        var flow = new FlowFixture(scene);

        flow.UI.Pause_Btn();

        // No frame has run since the call, so these checks cover what Pause_Btn does by itself;
        // ads and progression must still be empty.
        Assert.Equal(0f, flow.Host.World.Time.TimeScale);
        Assert.True(flow.UI.Level_Pause!.IsActiveInScene);
        Assert.False(flow.UI.InGame!.IsActiveInScene || flow.UI.Btn_Pause!.IsActiveInScene || flow.UI.Meter!.IsActiveInScene);
        Assert.Equal(new[] { customEvent }, flow.CustomEvents);
        Assert.Empty(flow.Progression);
        Assert.Empty(flow.Ads.Calls);

        flow.Host.RunFrame();
        Assert.Equal(new[] { "ShowInterstitial(3)", "ShowBanner(3)", "ShowBigBanner(3)" }, flow.Ads.Calls);
        Assert.Equal(new[] { progression }, flow.Progression);
    }

    [Fact]
    public void Resuming_at_the_next_frame_hides_the_banners_and_restores_time_and_the_controls()
    {
        var flow = new FlowFixture("7");
        flow.UI.Pause_Btn();
        flow.Host.RunFrame();
        // Drops the three ad calls the pause made, so the list below holds just those of the
        // resume.
        flow.Ads.Calls.Clear();

        flow.UI.Btn_Resume();
        // Resume is deferred: time is still stopped after the call and runs again once a frame has
        // passed.
        Assert.Equal(0f, flow.Host.World.Time.TimeScale);
        flow.Host.RunFrame();

        Assert.Equal(1f, flow.Host.World.Time.TimeScale);
        Assert.Equal(new[] { "HideBanner()", "HideBigBanner()" }, flow.Ads.Calls);
        Assert.Equal(new[] { "Pause=Level7", "Resume=Level7" }, flow.Progression);
        Assert.True(flow.UI.InGame!.IsActiveInScene && flow.UI.Btn_Pause!.IsActiveInScene && flow.UI.Meter!.IsActiveInScene);
        Assert.False(flow.UI.Level_Pause!.IsActiveInScene);
    }

    [Fact]
    public void While_a_race_is_paused_its_clock_and_its_cars_stand_still()
    {
        var race = new RaceFixture("3");
        race.RunToStart();
        // Keeps the player's car driving, so standing still during the pause and moving on
        // afterwards are both visible.
        race.GM.Accelerate_Pressed = true;
        race.Host.RunSeconds(1f);

        race.UI.Pause_Btn();
        float clock = race.GM.startTime, opponentClock = race.GM.opponentValues.race_Time;
        var player = race.PlayerCar.Transform.Position;
        var opponent = race.OpponentCar.Transform.Position;
        race.Host.RunSeconds(2f);
        Assert.Equal(clock, race.GM.startTime);
        Assert.Equal(opponentClock, race.GM.opponentValues.race_Time);
        Assert.Equal(player, race.PlayerCar.Transform.Position);
        Assert.Equal(opponent, race.OpponentCar.Transform.Position);

        race.UI.Btn_Resume();
        race.Host.RunSeconds(1f);
        // The clock must continue from its paused value. The lower limit leaves room for the frame
        // in which the resume takes effect, so slightly under 1 s is accepted; time counted during
        // the 2 s pause would give about 3.
        Assert.InRange(race.GM.startTime - clock, 0.95f, 1.01f);
        Assert.True(race.PlayerCar.Transform.Position.Z > player.Z);
    }

    [Fact]
    public void Restarting_from_a_pause_resets_the_race_flags_and_reloads_the_scene_3_s_later()
    {
        var flow = new FlowFixture("7");
        flow.UI.Pause_Btn();
        flow.Host.RunFrame();
        // Keeps the controller of the paused scene, since UI would return the new one after the
        // reload.
        var paused = flow.UI;
        // Both flags are raised by hand so that the restart has something to reset.
        GameManager.GameOver = true;
        TriggerSystem.Timer = true;

        flow.UI.Btn_Restart();

        Assert.Equal(1f, flow.Host.World.Time.TimeScale);
        Assert.False(GameManager.GameOver || TriggerSystem.Timer);
        Assert.True(flow.UI.Level_Load!.IsActiveInScene);
        Assert.Contains("level:7RestartClicked", flow.CustomEvents);
        // The list was not cleared after the pause: the first three calls are the pause's, the
        // last two the restart's.
        Assert.Equal(new[] { "ShowInterstitial(3)", "ShowBanner(3)", "ShowBigBanner(3)", "HideBanner()", "HideBigBanner()" }, flow.Ads.Calls);

        // At 2.95 s the old controller is still in place and the progression event has not been
        // sent; at 3.05 s both have changed. The "RestartClicked" event, by contrast, was there
        // right after the call.
        flow.Host.RunSeconds(RestartSeconds - 0.05f);
        Assert.Same(paused, UIController.UC);
        Assert.DoesNotContain("Restart=Level7", flow.Progression);

        flow.Host.RunSeconds(0.1f);
        Assert.NotSame(paused, UIController.UC);
        Assert.Equal("7", flow.ActiveScene);
        Assert.Contains("Restart=Level7", flow.Progression);
    }
}
