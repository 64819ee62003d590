using Raylib_cs;
using Velmora.Platform.Input;
using Key = Velmora.Platform.Input.Key;

namespace Velmora.Desktop.Input;

/// <summary>
/// Reports what raylib saw since the last poll to the game's input as events: the left mouse
/// button as the pointer (touch 0), keys and the first gamepad's buttons as <see cref="Key"/>s,
/// mouse movement and the wheel as the mouse axes, the first gamepad's left stick and triggers as
/// <see cref="GamepadAxes"/> (the actions read all of these through their bindings).
/// </summary>
internal sealed class InputMapper
{
    /// <summary>Axis units per pixel of mouse movement, the scale games tuned for phone-era engines expect.</summary>
    const float MouseAxisPerPixel = 0.1f;

    /// <summary>Axis units per notch of the mouse wheel.</summary>
    const float WheelAxisPerNotch = 0.1f;

    const int FirstGamepad = 0;

    static readonly (KeyboardKey From, Key To)[] Keys = BuildKeyTable();

    static readonly (GamepadButton From, Key To)[] Buttons =
    {
        (GamepadButton.RightFaceDown, Key.GamepadA),
        (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX),
        (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.LeftTrigger2, Key.GamepadLeftTrigger),
        (GamepadButton.RightTrigger2, Key.GamepadRightTrigger),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.MiddleLeft, Key.GamepadSelect),
        (GamepadButton.LeftFaceUp, Key.GamepadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
    };

    public void Poll(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerDown(mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerUp(mouse);
        // Only real moves are reported, so pointer events that came from elsewhere keep their place.
        if (delta != System.Numerics.Vector2.Zero) input.PointerMove(mouse);

        // Screen y grows downwards; the axis grows upwards.
        input.SetAxis(InputState.MouseX, delta.X * MouseAxisPerPixel);
        input.SetAxis(InputState.MouseY, -delta.Y * MouseAxisPerPixel);
        input.SetAxis(InputState.MouseScrollWheel, Raylib.GetMouseWheelMove() * WheelAxisPerNotch);

        foreach (var (from, to) in Keys)
        {
            if (Raylib.IsKeyPressed(from)) input.KeyDown(to);
            if (Raylib.IsKeyReleased(from)) input.KeyUp(to);
        }

        if (!Raylib.IsGamepadAvailable(FirstGamepad)) return;
        foreach (var (from, to) in Buttons)
        {
            if (Raylib.IsGamepadButtonPressed(FirstGamepad, from)) input.KeyDown(to);
            if (Raylib.IsGamepadButtonReleased(FirstGamepad, from)) input.KeyUp(to);
        }

        // Raylib's stick y grows downwards, the game's upwards. Its triggers run −1 (out) … 1 (in), but
        // read 0 until first moved on some drivers, so only their upper half counts.
        input.SetAxis(GamepadAxes.LeftX, Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftX));
        input.SetAxis(GamepadAxes.LeftY, -Raylib.GetGamepadAxisMovement(FirstGamepad, GamepadAxis.LeftY));
        input.SetAxis(GamepadAxes.LeftTrigger, TriggerIn(GamepadAxis.LeftTrigger));
        input.SetAxis(GamepadAxes.RightTrigger, TriggerIn(GamepadAxis.RightTrigger));
    }

    static float TriggerIn(GamepadAxis axis) => MathF.Max(0f, Raylib.GetGamepadAxisMovement(FirstGamepad, axis));

    static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Back),
            (KeyboardKey.Enter, Key.Return),
            (KeyboardKey.KpEnter, Key.Return),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.F1, Key.F1),
            (KeyboardKey.F2, Key.F2),
            (KeyboardKey.F3, Key.F3),
            (KeyboardKey.F4, Key.F4),
        };
        for (int i = 0; i <= Key.Z - Key.A; i++) table.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i <= Key.Digit9 - Key.Digit0; i++) table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return table.ToArray();
    }
}
