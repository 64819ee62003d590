namespace Velmora.Game.Race;

/// <summary>The race controls a key can be bound to, in the order the controls panel lists them.</summary>
public enum RaceAction
{
    Accelerate,
    GearUp,
    GearDown,
    Pause,
}
