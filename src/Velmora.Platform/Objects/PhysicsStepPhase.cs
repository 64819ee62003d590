namespace Velmora.Platform.Objects;

/// <summary>
/// Where a component's physics-step work falls inside a step. The phases run in this order, so
/// what a phase writes is read by the later ones in the same step; inside a phase, components run
/// in the order they were added to the world. A component states its phase through
/// <see cref="IPhysicsStep.StepPhase"/>, read once when it is added; one that states none runs in
/// <see cref="Late"/>.
/// </summary>
public enum PhysicsStepPhase
{
    /// <summary>The player's input becomes the cars' controls: latched presses, pedals, the touch-input source.</summary>
    Input,

    /// <summary>Drivers that are not the player decide throttle, brake and steering.</summary>
    Drivers,

    /// <summary>Engines and gearboxes: the throttle becomes engine torque, gears change.</summary>
    Drivetrain,

    /// <summary>Wheels that work on their own: suspension and drive of each wheel.</summary>
    Wheels,

    /// <summary>The car body: its motion read, every wheel's and the air's force applied, then the driving aids.</summary>
    Body,

    /// <summary>Work that only follows the step's state: race progress, camera lens, decals. The default.</summary>
    Late,
}
