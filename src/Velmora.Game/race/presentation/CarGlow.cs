/*
 * Each physics step casts a ray straight down from the origin plus offset and, on a road hit,
 * moves the glow to the hit point and tilts it to the surface normal. A miss or another surface
 * leaves the glow and the stored hit as they were.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Game.Race;

/// <summary>A glow decal that sticks to the road under a car: it follows a downward ray onto surfaces tagged "Road".</summary>
public sealed class CarGlow : Component, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Late;

    public const string RoadTag = "Road";

    public Transform? RaycatOrigin;
    public Vector3 offset;
    public RayHit hit;
    public Vector3 tempOffset;

    public void PhysicsStep()
    {
        if (RaycatOrigin is null) return;
        var origin = RaycatOrigin.Position + offset;
        if (!World.Physics.RayCast(origin, -Vector3.UnitY, float.MaxValue, out var found)) return;
        if (found.Collider.Tag != RoadTag) return;
        hit = found;
        Transform.Position = found.Point + tempOffset;
        Transform.LocalRotation = FromTo(Vector3.UnitY, found.Normal);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        // Parallel and opposite vectors have a cross product near zero, which can't be normalized
        // into an axis. They are answered first, with no turn or a half turn about X.
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
