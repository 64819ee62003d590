namespace Velmora.Platform.Input;

/// <summary>
/// Something the player does, named (accelerate, confirm, navigate up), whatever key, gamepad
/// button, axis or on-screen control does it. Two actions are the same when their names are.
/// </summary>
public readonly record struct InputAction(string Name)
{
    public override string ToString() => Name;
}
