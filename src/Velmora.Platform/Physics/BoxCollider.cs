using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>
/// A box-shaped collider. <see cref="Size"/> and <see cref="Center"/> are in the object's local space
/// and scaled by its transform; they are read when the collider joins the world.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Below this a box side in metres is treated as this thin, so a flat box still has a volume.</summary>
    const float MinimumSideMetres = 1e-3f;

    /// <summary>Offsets and turns smaller than this count as none, so a centred box needs no transformed shape.</summary>
    const float PlacementTolerance = 1e-6f;

    const float BoxInertiaDivisor = 12f;

    /// <summary>Side lengths in metres, local space.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the box in the object's local space, metres.</summary>
    public Vector3 Center;

    internal override Vector3 LocalCentre => Center;

    Vector3 WorldSize(Vector3 worldScale) =>
        Vector3.Max(Vector3.Abs(Size * worldScale), new Vector3(MinimumSideMetres));

    internal override float Volume(Vector3 worldScale)
    {
        var s = WorldSize(worldScale);
        return s.X * s.Y * s.Z;
    }

    internal override Vector3 PrincipalInertiaPerKg(Vector3 worldScale)
    {
        var s = WorldSize(worldScale) * WorldSize(worldScale);
        return new Vector3(s.Y + s.Z, s.X + s.Z, s.X + s.Y) / BoxInertiaDivisor;
    }

    internal override RigidBodyShape CreateShape(Vector3 worldScale, Vector3 offset, Quaternion rotation)
    {
        var size = WorldSize(worldScale).ToJitter();
        bool centred = offset.LengthSquared() < PlacementTolerance * PlacementTolerance &&
                       MathF.Abs(Quaternion.Dot(rotation, Quaternion.Identity)) > 1f - PlacementTolerance;
        if (centred) return new CentredBoxShape(this, size);
        var orientation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation).ToJitter());
        return new PlacedShape(this, new BoxShape(size), offset.ToJitter(), orientation);
    }
}
