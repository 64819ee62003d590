using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Velmora.Platform.Physics;

/// <summary>A Jitter shape that knows the collider it was made for, so tree queries and contacts lead back to it.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A box centred on its body's origin and aligned with it.</summary>
internal sealed class CentredBoxShape : BoxShape, IColliderShape
{
    public CentredBoxShape(Collider collider, JVector size) : base(size) => Collider = collider;

    public Collider Collider { get; }
}

/// <summary>A shape moved and turned away from its body's origin (a collider on a child object, or off the centre of mass).</summary>
internal sealed class PlacedShape : TransformedShape, IColliderShape
{
    public PlacedShape(Collider collider, RigidBodyShape shape, in JVector translation, in JMatrix orientation)
        : base(shape, translation, orientation) => Collider = collider;

    public Collider Collider { get; }
}
