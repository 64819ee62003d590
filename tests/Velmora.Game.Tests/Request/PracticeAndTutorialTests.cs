/*
 * Runs the training scene and the tutorial race to their ends and checks what is on screen, in the
 * preferences and in the analytics. Practice goes through RaceFixture step by step, from the start
 * through the finish to the panel; the tutorial goes through TutorialRace, driven once by its own
 * helper and once by the autopilot.
 */
using Velmora.Demos.Autopilot;
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Game.Tests.Tutorial;

namespace Velmora.Game.Tests.Request;

/// <summary>Practice and the tutorial are the player's alone; practice pays and stores nothing.</summary>
public class PracticeAndTutorialTests
{
    [Fact]
    public void Practice_ends_on_the_level_complete_panel_with_no_prize_and_nothing_stored()
    {
        var race = new RaceFixture(RaceScenes.TrainingScene);
        Assert.Null(race.GM.Enemy_Car);
        Assert.All(race.GM.Enemy_Cars, car => Assert.False(car.IsActiveInScene));
        race.RevInWindowToStart();
        race.PutInFinish(race.PlayerCar);
        race.RunPhysicsStep();
        Assert.True(GameManager.GameOver);

        // The panel comes up some time after the finish, so the clock has to run on before it is
        // checked.
        race.Host.RunSeconds(7.1f);
        Assert.True(race.UI.Level_Complete!.IsActiveInScene);
        Assert.Same(race.UI.Level_Complete, race.GM.levelFinishShashka!.Get<GameEndingAnim>()!.levelComplete);
        var store = race.Host.World.Preferences;
        // This read also passes when the key is absent; the HasKey checks below are stricter and
        // fail on a stored zero too.
        Assert.Equal(0, store.GetInt("CoinsGame", 0));
        Assert.False(store.HasKey("LevelDefeated0"));
        Assert.False(store.HasKey("LevelsUnlocked"));
        Assert.False(store.HasKey("Cars"));
        Assert.DoesNotContain(race.Analytics.ServiceEvents, e => e.Parameter == "Complete");
    }

    [Fact]
    public void No_opponent_stands_or_drives_in_the_tutorial_race()
    {
        var t = new TutorialRace();
        Assert.Null(t.GM.Enemy_Car);
        t.DriveToFinish();
        // Checked again after the drive, so a rival switched on during the race would be caught.
        Assert.All(t.GM.Enemy_Cars, car => Assert.False(car.IsActiveInScene));
        Assert.False(t.GM.AI_Won);
        t.RunUntil(() => t.UI.Toturial_level!.IsActiveInScene, "the completion panel");
        Assert.Equal("banners/win_en", t.GM.levelFinishShashka!.Get<GameEndingAnim>()!.textImage!.Picture);
    }

    [Fact]
    public void The_perfect_autopilot_plays_the_tutorial_through_both_hints_to_its_completion_panel()
    {
        var t = new TutorialRace();
        t.Race.Host.World.Scenes.Kept.CreateObject("Autopilot").Add<RaceAutopilot>().Style = AutopilotStyle.Perfect;
        t.RunUntil(() => t.UI.Toturial_level!.IsActiveInScene, "the completion panel");
        // A gear above 1 proves that a shift took place, and the stored 1 cannot come from the
        // default of 0.
        Assert.True(t.GM.CurrentGear > 1);
        Assert.Equal(1, t.Preferences.GetInt("Tutorial_", 0));
    }
}
