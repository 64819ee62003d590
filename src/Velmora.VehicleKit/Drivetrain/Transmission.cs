using Velmora.Platform.Objects;

namespace Velmora.VehicleKit.Drivetrain;

/// <summary>
/// A drivetrain stage between the engine and the wheels: it takes its input from
/// <see cref="targetDrive"/>, the drive-force record on its own object that the engine feeds.
/// </summary>
public abstract class Transmission : Component, ICreated
{
    /// <summary>The input link, on this object.</summary>
    public DriveForce? targetDrive;

    /// <summary>Top engine speed reaching this stage, rpm: the last key of the torque curve handed down.</summary>
    public float maxRPM;

    public virtual void OnCreated()
    {
        targetDrive ??= Get<DriveForce>();
        ResetMaxRPM();
    }

    /// <summary>Recomputes <see cref="maxRPM"/> from the curve the input carries.</summary>
    public virtual void ResetMaxRPM()
    {
        var curve = targetDrive?.curve;
        maxRPM = curve is null ? 0f : curve.LastTime * 1000f;
    }
}
