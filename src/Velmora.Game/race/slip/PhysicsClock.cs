using Velmora.Platform.Time;

namespace Velmora.Game.Race;

/// <summary>When, on the physics clock, the state the game can read right now was reached.</summary>
public static class PhysicsClock
{
    /// <summary>
    /// Seconds of <see cref="GameTime.PhysicsSinceStart"/> of the readable state: inside a step's work
    /// the world still stands as the step began, so one step earlier than the clock says.
    /// </summary>
    public static double StateSeconds(GameTime time) =>
        time.InPhysicsStep ? time.PhysicsSinceStart - time.StepSeconds : time.PhysicsSinceStart;
}
