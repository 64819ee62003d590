using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.VehicleKit.Wheels;

/// <summary>
/// A point a hover car floats on: it holds its height above the ground on a spring and pushes the
/// car along its heading toward <see cref="targetSpeed"/> with a share <see cref="targetForce"/> of its
/// <see cref="maxForce"/>, while side drift is damped. The engine (<see cref="Engine.HoverMotor"/>) writes the targets.
/// </summary>
public sealed class HoverWheel : Component, ICreated, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Wheels;

    /// <summary>Speed to push toward, m/s along the heading (negative backwards).</summary>
    public float targetSpeed;

    /// <summary>Share of <see cref="maxForce"/> to push with, 0…1.</summary>
    public float targetForce;

    /// <summary>Float on the spring; without it the car rests on its body.</summary>
    public bool doFloat;

    /// <summary>Height held above the ground, metres.</summary>
    public float hoverHeight = 0.6f;

    /// <summary>Spring of the float, N/m.</summary>
    public float floatStiffness = 20000f;

    /// <summary>Damper of the float, N·s/m.</summary>
    public float floatDamping = 2500f;

    /// <summary>Push at full <see cref="targetForce"/>, newtons.</summary>
    public float maxForce = 5000f;

    /// <summary>Side drift damping, N·s/m.</summary>
    public float sideGrip = 1500f;

    /// <summary>The push reaches full strength this far below the target speed, m/s.</summary>
    public float pushBandMps = 2f;

    /// <summary>Layers the float finds ground on.</summary>
    public int groundMask = PhysicsWorld.AllLayers;

    /// <summary>The float found ground in the last physics step.</summary>
    public bool grounded;

    RigidBody? _body;

    public void OnCreated() => _body = FindInParents<RigidBody>();

    public void PhysicsStep()
    {
        grounded = false;
        if (!doFloat || _body is not { IsInWorld: true, IsKinematic: false } body) return;
        float step = Time.StepSeconds;
        var origin = Transform.Position;
        var up = Transform.Up;
        if (!World.Physics.RayCast(origin, -up, hoverHeight * 2f, out var hit, groundMask, body) || hit.Normal == Vector3.Zero) return;
        grounded = true;

        var velocity = body.PointVelocity(hit.Point);
        float lift = MathF.Max(0f, floatStiffness * (hoverHeight - hit.Distance) - floatDamping * Vector3.Dot(velocity, hit.Normal));
        var heading = Transform.Forward - hit.Normal * Vector3.Dot(Transform.Forward, hit.Normal);
        if (heading.LengthSquared() > 0f) heading = Vector3.Normalize(heading);
        var side = Vector3.Cross(hit.Normal, heading);
        float gap = targetSpeed - Vector3.Dot(velocity, heading);
        float push = targetForce * maxForce * Math.Clamp(gap / pushBandMps, -1f, 1f);
        float slide = -sideGrip * Vector3.Dot(velocity, side);
        body.ApplyImpulse((hit.Normal * lift + heading * push + side * slide) * step, origin);
    }
}
