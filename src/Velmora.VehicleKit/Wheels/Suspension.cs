namespace Velmora.VehicleKit.Wheels;

/// <summary>Spring and damper of one corner.</summary>
public readonly record struct Suspension(float TravelM, float SpringNPerM, float DamperNsPerM)
{
    /// <summary>
    /// Push of the corner along the ground normal, newtons, never pulling: spring on the
    /// compression plus damper on the compression speed (m/s, positive while compressing).
    /// </summary>
    public float Force(float compressionM, float compressionSpeedMps) =>
        MathF.Max(0f, SpringNPerM * compressionM + DamperNsPerM * compressionSpeedMps);

    /// <summary>Spring rate and damping for a corner carrying <paramref name="cornerMassKg"/> at the given natural frequency and damping ratio.</summary>
    public static Suspension ForCorner(float travelM, float cornerMassKg, float frequencyHz, float dampingRatio)
    {
        float omega = 2f * MathF.PI * frequencyHz;
        float spring = cornerMassKg * omega * omega;
        float damper = 2f * dampingRatio * MathF.Sqrt(spring * cornerMassKg);
        return new Suspension(travelM, spring, damper);
    }
}
