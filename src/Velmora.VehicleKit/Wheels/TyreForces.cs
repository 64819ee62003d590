namespace Velmora.VehicleKit.Wheels;

/// <summary>The tyre forces the drivetrain does not make: free-rolling wheels' brakes and rolling drag, side grip, and their combination.</summary>
public static class TyreForces
{
    /// <summary>Below this speed, m/s, rolling drag fades out so a car at rest is not pushed back and forth.</summary>
    const float RollingFadeSpeedMps = 0.5f;

    /// <summary>Side grip a fully driven or braked tyre keeps, as a share of its peak; keeps a launching car straight.</summary>
    const float MinimumSideShare = 0.3f;

    const float Gravity = 9.81f;

    /// <summary>Rolling drag, newtons along the wheel's heading.</summary>
    public static float RollingDrag(float load, float coefficient, float groundSpeed) =>
        -coefficient * load * Math.Clamp(groundSpeed / RollingFadeSpeedMps, -1f, 1f);

    /// <summary>
    /// Brake force of a wheel that rolls freely, newtons along its heading: the brake torque over the
    /// radius, no more than the tyre can hold, and no more than stops this wheel's share of the car within the step.
    /// </summary>
    public static float FreeWheelBrake(float brakeTorque, float radius, in TyreModel tyre, float load, float groundSpeed, float stepSeconds)
    {
        if (brakeTorque <= 0f || groundSpeed == 0f) return 0f;
        float force = MathF.Min(brakeTorque / radius, tyre.PeakForce(load));
        float stopping = load / Gravity * MathF.Abs(groundSpeed) / stepSeconds;
        return -MathF.Sign(groundSpeed) * MathF.Min(force, stopping);
    }

    /// <summary>
    /// Side force, newtons along the wheel's right: grip by slip angle, limited to what stops this
    /// wheel's share of the car sliding within the step, and to what the friction circle leaves
    /// beside <paramref name="longitudinalForce"/>.
    /// </summary>
    public static float Side(in TyreModel tyre, float load, float groundSpeed, float sideSpeed, float longitudinalForce, float stepSeconds, out float slipAngle)
    {
        slipAngle = MathF.Atan2(sideSpeed, MathF.Max(MathF.Abs(groundSpeed), TyreModel.LowSpeedMps));
        float force = -tyre.Lateral(slipAngle) * tyre.LoadFactor(load) * load;
        float stopping = load / Gravity * MathF.Abs(sideSpeed) / stepSeconds;
        float peak = tyre.PeakForce(load);
        float used = peak > 0f ? Math.Clamp(MathF.Abs(longitudinalForce) / peak, 0f, 1f) : 1f;
        float left = peak * MathF.Max(MinimumSideShare, MathF.Sqrt(1f - used * used));
        return Math.Clamp(force, -MathF.Min(left, stopping), MathF.Min(left, stopping));
    }

    /// <summary>
    /// A driven tyre's force, newtons. While it holds the car back, it is limited to what closes
    /// the gap between the tyre's surface and the ground within the step for this wheel's share of
    /// the car: a locked wheel then stops the car instead of pushing it back and forth. Pulling
    /// away it is left alone, as the gap is small at low speed though the force is not.
    /// </summary>
    public static float LimitToSlip(float force, float load, float surfaceSpeed, float groundSpeed, float stepSeconds)
    {
        if (force * groundSpeed >= 0f) return force;
        float limit = load / Gravity * MathF.Abs(surfaceSpeed - groundSpeed) / stepSeconds;
        return Math.Clamp(force, -limit, limit);
    }
}
