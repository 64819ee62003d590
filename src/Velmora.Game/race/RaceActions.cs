using Velmora.Platform.Input;

namespace Velmora.Game.Race;

/// <summary>The race's own actions and the game's default bindings of every action.</summary>
public static class RaceActions
{
    public static readonly InputAction Accelerate = new("Accelerate");
    public static readonly InputAction GearUp = new("GearUp");
    public static readonly InputAction GearDown = new("GearDown");
    public static readonly InputAction Pause = new("Pause");

    /// <summary>Starts the race before the countdown ends.</summary>
    public static readonly InputAction Start = new("Start");

    /// <summary>The actions the controls panel rebinds, in the order it lists them; a key does one of them at most.</summary>
    public static readonly InputAction[] Rebindable = { Accelerate, GearUp, GearDown, Pause, Start };

    /// <summary>The menu actions and the race actions with their default keys, buttons and axes.</summary>
    public static ActionMap Defaults() => MenuActions.Defaults()
        .Set(Accelerate, Key.Space, Key.Up, Key.GamepadRightTrigger, Key.GamepadA, ActionBinding.OfAxis(GamepadAxes.RightTrigger, +1))
        .Set(GearUp, Key.W, Key.Right, Key.E, Key.GamepadRightShoulder, Key.GamepadX)
        .Set(GearDown, Key.S, Key.Left, Key.Q, Key.GamepadLeftShoulder, Key.GamepadB)
        .Set(Pause, Key.P, Key.GamepadStart)
        .Set(Start, Key.Return, Key.GamepadY);
}
