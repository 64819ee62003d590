namespace Velmora.Platform.Input;

/// <summary>
/// The actions every screen understands: move the focus between controls, press the focused one,
/// go back. Bound by default to the arrows, WASD, Return, Escape and the gamepad's pad, stick, A and B.
/// </summary>
public static class MenuActions
{
    public static readonly InputAction Confirm = new("Confirm");
    public static readonly InputAction Back = new("Back");
    public static readonly InputAction NavigateUp = new("NavigateUp");
    public static readonly InputAction NavigateDown = new("NavigateDown");
    public static readonly InputAction NavigateLeft = new("NavigateLeft");
    public static readonly InputAction NavigateRight = new("NavigateRight");

    /// <summary>The default bindings of the menu actions, in a new map.</summary>
    public static ActionMap Defaults() => new ActionMap()
        .Set(Confirm, Key.Return, Key.GamepadA)
        .Set(Back, Key.Back, Key.Backspace, Key.GamepadB)
        .Set(NavigateUp, Key.Up, Key.W, Key.GamepadUp, ActionBinding.OfAxis(GamepadAxes.LeftY, +1))
        .Set(NavigateDown, Key.Down, Key.S, Key.GamepadDown, ActionBinding.OfAxis(GamepadAxes.LeftY, -1))
        .Set(NavigateLeft, Key.Left, Key.A, Key.GamepadLeft, ActionBinding.OfAxis(GamepadAxes.LeftX, -1))
        .Set(NavigateRight, Key.Right, Key.D, Key.GamepadRight, ActionBinding.OfAxis(GamepadAxes.LeftX, +1));
}
