using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

/// <summary>
/// The Jitter side of a <see cref="RigidBody"/> while it is in the world: the Jitter body, the colliders
/// that form its shape, its centre of mass and the forces waiting for the next step. The Jitter body's
/// position is the centre of mass; the object's transform is kept apart from it by a fixed offset.
/// </summary>
internal sealed class SimulatedBody
{
    /// <summary>Inertia per kilogram (m²) of a body without solid colliders: that of a one-metre cube.</summary>
    const float FallbackInertiaPerKg = 1f / 6f;

    readonly List<(Vector3 Force, Vector3 Point)> _forcesAtPoints = new();
    Vector3 _force;
    Vector3 _centreOffset;
    Vector3 _builtScale;
    JSymmetricMatrix _inertiaPerKg = JSymmetricMatrix.Identity * FallbackInertiaPerKg;

    public SimulatedBody(PhysicsWorld physics, RigidBody component, JitterBody jitter)
    {
        Component = component;
        Jitter = jitter;
        Watch = new PoseWatch(physics, () => physics.BodyMoved(this));
    }

    public RigidBody Component { get; }

    public JitterBody Jitter { get; }

    /// <summary>Live colliders on the body's object and its children (down to any nested body), in the order they joined.</summary>
    public List<Collider> Colliders { get; } = new();

    public PoseWatch Watch { get; }

    public bool InWorld { get; set; } = true;

    /// <summary>The colliders, the scale or the centre of mass changed; shapes and mass are rebuilt before the next use.</summary>
    public bool ShapesDirty { get; set; }

    /// <summary>Volume-weighted centre of the solid colliders in the object's local space, metres.</summary>
    public Vector3 DefaultCentreOfMass { get; private set; }

    public bool IsDynamic => Jitter.MotionType == MotionType.Dynamic;

    public Vector3 Centre => Jitter.Position.ToNumerics();

    public Quaternion Rotation => Jitter.Orientation.ToNumerics();

    /// <summary>Makes the Jitter shapes, centre of mass and inertia from the colliders and places the body at its transform.</summary>
    public void Rebuild()
    {
        ShapesDirty = false;
        var transform = Component.Transform;
        var origin = transform.Position;
        var rotation = transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        _builtScale = transform.WorldScale;

        // Collider centres and volumes in the body frame: origin at the object, axes of its rotation.
        float totalVolume = 0f;
        var weighted = Vector3.Zero;
        int solidCount = 0;
        var single = Vector3.Zero;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            var ct = c.Transform;
            float volume = c.Volume(ct.WorldScale);
            var centre = FrameCentre(c, origin, inverse);
            weighted += centre * volume;
            totalVolume += volume;
            single = centre;
            solidCount++;
        }
        // One box is centred exactly, so it needs no transformed shape.
        var solidCentre = solidCount == 1 ? single : totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;
        DefaultCentreOfMass = transform.InverseTransformPoint(origin + Vector3.Transform(solidCentre, rotation));
        _centreOffset = Component.HasCenterOfMassSetting
            ? Vector3.Transform(transform.TransformPoint(Component.CenterOfMassSetting) - origin, inverse)
            : solidCentre;

        var jitter = Jitter;
        jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
        jitter.Position = (origin + Vector3.Transform(_centreOffset, rotation)).ToJitter();
        jitter.Orientation = rotation.ToJitter();

        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in Colliders)
        {
            var ct = c.Transform;
            var scale = ct.WorldScale;
            var offset = FrameCentre(c, origin, inverse) - _centreOffset;
            var turn = Quaternion.Normalize(inverse * ct.Rotation);
            var shape = c.CreateShape(scale, offset, turn);
            c.Shape = shape;
            jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (!c.IsTrigger) AddInertia(ref inertia, c.PrincipalInertiaPerKg(scale), turn, offset, c.Volume(scale) / totalVolume);
        }
        _inertiaPerKg = totalVolume > 0f ? inertia : JSymmetricMatrix.Identity * FallbackInertiaPerKg;
        ApplyMass();
    }

    static Vector3 FrameCentre(Collider c, Vector3 origin, Quaternion inverse) =>
        Vector3.Transform(c.Transform.TransformPoint(c.LocalCentre) - origin, inverse);

    /// <summary>Adds a share of mass with its principal moments along turned axes, moved by the parallel-axis rule.</summary>
    static void AddInertia(ref JSymmetricMatrix sum, Vector3 principal, Quaternion turn, Vector3 offset, float massShare)
    {
        AddOuter(ref sum, Vector3.Transform(Vector3.UnitX, turn), massShare * principal.X);
        AddOuter(ref sum, Vector3.Transform(Vector3.UnitY, turn), massShare * principal.Y);
        AddOuter(ref sum, Vector3.Transform(Vector3.UnitZ, turn), massShare * principal.Z);
        float shift = massShare * offset.LengthSquared();
        sum.M11 += shift;
        sum.M22 += shift;
        sum.M33 += shift;
        AddOuter(ref sum, offset, -massShare);
    }

    /// <summary>sum += weight · v vᵀ</summary>
    static void AddOuter(ref JSymmetricMatrix sum, Vector3 v, float weight)
    {
        sum.M11 += weight * v.X * v.X;
        sum.M12 += weight * v.X * v.Y;
        sum.M13 += weight * v.X * v.Z;
        sum.M22 += weight * v.Y * v.Y;
        sum.M23 += weight * v.Y * v.Z;
        sum.M33 += weight * v.Z * v.Z;
    }

    public void ApplyMass()
    {
        float mass = Component.Mass;
        var inertia = _inertiaPerKg * mass;
        Jitter.SetMassInertia(inertia, mass, false);
    }

    /// <summary>Moves the body to where its transform now stands (the transform was moved from code).</summary>
    public void FollowTransform()
    {
        var transform = Component.Transform;
        if (transform.WorldScale != _builtScale)
        {
            ShapesDirty = true;
            return;
        }
        var rotation = transform.Rotation;
        Jitter.Position = (transform.Position + Vector3.Transform(_centreOffset, rotation)).ToJitter();
        Jitter.Orientation = rotation.ToJitter();
    }

    /// <summary>Puts the body's pose into its transform after a step.</summary>
    public void WriteBack()
    {
        var rotation = Rotation;
        var transform = Component.Transform;
        transform.Rotation = rotation;
        transform.Position = Centre - Vector3.Transform(_centreOffset, rotation);
    }

    public void AddForce(Vector3 force) => _force += force;

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => _forcesAtPoints.Add((force, worldPoint));

    /// <summary>Turns the forces added since the last step into impulses over this step.</summary>
    public void ApplyPendingForces(float stepSeconds)
    {
        if (IsDynamic)
        {
            if (_force != Vector3.Zero) Jitter.ApplyImpulse((_force * stepSeconds).ToJitter(), true);
            for (int i = 0; i < _forcesAtPoints.Count; i++)
            {
                var (force, point) = _forcesAtPoints[i];
                Jitter.ApplyImpulse((force * stepSeconds).ToJitter(), point.ToJitter(), true);
            }
        }
        _force = Vector3.Zero;
        _forcesAtPoints.Clear();
    }

    /// <summary>Each step: v *= max(0, 1 − drag · step), for linear and angular velocity alike.</summary>
    public void ApplyDrag(float stepSeconds)
    {
        if (!IsDynamic) return;
        float linear = MathF.Max(0f, 1f - Component.Drag * stepSeconds);
        float angular = MathF.Max(0f, 1f - Component.AngularDrag * stepSeconds);
        if (linear != 1f) Jitter.Velocity = Jitter.Velocity * linear;
        if (angular != 1f) Jitter.AngularVelocity = Jitter.AngularVelocity * angular;
    }

    public void DropPendingForces()
    {
        _force = Vector3.Zero;
        _forcesAtPoints.Clear();
    }
}
