using System.Numerics;

namespace Velmora.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen; position in window pixels, origin top left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
