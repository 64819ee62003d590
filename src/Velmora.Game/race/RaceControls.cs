using Velmora.Platform.Input;
using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>
/// Turns the race actions into the in-race UI's controls, whoever did them: keys, the gamepad or the
/// on-screen pedal and shift buttons. Driving (accelerate, gear up, gear down) is read at the start of
/// each physics step, so every source reaches the car in the same step; accelerate is a held state and
/// is also read every frame, for the start needle. While the game is frozen (the pause screen, a
/// tutorial hint) no step runs, so shifts are read in the frame instead: a tutorial hint waits for
/// exactly that press. Pause and back are read every frame. While a full-screen ad covers the
/// screen the keys are the ad's: the pedal lets go and nothing reaches the race.
/// </summary>
public sealed class RaceControls : Component, IActivated, IDeactivated, IEveryFrame
{
    public UIController? UI;

    /// <summary>The on-screen pedal, scaled while accelerate is held as if it were pressed.</summary>
    public SceneObject? Pedal;

    Action? _stepReader;
    bool _accelerateHeld;

    public void OnActivated() => World.Input.Actions.AddStepReader(_stepReader ??= Drive, Owner);

    public void OnDeactivated()
    {
        if (_stepReader is not null) World.Input.Actions.RemoveStepReader(_stepReader);
    }

    public void EveryFrame()
    {
        var ui = UI ?? UIController.UC;
        if (ui is null) return;
        if (Time.TimeScale == 0f) Drive();
        else Accelerate(ui);

        var actions = World.Input.Actions;
        // Escape and back belong to an ad while one covers the screen.
        if (Covered) return;
        bool paused = ui.Level_Pause is { IsActiveInScene: true };
        if (paused && (actions.WasPressed(RaceActions.Pause) || actions.WasPressed(MenuActions.Back)))
        {
            // Back resumes a paused race rather than opening the exit dialog over it.
            if (actions.WasPressed(MenuActions.Back)) Frontend.MenuBack.Claim(this);
            ui.Btn_Resume();
        }
        else if (!paused && actions.WasPressed(RaceActions.Pause) && ui.Btn_Pause is { IsActiveInScene: true }) ui.Pause_Btn();
    }

    void Drive()
    {
        var ui = UI ?? UIController.UC;
        if (ui is null || ui.GM is null) return;
        var actions = World.Input.Actions;
        Accelerate(ui);
        bool gearUp = actions.TakePress(RaceActions.GearUp), gearDown = actions.TakePress(RaceActions.GearDown);
        if (Covered || ui.InGame is not { IsActiveInScene: true }) return;
        if (gearUp) ui.Btn_GearUp();
        if (gearDown) ui.Btn_GearDown();
    }

    bool Covered => Ads.AdOverlay.CoversScreen(World);

    void Accelerate(UIController ui)
    {
        bool held = World.Input.Actions.IsHeld(RaceActions.Accelerate) && !Covered;
        if (held == _accelerateHeld || Pedal is null || ui.GM is null) return;
        if (held) ui.Btn_Accelerate_Down(Pedal);
        else ui.Btn_Accelerate_Up(Pedal);
        _accelerateHeld = held;
    }
}
