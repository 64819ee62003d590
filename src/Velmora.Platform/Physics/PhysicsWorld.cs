namespace Velmora.Platform.Physics;

/// <summary>The physics of one game world; stepped by the frame loop at the fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameWorld world) => World = world;

    public GameWorld World { get; }

    /// <summary>Moves every body one step of <paramref name="seconds"/> and gathers trigger and collision reports.</summary>
    internal void Step(float seconds)
    {
    }

    /// <summary>Delivers the reports gathered during the last step to the objects involved.</summary>
    internal void DispatchEvents()
    {
    }
}
