using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>
/// Finds, after each step, which bodies overlap each trigger collider, and reports those that did not
/// overlap it the step before. Overlaps are tested on the poses the step produced: the tree gives the
/// candidates, the narrow phase the exact answer. A body with several colliders inside counts once.
/// </summary>
internal sealed class TriggerTracker
{
    readonly List<IDynamicTreeProxy> _candidates = new();
    HashSet<(Collider Trigger, object Other)> _inside = new();
    HashSet<(Collider Trigger, object Other)> _insideNow = new();

    public void Gather(World jitter, List<Collider> triggers, PhysicsEventQueue events)
    {
        var tree = jitter.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var triggerShape = trigger.Shape;
            if (triggerShape?.RigidBody is null) continue;
            var box = triggerShape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not IColliderShape { Collider: var other } || other.Shape is not { } otherShape) continue;
                if (!CanEnter(trigger, other)) continue;
                var otherBox = otherShape.WorldBoundingBox;
                if (JBoundingBox.Disjoint(box, otherBox) || !Overlap(triggerShape, otherShape)) continue;
                // A body is one visitor however many of its colliders are inside; a static collider is its own.
                object visitor = (object?)other.Simulated ?? other;
                var key = (trigger, visitor);
                if (!_insideNow.Add(key)) continue;
                if (!_inside.Contains(key)) events.AddTriggerEntry(trigger, other);
            }
        }
        (_inside, _insideNow) = (_insideNow, _inside);
        _insideNow.Clear();
    }

    static bool CanEnter(Collider trigger, Collider other)
    {
        if (other == trigger || other.IsTrigger) return false;
        if (trigger.Simulated is not null) return other.Simulated != trigger.Simulated;
        // A static trigger is entered by bodies only.
        return other.Simulated is not null;
    }

    static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
