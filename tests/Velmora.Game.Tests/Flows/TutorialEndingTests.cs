/*
 * Finishes the race of scene "10" and follows its timed ending. The tutorial flag must be stored
 * in the finishing step, while the panel comes seconds later, so leaving early cannot lose it. No
 * coins, level or defeat may be recorded.
 */
using Velmora.Game.State;
using Velmora.Game.Tests.Race;

namespace Velmora.Game.Tests.Flows;

/// <summary>The end of the tutorial race, scene "10": its own completion panel instead of a result.</summary>
public class TutorialEndingTests
{
    readonly RaceFixture _race = new("10");

    public TutorialEndingTests() => _race.RunToStart();

    SavedPlayerState Saved => new(_race.Host.World.Preferences);

    void CrossFinish()
    {
        _race.PutInFinish(_race.PlayerCar);
        _race.RunPhysicsStep();
    }

    [Fact]
    public void Crossing_the_finish_stores_the_tutorial_done_at_once_and_shows_its_panel_after_9_s_without_a_result()
    {
        CrossFinish();
        Assert.True(Saved.TutorialDone);

        // The waits add up: the log line is expected by 2.1 s, the finish object by 4.1 s and the
        // completion panel by 9.1 s.
        _race.Host.RunSeconds(2.1f);
        Assert.Contains("just got here", _race.Host.Log);
        _race.Host.RunSeconds(2f);
        Assert.True(_race.GM.levelFinishShashka!.IsActiveInScene);

        _race.Host.RunSeconds(5f);
        Assert.True(_race.UI.Toturial_level!.IsActiveInScene);
        Assert.False(_race.UI.Level_Complete!.IsActiveInScene || _race.UI.Level_Fail!.IsActiveInScene);
        // Nothing was seeded, so 0 coins and 1 open level mean the finish left progress as it was
        // at the start.
        Assert.Equal(0, Saved.CoinsGame);
        Assert.Equal(1, Saved.LevelsUnlocked);
        Assert.False(Saved.IsLevelDefeated(10));
    }

    [Fact]
    public void Leaving_the_scene_during_the_ending_keeps_the_tutorial_done()
    {
        CrossFinish();
        _race.Host.RunSeconds(3f);

        _race.UI.GoToMainMenu();
        // Longer than the whole ending, so any step of it still pending would have had time to act
        // on the menu scene.
        _race.Host.RunSeconds(10f);

        Assert.Equal("MenuUpdated", _race.Host.World.Scenes.Active.Name);
        Assert.True(Saved.TutorialDone);
    }
}
