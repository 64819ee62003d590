namespace Velmora.VehicleKit.Engine;

/// <summary>The small helpers the engine model is written in.</summary>
public static class MotorMath
{
    /// <summary>a + (b − a) × t with t clamped to 0…1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>1 for x ≥ 0, −1 otherwise.</summary>
    public static float Sign(float x) => x >= 0f ? 1f : -1f;
}
