using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Drivetrain;

namespace Velmora.VehicleKit.Wheels;

/// <summary>
/// One wheel on a ray-cast suspension. Its settings say where it hangs and how it grips; the car
/// (<see cref="Vehicle.VehicleParent"/>) senses the ground through it each physics step, works out the
/// forces and writes the contact readings back. The wheel's own object is the visible wheel: it sits
/// at the hub, turned by steering and spin.
/// </summary>
public sealed class Wheel : Component
{
    const float DegreesPerSecondPerRpm = 360f / 60f;

    /// <summary>Top of the suspension travel in the car's local space, metres; the ray starts here.</summary>
    public Vector3 mountPoint;

    /// <summary>Loaded tyre radius, metres.</summary>
    public float radius = 0.32f;

    public Suspension suspension = new(0.2f, 30000f, 3000f);

    public TyreModel tyre = new(1f, 0.12f, 0.75f, 0.14f);

    /// <summary>Brake torque at full brake input, N·m.</summary>
    public float brakeTorque = 1500f;

    /// <summary>Rolling resistance coefficient: rolling drag per newton of load.</summary>
    public float rollingResistance = 0.012f;

    /// <summary>Turns with the steering input.</summary>
    public bool steers;

    /// <summary>Turned by the engine through the car's drivetrain.</summary>
    public bool driven;

    /// <summary>Held by the handbrake.</summary>
    public bool handbrake;

    /// <summary>Layers the suspension ray finds ground on.</summary>
    public int groundMask = PhysicsWorld.AllLayers;

    // Readings of the last physics step.

    public bool grounded;

    /// <summary>Where the tyre touches the ground, world metres.</summary>
    public Vector3 contactPoint;

    /// <summary>The ground's normal at the contact.</summary>
    public Vector3 contactNormal = Vector3.UnitY;

    /// <summary>The collider the tyre stands on.</summary>
    public Collider? groundCollider;

    /// <summary>Suspension compression, metres from full droop.</summary>
    public float compression;

    /// <summary>Load on the tyre, newtons.</summary>
    public float load;

    /// <summary>Steering angle, degrees (positive turns right).</summary>
    public float steerAngle;

    /// <summary>Wheel spin, rpm (positive rolls forward).</summary>
    public float rpm;

    /// <summary>Longitudinal slip ratio of the tyre.</summary>
    public float slipRatio;

    /// <summary>Side slip angle of the tyre, radians.</summary>
    public float slipAngle;

    /// <summary>Accumulated spin of the visible wheel, degrees.</summary>
    public float spinAngle;

    /// <summary>Casts the suspension ray from the mount along −up; fills the contact readings and returns the suspension's push.</summary>
    internal float Sense(PhysicsWorld physics, RigidBody body, in Matrix4x4 carToWorld, Vector3 up)
    {
        var mount = Vector3.Transform(mountPoint, carToWorld);
        float reach = suspension.TravelM + radius;
        grounded = physics.RayCast(mount, -up, reach, out var hit, groundMask, body) && hit.Normal != Vector3.Zero;
        if (!grounded)
        {
            compression = 0f;
            load = 0f;
            groundCollider = null;
            contactPoint = mount - up * reach;
            return 0f;
        }
        contactPoint = hit.Point;
        contactNormal = hit.Normal;
        groundCollider = hit.Collider;
        compression = MathF.Min(reach - hit.Distance, suspension.TravelM);
        float compressionSpeed = -Vector3.Dot(body.PointVelocity(contactPoint), contactNormal);
        load = suspension.Force(compression, compressionSpeed);
        return load;
    }

    /// <summary>Puts the visible wheel at its hub, steered and spun, after a physics step's readings.</summary>
    internal void Place(float stepSeconds)
    {
        float drop = suspension.TravelM - compression;
        Transform.LocalPosition = mountPoint - Vector3.UnitY * drop;
        spinAngle = (spinAngle + rpm * DegreesPerSecondPerRpm * stepSeconds) % 360f;
        Transform.LocalEulerAngles = new Vector3(spinAngle, steerAngle, 0f);
    }
}
