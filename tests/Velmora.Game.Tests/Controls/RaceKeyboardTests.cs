/*
 * Runs a headless race up to its start and then sends keys, gamepad buttons and pointer presses to
 * it. The tests check which screen is up, where the focus stands, the time scale and the state of
 * the accelerate pedal. Each key press is followed by one frame, so its effect can be read
 * straight after.
 */
using Velmora.Game.Tests.Race;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Controls;

/// <summary>A race's screens through keys and the gamepad: pause, its buttons by focus, back.</summary>
public class RaceKeyboardTests
{
    static void Press(RaceFixture race, Key key)
    {
        race.Host.Input.TapKey(key);
        race.Host.RunFrame();
    }

    [Fact]
    public void Driving_keys_that_also_navigate_show_no_focus_on_the_race_controls()
    {
        var race = new RaceFixture();
        race.RunToStart();
        foreach (var key in new[] { Key.Up, Key.Right, Key.Left, Key.Down, Key.GamepadRight }) Press(race, key);
        Assert.False(race.Host.World.Ui.FocusVisible);
    }

    [Fact]
    public void The_pause_action_pauses_back_resumes_and_the_pause_screen_is_driven_by_its_focus()
    {
        var race = new RaceFixture();
        race.RunToStart();
        Press(race, Key.P);
        Assert.True(race.UI.Level_Pause!.IsActiveInScene);
        Assert.Equal(0f, race.Host.World.Time.TimeScale);

        Press(race, Key.Back);
        race.Host.RunFrames(2);
        Assert.False(race.UI.Level_Pause.IsActiveInScene);
        Assert.Equal(1f, race.Host.World.Time.TimeScale);

        // The gamepad's start button pauses too. The first Down brings the focus to RESUME, and
        // Right then moves it to RESTART.
        Press(race, Key.GamepadStart);
        Press(race, Key.Down);
        Assert.Equal("Btn_RESUME", race.Host.World.Ui.Focused?.Owner.Name);
        Press(race, Key.Right);
        Assert.Equal("Btn_RESTART", race.Host.World.Ui.Focused?.Owner.Name);
        Press(race, Key.Return);
        Assert.True(race.UI.Level_Load!.IsActiveInScene); // the restart flow began
        // The pause set the time scale to 0, and the restart must put it back to 1.
        Assert.Equal(1f, race.Host.World.Time.TimeScale);
    }

    [Fact]
    public void A_pedal_held_by_the_pointer_is_let_go_when_a_pause_hides_it()
    {
        var race = new RaceFixture();
        race.RunToStart();
        Assert.True(Velmora.Platform.UI.UiLayout.TryGetCentre(race.Host.World.Find("Btn_Accelerate")!, out var centre));
        // The centre is in interface coordinates and the host takes window ones, hence the
        // conversion. The pointer is never lifted in this test, so the pedal's release can only
        // come from the pause.
        race.Host.Input.PointerDown(race.Host.World.Ui.Fit.ToWindow(centre));
        race.Host.RunFrames(3);
        Assert.True(race.GM.Accelerate_Pressed);

        // The first press pauses and hides the pedal; the second resumes the race.
        Press(race, Key.P);
        Press(race, Key.P);
        race.Host.RunFrames(3);
        Assert.False(race.Host.Input.Actions.IsHeld(Velmora.Game.Race.RaceActions.Accelerate));
        Assert.False(race.GM.Accelerate_Pressed);
    }
}
