namespace Velmora.Platform.Input;

/// <summary>Keys the game reads. Back is the phone's back key; the desktop maps Escape onto it.</summary>
public enum Key
{
    Back,
    Return,
    Space,
    Up,
    Down,
    Left,
    Right,
    LeftShift,
    RightShift,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4,
    Tab,
    Backspace,
    GamepadA, GamepadB, GamepadX, GamepadY,
    GamepadLeftShoulder, GamepadRightShoulder,
    GamepadLeftTrigger, GamepadRightTrigger,
    GamepadStart, GamepadSelect,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
}
