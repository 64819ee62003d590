using System.Numerics;
using Jitter2.Collision.Shapes;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Physics;

/// <summary>
/// A shape of a scene object that physics knows about; solid, or a trigger volume that reports
/// entries. A collider belongs to the nearest <see cref="RigidBody"/> on its object or its parents and
/// moves with it; without one it is static. It is in the world while it is live.
/// </summary>
public abstract class Collider : Component, IActivated, IDeactivated
{
    bool _isTrigger;

    /// <summary>Layer number 0…31 for ray casts with masks.</summary>
    public int Layer { get; set; }

    /// <summary>A trigger volume reports bodies entering it and does not push them.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (IsLive) World.Physics.RejoinCollider(this);
        }
    }

    /// <summary>The body this collider is part of while both are in the world; null for a static collider.</summary>
    public RigidBody? Body => Simulated?.Component;

    /// <summary>The simulated body whose shape includes this collider.</summary>
    internal SimulatedBody? Simulated { get; set; }

    /// <summary>The static Jitter body standing for this collider when no rigid body owns it.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    /// <summary>The Jitter shape of this collider while it is in the world.</summary>
    internal RigidBodyShape? Shape { get; set; }

    /// <summary>Follows moves of this collider's transform (and its parents) made from code.</summary>
    internal PoseWatch? Watch { get; set; }

    internal bool InWorld => Simulated is not null || StaticBody is not null;

    /// <summary>Centre of the shape in the object's local space, metres.</summary>
    internal abstract Vector3 LocalCentre { get; }

    /// <summary>Volume in cubic metres at the given world scale; solid colliders share their body's mass by volume.</summary>
    internal abstract float Volume(Vector3 worldScale);

    /// <summary>Principal moments of inertia per kilogram about the shape's centre, along the collider's own axes (m²).</summary>
    internal abstract Vector3 PrincipalInertiaPerKg(Vector3 worldScale);

    /// <summary>
    /// Makes the Jitter shape, placed <paramref name="offset"/> metres from the body origin and turned by
    /// <paramref name="rotation"/>, both in the body's frame.
    /// </summary>
    internal abstract RigidBodyShape CreateShape(Vector3 worldScale, Vector3 offset, Quaternion rotation);

    void IActivated.OnActivated() => World.Physics.AddCollider(this);

    void IDeactivated.OnDeactivated() => World.Physics.RemoveCollider(this);

    protected override void OnCopied()
    {
        Simulated = null;
        StaticBody = null;
        Shape = null;
        Watch = null;
    }
}

/// <summary>
/// A hit reported to a collider's object after the physics step that caused it. <see cref="Normal"/>
/// is a world unit vector pointing from <see cref="Other"/> towards <see cref="Self"/> (the way Self is
/// pushed); <see cref="Point"/> is in world metres; <see cref="RelativeSpeed"/> is the speed of the two
/// surfaces against each other at the contact as it began, in metres per second.
/// </summary>
public readonly record struct CollisionReport(Collider Self, Collider Other, Vector3 Point, Vector3 Normal, float RelativeSpeed)
{
    public SceneObject OtherObject => Other.Owner;
}
