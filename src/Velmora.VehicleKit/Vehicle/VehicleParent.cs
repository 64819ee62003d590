using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>
/// The root of a car: it takes the driver's inputs (stored clamped), and every physics step reads
/// the body's motion into the fields the race relies on.
/// </summary>
public sealed class VehicleParent : Component
{
    /// <summary>Throttle, −1…1.</summary>
    public float accelInput;

    /// <summary>Brake, −1…1 (0…1 in use); the reverse throttle when <see cref="brakeIsReverse"/> and <see cref="reversing"/>.</summary>
    public float brakeInput;

    /// <summary>Steering, −1 (full left) … 1 (full right).</summary>
    public float steerInput;

    /// <summary>Handbrake, 0…1.</summary>
    public float ebrakeInput;

    /// <summary>Nose up (+) or down (−) in the air, −1…1.</summary>
    public float pitchInput;

    /// <summary>Turn right (+) or left (−) in the air, −1…1.</summary>
    public float yawInput;

    /// <summary>The boost control is held; the engine boosts while it is set.</summary>
    public bool boostButton;

    /// <summary>Holding the brake at a standstill drives backwards.</summary>
    public bool brakeIsReverse = true;

    /// <summary>Burnout amount 0…1: throttle and brake held together at low speed; only the driven wheels are free to spin.</summary>
    public float burnout;

    /// <summary>Driving backwards on the brake input.</summary>
    public bool reversing;

    /// <summary>True for a moment after a hard hit.</summary>
    public bool crashing;

    /// <summary>The car floats on hover wheels instead of rolling.</summary>
    public bool hover;

    /// <summary>Velocity in the car's own axes, m/s (z forward).</summary>
    public Vector3 localVelocity;

    /// <summary>Speed, m/s.</summary>
    public float velMag;

    /// <summary>The car's forward direction in the world (unit length).</summary>
    public Vector3 forwardDir = Vector3.UnitZ;

    /// <summary>The car's right direction in the world (unit length).</summary>
    public Vector3 rightDir = Vector3.UnitX;

    /// <summary>The car's up direction in the world (unit length).</summary>
    public Vector3 upDir = Vector3.UnitY;

    /// <summary>Wheels touching the ground in the last physics step.</summary>
    public int groundedWheels;

    public void SetAccel(float f) => accelInput = Clamp(f, -1f);

    public void SetBrake(float f) => brakeInput = Clamp(f, -1f);

    public void SetSteer(float f) => steerInput = Clamp(f, -1f);

    public void SetEbrake(float f) => ebrakeInput = Clamp(f, 0f);

    public void SetPitch(float f) => pitchInput = Clamp(f, -1f);

    public void SetYaw(float f) => yawInput = Clamp(f, -1f);

    public void SetBoost(bool b) => boostButton = b;

    // A NaN from a broken input source would spread through the physics; it counts as no input.
    static float Clamp(float f, float min) => float.IsNaN(f) ? 0f : Math.Clamp(f, min, 1f);
}
