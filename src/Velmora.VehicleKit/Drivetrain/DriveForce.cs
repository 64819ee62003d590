using Velmora.Platform.Objects;
using Velmora.VehicleKit.Engine;

namespace Velmora.VehicleKit.Drivetrain;

/// <summary>
/// One link of the drivetrain: what the driving side asks for (<see cref="rpm"/>, <see cref="torque"/>,
/// the engine's torque <see cref="curve"/>) and what the driven side reports back (<see cref="feedbackRPM"/>).
/// </summary>
public sealed class DriveForce : Component
{
    /// <summary>Speed the driving side aims for, rpm at this link.</summary>
    public float rpm;

    /// <summary>
    /// Torque share at this link: the engine model works in shares of full torque; the drivetrain
    /// turns a share into newton-metres with the car record's peak torque.
    /// </summary>
    public float torque;

    /// <summary>The engine's torque curve (share by thousands of rpm), passed down the chain.</summary>
    public Curve? curve;

    /// <summary>Speed the driven side actually turns at, rpm at this link.</summary>
    public float feedbackRPM;

    /// <summary>Takes the driving side's speed and curve, and its torque scaled by <paramref name="torqueFactor"/>.</summary>
    public void SetDrive(DriveForce from, float torqueFactor)
    {
        rpm = from.rpm;
        curve = from.curve;
        torque = from.torque * torqueFactor;
    }
}
