using Velmora.VehicleKit.Wheels;

namespace Velmora.VehicleKit.Drivetrain;

/// <summary>One driven wheel as the drivetrain sees it during a physics step: its contact, and the force it made.</summary>
public struct DrivenWheel
{
    /// <summary>Load on the tyre, newtons.</summary>
    public float LoadN;

    /// <summary>Speed of the ground under the tyre along the wheel's heading, m/s.</summary>
    public float GroundSpeedMps;

    /// <summary>Loaded radius, metres.</summary>
    public float RadiusM;

    public TyreModel Tyre;

    /// <summary>Out: mean longitudinal force of the tyre over the step, newtons (positive pushes the car forward).</summary>
    public float ForceN;

    /// <summary>Out: slip ratio at the end of the step.</summary>
    public float SlipRatio;

    // Force and its slope by axle speed at the start of the current sub-step.
    internal float SubForce;
    internal float SubSlope;
}
