using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Physics;

/// <summary>
/// The physics of one game world, on Jitter2, stepped by the frame loop at the fixed step. A step:
/// teleports from code are already applied; pending forces become impulses; Jitter moves every body
/// (single-threaded, so two runs with the same inputs give bit-identical results); drag is applied;
/// transforms take the bodies' poses; trigger entries are gathered. Contact beginnings are gathered
/// during the step. <see cref="DispatchEvents"/> then delivers both.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Standard gravity in metres per second squared.</summary>
    const float StandardGravity = 9.81f;

    /// <summary>Shorter cast directions (metres) have no usable direction.</summary>
    const float MinimumCastLength = 1e-6f;

    readonly List<SimulatedBody> _bodies = new();
    readonly List<SimulatedBody> _dirtyBodies = new();
    readonly List<Collider> _triggers = new();
    readonly PhysicsEventQueue _events = new();
    readonly TriggerTracker _triggerTracker = new();
    readonly ContactRecorder _contacts;
    readonly DynamicTree.RayCastFilterPre _castFilter;
    Vector3 _gravity = new(0f, -StandardGravity, 0f);
    World? _jitter;
    int _castMask;
    RigidBody? _castIgnore;

    internal PhysicsWorld(GameWorld world)
    {
        World = world;
        _contacts = new ContactRecorder(_events);
        _castFilter = AcceptForCast;
    }

    public GameWorld World { get; }

    /// <summary>Acceleration of gravity in metres per second squared, world axes.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jitter is not null) _jitter.Gravity = value.ToJitter();
        }
    }

    /// <summary>Set while bodies' poses are written to their transforms, so those writes are not taken for teleports.</summary>
    internal bool IsWritingBack { get; private set; }

    /// <summary>Bodies in the world.</summary>
    internal int BodyCount => _bodies.Count;

    // Made on first use: a world without physics objects costs nothing.
    World Jitter => _jitter ??= CreateJitterWorld();

    World CreateJitterWorld()
    {
        var world = new World
        {
            Gravity = _gravity.ToJitter(),
            // Sleeping bodies would ignore velocities set from code; the scenes hold few bodies.
            AllowDeactivation = false,
            BroadPhaseFilter = new TriggerPairFilter(),
        };
        return world;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) for up to
    /// <paramref name="maxDistance"/> metres and finds the nearest solid collider on a layer of
    /// <paramref name="layerMask"/> (bit 1 &lt;&lt; layer), skipping the colliders of <paramref name="ignore"/>.
    /// Triggers are never hit.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, int layerMask = AllLayers, RigidBody? ignore = null)
    {
        hit = default;
        float length = direction.Length();
        if (_jitter is null || !(maxDistance > 0f) || !(length > MinimumCastLength)) return false;
        Flush();
        var unit = direction / length;
        _castMask = layerMask;
        _castIgnore = ignore;
        bool found = _jitter.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _castFilter, null,
            out var proxy, out var normal, out float distance);
        _castIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RayHit(shape.Collider, origin + unit * distance, normal.ToNumerics(), distance);
        return true;
    }

    /// <summary>Like <see cref="RayCast"/> along the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool LineCast(Vector3 from, Vector3 to, out RayHit hit, int layerMask = AllLayers, RigidBody? ignore = null) =>
        RayCast(from, to - from, Vector3.Distance(from, to), out hit, layerMask, ignore);

    bool AcceptForCast(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Collider: var c } || c.IsTrigger) return false;
        if ((_castMask & (1 << c.Layer)) == 0) return false;
        return _castIgnore is null || c.Body != _castIgnore;
    }

    /// <summary>Moves every body one step of <paramref name="seconds"/> and gathers trigger and collision reports.</summary>
    internal void Step(float seconds)
    {
        if (_jitter is null) return;
        Flush();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyPendingForces(seconds);
        _jitter.Step(seconds, false);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyDrag(seconds);
        IsWritingBack = true;
        try
        {
            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i].IsDynamic) _bodies[i].WriteBack();
        }
        finally
        {
            IsWritingBack = false;
        }
        _triggerTracker.Gather(_jitter, _triggers, _events);
    }

    /// <summary>Delivers the reports gathered during the last step to the objects involved.</summary>
    internal void DispatchEvents()
    {
        if (_events.Count > 0) _events.Dispatch();
    }

    /// <summary>Rebuilds the shapes of bodies whose colliders, scale or centre of mass changed.</summary>
    internal void Flush()
    {
        if (_dirtyBodies.Count == 0) return;
        for (int i = 0; i < _dirtyBodies.Count; i++)
        {
            var body = _dirtyBodies[i];
            if (body.InWorld && body.ShapesDirty) body.Rebuild();
        }
        _dirtyBodies.Clear();
    }

    internal void MarkShapesDirty(SimulatedBody body)
    {
        body.ShapesDirty = true;
        if (!_dirtyBodies.Contains(body)) _dirtyBodies.Add(body);
    }

    internal SimulatedBody AddBody(RigidBody component)
    {
        var jitter = Jitter.CreateRigidBody();
        jitter.Tag = component;
        // Drag is applied here with its own meaning; Jitter's damping stays off.
        jitter.Damping = (0f, 0f);
        jitter.AffectedByGravity = component.UseGravity;
        jitter.MotionType = component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        _contacts.Listen(jitter);
        var body = new SimulatedBody(this, component, jitter);
        _bodies.Add(body);
        ClaimColliders(component.Owner, body, isBodyObject: true);
        body.Watch.Start(component.Transform, null);
        body.Rebuild();
        return body;
    }

    internal void RemoveBody(SimulatedBody body)
    {
        body.InWorld = false;
        body.Watch.Stop();
        foreach (var c in body.Colliders)
        {
            c.Watch?.Stop();
            c.Simulated = null;
            c.Shape = null;
            _triggers.Remove(c);
        }
        body.Colliders.Clear();
        _bodies.Remove(body);
        _dirtyBodies.Remove(body);
        Jitter.Remove(body.Jitter);
    }

    /// <summary>A destroyed body leaves its live colliders behind: they become static or join a body further up.</summary>
    internal void BodyDestroyed(RigidBody component) => RejoinOrphans(component.Owner);

    void RejoinOrphans(SceneObject obj)
    {
        if (!obj.IsActiveInScene) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsLive: true, InWorld: false } c) AddCollider(c);
        foreach (var child in obj.Transform.Children) RejoinOrphans(child.Owner);
    }

    internal void SetKinematic(SimulatedBody body, bool kinematic)
    {
        var jitter = body.Jitter;
        jitter.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (kinematic)
        {
            jitter.Velocity = default;
            jitter.AngularVelocity = default;
        }
        body.DropPendingForces();
    }

    /// <summary>The body's transform (or a parent's) was moved from code.</summary>
    internal void BodyMoved(SimulatedBody body)
    {
        body.FollowTransform();
        if (body.ShapesDirty) MarkShapesDirty(body);
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.InWorld) return;
        var owner = collider.Owner.FindInParents<RigidBody>();
        if (owner is null) AddStatic(collider);
        else if (owner.Simulated is { } body)
        {
            Claim(collider, body);
            MarkShapesDirty(body);
        }
        // Otherwise its body is out of the world; the collider joins when the body does.
    }

    internal void RemoveCollider(Collider collider)
    {
        collider.Watch?.Stop();
        if (collider.StaticBody is { } staticBody)
        {
            Jitter.Remove(staticBody);
            collider.StaticBody = null;
        }
        else if (collider.Simulated is { } body)
        {
            body.Colliders.Remove(collider);
            if (collider.Shape is { } shape) body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Simulated = null;
            MarkShapesDirty(body);
        }
        collider.Shape = null;
        _triggers.Remove(collider);
    }

    /// <summary>Takes a collider out and puts it back, for changes that affect where or what it is.</summary>
    internal void RejoinCollider(Collider collider)
    {
        RemoveCollider(collider);
        AddCollider(collider);
    }

    void ColliderMoved(Collider collider)
    {
        if (collider.Simulated is { } body && collider.Owner.FindInParents<RigidBody>() == body.Component) MarkShapesDirty(body);
        else RejoinCollider(collider);
    }

    void ClaimColliders(SceneObject obj, SimulatedBody body, bool isBodyObject)
    {
        if (!obj.IsActiveInScene) return;
        // A nested body owns the colliders below it.
        if (!isBodyObject && obj.Has<RigidBody>()) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { IsLive: true } c) Claim(c, body);
        foreach (var child in obj.Transform.Children) ClaimColliders(child.Owner, body, isBodyObject: false);
    }

    void Claim(Collider collider, SimulatedBody body)
    {
        if (collider.Simulated == body) return;
        if (collider.InWorld) RemoveCollider(collider);
        collider.Simulated = body;
        body.Colliders.Add(collider);
        WatchCollider(collider, body.Component.Transform);
        if (collider.IsTrigger) _triggers.Add(collider);
    }

    void AddStatic(Collider collider)
    {
        var transform = collider.Transform;
        var jitter = Jitter.CreateRigidBody();
        jitter.Tag = collider;
        var shape = collider.CreateShape(transform.WorldScale, Vector3.Zero, Quaternion.Identity);
        jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        jitter.Position = transform.TransformPoint(collider.LocalCentre).ToJitter();
        jitter.Orientation = transform.Rotation.ToJitter();
        jitter.MotionType = MotionType.Static;
        _contacts.Listen(jitter);
        collider.StaticBody = jitter;
        collider.Shape = shape;
        WatchCollider(collider, null);
        if (collider.IsTrigger) _triggers.Add(collider);
    }

    void WatchCollider(Collider collider, Objects.Transform? stopAt)
    {
        collider.Watch ??= new PoseWatch(this, () => ColliderMoved(collider));
        collider.Watch.Start(collider.Transform, stopAt);
    }

    /// <summary>Trigger volumes never take part in contacts.</summary>
    sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => !IsTrigger(a) && !IsTrigger(b);

        static bool IsTrigger(IDynamicTreeProxy proxy) => proxy is IColliderShape { Collider.IsTrigger: true };
    }
}
