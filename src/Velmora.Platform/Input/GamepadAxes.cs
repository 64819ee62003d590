namespace Velmora.Platform.Input;

/// <summary>
/// Names of the first gamepad's axes as hosts report them through <see cref="InputState.SetAxis"/>
/// every frame: sticks −1…1 with up and right positive, triggers 0…1.
/// </summary>
public static class GamepadAxes
{
    public const string LeftX = "Gamepad Left X", LeftY = "Gamepad Left Y";
    public const string LeftTrigger = "Gamepad Left Trigger", RightTrigger = "Gamepad Right Trigger";
}
