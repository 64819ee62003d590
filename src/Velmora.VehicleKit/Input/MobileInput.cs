using Velmora.Platform.Objects;

namespace Velmora.VehicleKit.Input;

/// <summary>A touch-input source: on-screen controls write into it and a relay hands it to a car.</summary>
public sealed class MobileInput : Component
{
    /// <summary>Throttle, 0…1.</summary>
    public float accel;

    /// <summary>Brake, 0…1.</summary>
    public float brake;

    /// <summary>Handbrake, 0…1.</summary>
    public float ebrake;

    /// <summary>Boost held.</summary>
    public bool boost;

    public void SetAccel(float f) => accel = Share(f);

    public void SetBrake(float f) => brake = Share(f);

    public void SetEbrake(float f) => ebrake = Share(f);

    public void SetBoost(bool b) => boost = b;

    static float Share(float f) => float.IsNaN(f) ? 0f : Math.Clamp(f, 0f, 1f);
}
