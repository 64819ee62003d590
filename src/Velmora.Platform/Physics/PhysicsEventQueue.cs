using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Physics;

/// <summary>
/// Trigger entries and contact beginnings gathered during a step, delivered after it to the live
/// components of the objects involved: the collider's own object and, when it differs, the object of
/// the body the collider belongs to.
/// </summary>
internal sealed class PhysicsEventQueue
{
    readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    public void AddTriggerEntry(Collider trigger, Collider other) =>
        _entries.Add(new Entry(trigger, other, BodyObject(trigger), BodyObject(other), default, default, 0f, IsTrigger: true));

    /// <summary>A contact began; <paramref name="normalTowardsB"/> is the way <paramref name="b"/> is pushed.</summary>
    public void AddContact(Collider a, Collider b, Vector3 point, Vector3 normalTowardsB, float relativeSpeed) =>
        _entries.Add(new Entry(a, b, BodyObject(a), BodyObject(b), point, normalTowardsB, relativeSpeed, IsTrigger: false));

    // Taken when gathered: a handler may take a body out of the world before the other side hears.
    static SceneObject? BodyObject(Collider c) => c.Body?.Owner;

    public void Clear() => _entries.Clear();

    /// <summary>Delivers every gathered report in order. Handlers may change the world; the reports stay as gathered.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.IsTrigger)
            {
                DeliverTrigger(e.A, e.BodyA, e.B);
                DeliverTrigger(e.B, e.BodyB, e.A);
            }
            else
            {
                DeliverContact(new CollisionReport(e.A, e.B, e.Point, -e.Normal, e.RelativeSpeed), e.BodyA);
                DeliverContact(new CollisionReport(e.B, e.A, e.Point, e.Normal, e.RelativeSpeed), e.BodyB);
            }
        }
        _entries.Clear();
    }

    static void DeliverTrigger(Collider self, SceneObject? bodyObject, Collider other)
    {
        var own = self.Owner;
        TellTrigger(own, other);
        if (bodyObject is not null && bodyObject != own) TellTrigger(bodyObject, other);
    }

    static void DeliverContact(CollisionReport report, SceneObject? bodyObject)
    {
        var own = report.Self.Owner;
        TellContact(own, report);
        if (bodyObject is not null && bodyObject != own) TellContact(bodyObject, report);
    }

    static void TellTrigger(SceneObject obj, Collider other)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ITriggerEntered listener && components[i].IsLive) listener.OnTriggerEntered(other);
    }

    static void TellContact(SceneObject obj, CollisionReport report)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICollided listener && components[i].IsLive) listener.OnCollided(report);
    }

    readonly record struct Entry(Collider A, Collider B, SceneObject? BodyA, SceneObject? BodyB, Vector3 Point, Vector3 Normal, float RelativeSpeed, bool IsTrigger);
}
