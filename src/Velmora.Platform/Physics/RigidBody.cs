using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Physics;

/// <summary>
/// A simulated body, one per object. The colliders on the object and its children form its shape;
/// solid ones share its mass by volume. It is in the world while it is live: deactivating the object
/// takes it out (at rest), reactivating brings it back at its transform. After each physics step the
/// transform follows the body; moving the transform from code teleports the body and keeps its velocity.
/// </summary>
public sealed class RigidBody : Component, IActivated, IDeactivated, IDestroyed
{
    /// <summary>Angular drag a new body starts with, per second.</summary>
    public const float DefaultAngularDrag = 0.05f;

    float _mass = 1f;
    bool _useGravity = true;
    bool _isKinematic;
    Vector3 _velocity;
    Vector3 _angularVelocity;
    Vector3 _centerOfMass;
    SimulatedBody? _body;

    /// <summary>Mass in kilograms, above zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a positive number of kilograms.");
            _mass = value;
            _body?.ApplyMass();
        }
    }

    /// <summary>Linear damping per second: each step v *= max(0, 1 − Drag · step seconds). Can change at any time.</summary>
    public float Drag { get; set; }

    /// <summary>The same damping for angular velocity, per second.</summary>
    public float AngularDrag { get; set; } = DefaultAngularDrag;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is not null) _body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// A kinematic body keeps still unless moved by code: forces, impulses and set velocities do not
    /// move it, and it pushes dynamic bodies without being pushed. Switching on stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is not null) World.Physics.SetKinematic(_body, value);
        }
    }

    /// <summary>Velocity in metres per second, world axes. Reads zero and ignores sets while kinematic.</summary>
    public Vector3 Velocity
    {
        get => _body is not null ? _body.Jitter.Velocity.ToNumerics() : _velocity;
        set
        {
            if (_isKinematic) return;
            if (_body is not null) _body.Jitter.Velocity = value.ToJitter();
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Reads zero and ignores sets while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is not null ? _body.Jitter.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            if (_body is not null) _body.Jitter.AngularVelocity = value.ToJitter();
            else _angularVelocity = value;
        }
    }

    /// <summary>
    /// Centre of mass in the object's local space, metres. Until set it is the volume-weighted centre
    /// of the solid colliders (a single box's centre).
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (HasCenterOfMassSetting) return _centerOfMass;
            if (_body is null) return Vector3.Zero;
            World.Physics.Flush();
            return _body.DefaultCentreOfMass;
        }
        set
        {
            _centerOfMass = value;
            HasCenterOfMassSetting = true;
            if (_body is not null) World.Physics.MarkShapesDirty(_body);
        }
    }

    /// <summary>World position of the centre of mass, metres.</summary>
    public Vector3 Position
    {
        get
        {
            if (_body is null) return Transform.TransformPoint(CenterOfMass);
            World.Physics.Flush();
            return _body.Centre;
        }
    }

    public Quaternion Rotation => _body?.Rotation ?? Transform.Rotation;

    /// <summary>True while the body takes part in the simulation (its object active, the component enabled).</summary>
    public bool IsInWorld => _body is not null;

    internal bool HasCenterOfMassSetting { get; private set; }

    internal Vector3 CenterOfMassSetting => _centerOfMass;

    internal SimulatedBody? Simulated => _body;

    /// <summary>Adds a force in newtons through the centre of mass, applied as the impulse F · step in the coming step.</summary>
    public void AddForce(Vector3 forceNewtons) => _body?.AddForce(forceNewtons);

    /// <summary>Adds a force in newtons at a world point, applied as an impulse F · step at that point in the coming step.</summary>
    public void AddForceAtPosition(Vector3 forceNewtons, Vector3 worldPoint) => _body?.AddForceAtPosition(forceNewtons, worldPoint);

    /// <summary>Applies an impulse in newton-seconds at a world point; the velocity changes at once.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (_body is null || !_body.IsDynamic) return;
        World.Physics.Flush();
        _body.Jitter.ApplyImpulse(impulse.ToJitter(), worldPoint.ToJitter(), true);
    }

    /// <summary>Velocity in metres per second of the body's material at a world point.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    /// <summary>
    /// Teleports: puts the object's transform at <paramref name="position"/> (its origin, not the centre of
    /// mass) and <paramref name="rotation"/>, world space; the body follows and keeps its velocity.
    /// </summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        Transform.Rotation = rotation;
        Transform.Position = position;
    }

    void IActivated.OnActivated()
    {
        _body = World.Physics.AddBody(this);
        if (!_isKinematic)
        {
            _body.Jitter.Velocity = _velocity.ToJitter();
            _body.Jitter.AngularVelocity = _angularVelocity.ToJitter();
        }
    }

    void IDeactivated.OnDeactivated()
    {
        if (_body is null) return;
        World.Physics.RemoveBody(_body);
        _body = null;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    void IDestroyed.OnDestroyed() => World.Physics.BodyDestroyed(this);

    protected override void OnCopied() => _body = null;
}
