/*
 * Triggers the prompt twice and stops game time in between, to show that its 2 s start again at
 * each hit and do not count real time.
 */
namespace Velmora.Game.Tests.Flows;

/// <summary>The restricted-area prompt a barrier brings up.</summary>
public class RestrictedAreaFlowTests
{
    [Fact]
    public void The_prompt_shows_for_2_s_of_game_time_and_a_new_hit_restarts_the_2_s()
    {
        var flow = new FlowFixture("7");
        var prompt = flow.UI.RestrictPrompt!;

        flow.UI.Restrict_();
        flow.Host.RunSeconds(1.5f);
        flow.UI.Restrict_();
        // Now 3.4 s after the first hit but 1.9 s after the second, so a timer not restarted would
        // have hidden the prompt at 2 s.
        flow.Host.RunSeconds(1.9f);
        Assert.True(prompt.IsActiveInScene);

        flow.Host.World.Time.TimeScale = 0f;
        flow.Host.RunSeconds(1f);
        Assert.True(prompt.IsActiveInScene);

        flow.Host.World.Time.TimeScale = 1f;
        // Brings game time since the second hit to 2.1 s; the second spent at scale 0 does not
        // count.
        flow.Host.RunSeconds(0.2f);
        Assert.False(prompt.IsActiveInScene);
    }
}
