/*
 * Lets the perfect-style autopilot drive scene "10" headlessly and passes once the tutorial's
 * completion panel is active in the scene.
 */
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;

namespace Velmora.Game.Tests.Request;

public class AutopilotTutorialTests
{
    [Fact]
    public void The_perfect_autopilot_plays_the_tutorial_to_its_completion_panel()
    {
        var race = new RaceFixture("10");
        race.Host.World.Scenes.Kept.CreateObject("Autopilot").Add<RaceAutopilot>().Style = AutopilotStyle.Perfect;
        // RunUntil answers false when its limit of 7200 runs out, so a stuck run reaches the
        // assert and reports its state.
        bool done = race.Host.RunUntil(() => race.UI.Toturial_level is { IsActiveInScene: true }, 60 * 120);
        var hints = race.UI.Owner.FindDescendant("TutorialHints")!;
        Assert.True(done, $"stuck: start hint {hints.FindChild("StartHint")!.IsActiveInScene} gear hint {hints.FindChild("GearHint")!.IsActiveInScene}, time scale {race.Host.World.Time.TimeScale}, gear {race.GM.CurrentGear}, game over {GameManager.GameOver}");
    }
}
