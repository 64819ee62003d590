/*
 * Feeds the event queue with contacts as they begin inside the physics step. PhysicsWorld calls
 * Listen once for each Jitter body it creates; a second call would double that body's reports.
 * OnBegin then maps the arbiter's shapes back to colliders, averages the contact points and
 * measures the surface speed, and the queue holds the result until dispatch.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Velmora.Platform.Physics;

/// <summary>
/// Turns Jitter's contact beginnings into reports. Jitter raises a beginning on both bodies; only the
/// first body's call is kept, so each new pair of touching colliders is reported once.
/// </summary>
internal sealed class ContactRecorder
{
    const int ContactSlots = 4;

    readonly PhysicsEventQueue _events;

    public ContactRecorder(PhysicsEventQueue events) => _events = events;

    public void Listen(JitterBody body) => body.BeginCollide += arbiter => OnBegin(body, arbiter);

    void OnBegin(JitterBody sender, Arbiter arbiter)
    {
        var first = arbiter.Body1;
        var second = arbiter.Body2;
        if (sender != first) return;
        ref var data = ref arbiter.Handle.Data;
        var a = FindCollider(first, data.Key);
        var b = FindCollider(second, data.Key);
        if (a is null || b is null || a.IsTrigger || b.IsTrigger) return;

        var firstCentre = first.Position.ToNumerics();
        var point = Vector3.Zero;
        var normal = Vector3.Zero;
        int count = 0;
        for (int i = 0; i < ContactSlots; i++)
        {
            // Bit i marks slot i as filled: mask 0b0101 averages Contact0 and Contact2 and takes
            // the normal from Contact0.
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref Slot(ref data, i);
            point += firstCentre + contact.RelativePosition1.ToNumerics();
            if (count == 0) normal = contact.Normal.ToNumerics();
            count++;
        }
        if (count == 0) return;
        point /= count;
        // Only the length is used, so the order of subtraction does not matter; sliding counts as
        // well as approach.
        var relative = PointVelocity(second, point) - PointVelocity(first, point);
        _events.AddContact(a, b, point, normal, relative.Length());
    }

    static ref ContactData.Contact Slot(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>
    /// Linear velocity plus spin: at rest, turning (0, 2, 0) rad/s, a point 1 m along X moves at
    /// (0, 0, -2) m/s.
    /// </summary>
    static Vector3 PointVelocity(JitterBody body, Vector3 point) =>
        body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), point - body.Position.ToNumerics());

    static Collider? FindCollider(JitterBody body, ArbiterKey key)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            // Either key may belong to this body, so both are compared.
            if ((shape.ShapeId == key.Key1 || shape.ShapeId == key.Key2) && shape is IColliderShape owned) return owned.Collider;
        }
        return null;
    }
}
