using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Wheels;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>
/// The root of a car: it takes the driver's inputs (stored clamped), and every physics step reads
/// the body's motion into the fields the race relies on, then drives the wheels, the drivetrain
/// and the air drag (<see cref="CarDynamics"/>).
/// </summary>
public sealed class VehicleParent : Component, ICreated, IPhysicsStep, ICollided
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Body;

    /// <summary>Below this forward speed, m/s, holding the brake starts driving backwards.</summary>
    const float ReverseStartSpeedMps = 1f;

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

    // Settings

    /// <summary>The car record the car was built from: wheels, drivetrain and air drag read it.</summary>
    public CarSpec carRecord = new();

    /// <summary>A hit at this relative speed or more counts as a crash, m/s.</summary>
    public float crashSpeed = 8f;

    /// <summary>How long <see cref="crashing"/> stays set after a crash, seconds.</summary>
    public float crashSeconds = 1f;

    /// <summary>Burnouts happen below this forward speed, m/s.</summary>
    public float burnoutSpeed = 3f;

    // Parts, found when the car is created.

    public RigidBody? rb;
    public Wheel[] wheels = Array.Empty<Wheel>();
    public GearboxTransmission? gearbox;
    public VehicleAssist? assist;
    public HoverWheel[] hoverWheels = Array.Empty<HoverWheel>();

    CarDynamics? _dynamics;
    float _crashSecondsLeft;

    /// <summary>Engine speed, rpm, as the drivetrain turns it.</summary>
    public float EngineRpm => _dynamics?.Drivetrain.EngineRpm ?? 0f;

    /// <summary>The drivetrain of the car (null before the car is created).</summary>
    public DrivetrainSolver? Drivetrain => _dynamics?.Drivetrain;

    public void OnCreated()
    {
        rb ??= Get<RigidBody>();
        if (wheels.Length == 0) wheels = Owner.FindAllInChildren<Wheel>(includeInactive: true).ToArray();
        gearbox ??= Owner.FindInChildren<GearboxTransmission>(includeInactive: true);
        assist ??= Get<VehicleAssist>();
        if (hoverWheels.Length == 0) hoverWheels = Owner.FindAllInChildren<HoverWheel>(includeInactive: true).ToArray();
        _dynamics = new CarDynamics(this);
    }

    public void PhysicsStep()
    {
        if (rb is null || !rb.IsInWorld) return;
        float step = Time.StepSeconds;
        ReadMotion();
        UpdateDriverState(step);
        if (hover) groundedWheels = CountGrounded(hoverWheels);
        else _dynamics?.Step(step);
    }

    static int CountGrounded(HoverWheel[] floats)
    {
        int count = 0;
        foreach (var f in floats)
            if (f.grounded) count++;
        return count;
    }

    public void OnCollided(CollisionReport hit)
    {
        if (hit.RelativeSpeed < crashSpeed) return;
        crashing = true;
        _crashSecondsLeft = crashSeconds;
    }

    void ReadMotion()
    {
        var rotation = rb!.Rotation;
        forwardDir = Vector3.Transform(Vector3.UnitZ, rotation);
        rightDir = Vector3.Transform(Vector3.UnitX, rotation);
        upDir = Vector3.Transform(Vector3.UnitY, rotation);
        var velocity = rb.Velocity;
        localVelocity = Vector3.Transform(velocity, Quaternion.Inverse(rotation));
        velMag = velocity.Length();
    }

    void UpdateDriverState(float step)
    {
        if (!brakeIsReverse) reversing = false;
        else if (brakeInput > 0f && accelInput <= 0f && localVelocity.Z < ReverseStartSpeedMps) reversing = true;
        else if (accelInput > 0f || brakeInput <= 0f) reversing = false;

        bool slow = MathF.Abs(localVelocity.Z) < burnoutSpeed;
        burnout = !reversing && slow && groundedWheels > 0 && accelInput > 0f && brakeInput > 0f
            ? MathF.Min(accelInput, brakeInput)
            : 0f;

        if (_crashSecondsLeft > 0f)
        {
            _crashSecondsLeft -= step;
            if (_crashSecondsLeft <= 0f) crashing = false;
        }
    }

    protected override void OnCopied() => _dynamics = null;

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
