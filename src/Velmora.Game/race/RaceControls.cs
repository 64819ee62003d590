using Velmora.Platform.Input;
using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>Which keys drive which race control; the gamepad and keyboard share the on-screen controls' actions.</summary>
public sealed record RaceKeyBindings
{
    public Key[] Accelerate { get; init; } = { Key.Space, Key.Up, Key.GamepadRightTrigger, Key.GamepadA };
    public Key[] GearUp { get; init; } = { Key.W, Key.Right, Key.E, Key.GamepadRightShoulder, Key.GamepadX };
    public Key[] GearDown { get; init; } = { Key.S, Key.Left, Key.Q, Key.GamepadLeftShoulder, Key.GamepadB };
    public Key[] Pause { get; init; } = { Key.P, Key.GamepadStart };
}

/// <summary>Maps keys and gamepad buttons onto the in-race UI's controls, so they act exactly as the on-screen ones.</summary>
public sealed class RaceControls : Component, IEveryFrame
{
    public RaceKeyBindings Bindings = new();
    public UIController? UI;

    /// <summary>The on-screen pedal, scaled while the accelerate key is held as if it were pressed.</summary>
    public SceneObject? Pedal;

    bool _accelerateHeld;

    public void EveryFrame()
    {
        var ui = UI ?? UIController.UC;
        if (ui is null) return;
        var input = World.Input;

        bool held = AnyHeld(input, Bindings.Accelerate);
        if (held != _accelerateHeld && Pedal is not null && ui.GM is not null)
        {
            if (held) ui.Btn_Accelerate_Down(Pedal);
            else ui.Btn_Accelerate_Up(Pedal);
        }
        _accelerateHeld = held;

        bool racing = ui.InGame is { IsActiveInScene: true };
        if (racing && AnyPressed(input, Bindings.GearUp)) ui.Btn_GearUp();
        if (racing && AnyPressed(input, Bindings.GearDown)) ui.Btn_GearDown();
        if (AnyPressed(input, Bindings.Pause))
        {
            if (ui.Level_Pause is { IsActiveInScene: true }) ui.Btn_Resume();
            else if (ui.Btn_Pause is { IsActiveInScene: true }) ui.Pause_Btn();
        }
    }

    static bool AnyHeld(InputState input, Key[] keys)
    {
        foreach (var k in keys) if (input.IsKeyHeld(k)) return true;
        return false;
    }

    static bool AnyPressed(InputState input, Key[] keys)
    {
        foreach (var k in keys) if (input.WasKeyPressed(k)) return true;
        return false;
    }
}
