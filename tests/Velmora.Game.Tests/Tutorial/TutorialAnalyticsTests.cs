/*
 * Checks the analytics events that the tutorial race sends, from the scene's start through pause,
 * restart, completion and failure. Each case drives a TutorialRace, then reads the events recorded
 * by its fixture, which keeps platform events and service events in separate lists.
 */
using Velmora.Game.Race;
using Velmora.Platform.Analytics;

namespace Velmora.Game.Tests.Tutorial;

public class TutorialAnalyticsTests
{
    [Theory]
    [InlineData("10", "level:TutorialStarted")]
    [InlineData("Scene 0 (Voz Ivod I)", "level:Scene 0 (Voz Ivod I)Started")]
    public void Both_tutorial_scenes_build_the_tutorial_and_say_they_started(string scene, string started)
    {
        var t = new TutorialRace(scene);
        t.RunFrames(1);

        // Index 0 requires the started event to come before any other platform event. Scene "10"
        // is reported as Tutorial, the other scene under its full name.
        Assert.Equal(new AnalyticsEvent(started), t.Race.Analytics.PlatformEvents[0]);
        Assert.True(t.GM.isToturial);
        Assert.True(t.Race.Host.World.FindComponent<TriggerSystem>()!.isToturial);
        t.ToStartHint();
        Assert.True(t.StartHint.IsActiveInScene);
    }

    public enum Flow { Pause, Restart, LevelComplete, LevelFail }

    [Theory]
    [InlineData(Flow.Pause, "level :Tutorial PauseClicked", "Pause")]
    [InlineData(Flow.Restart, "level :Tutorial RestartClicked", "Restart")]
    [InlineData(Flow.LevelComplete, "level :Tutorial Complete", "Complete")]
    [InlineData(Flow.LevelFail, "level :Tutorial Fail", "Failed")]
    public void The_race_flows_send_their_tutorial_forms(Flow flow, string custom, string progression)
    {
        var t = new TutorialRace();
        Assert.False(t.UI.Btn_Pause!.IsActive); // no pause before the start hint
        t.ToStartHint();
        // Dismissing the hint unfreezes time and brings back the pause button, which the Pause
        // case needs for its tap.
        t.Tap(t.StartHint.FindChild("Btn_HintOk")!);
        switch (flow)
        {
            case Flow.Pause: t.Tap(t.UI.Btn_Pause!); break;
            case Flow.Restart: t.UI.Btn_Restart(); break;
            // Not reached in the tutorial race, whose finish line ends it instead; the forms are sent all the same.
            case Flow.LevelComplete: t.UI.LevelComplete(); break;
            case Flow.LevelFail: t.UI.LevelFail(); break;
        }
        t.RunSeconds(3.1f);

        Assert.Contains(new AnalyticsEvent(custom), t.Race.Analytics.PlatformEvents);
        Assert.Contains(new AnalyticsEvent("LevelProgression", progression, "Level10"), t.Race.Analytics.ServiceEvents);
        // Holds for these flows only: continuing from the completion panel does send
        // "level:10LoadNextLevel".
        Assert.DoesNotContain(t.Race.Analytics.PlatformEvents, e => e.Name.StartsWith("level:10", StringComparison.Ordinal));
    }
}
