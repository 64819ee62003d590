using Velmora.Platform.Objects;

namespace Velmora.Platform.Physics;

/// <summary>A shape of a scene object that physics knows about; solid, or a trigger volume that reports entries.</summary>
public abstract class Collider : Component
{
    /// <summary>Layer number 0…31 for ray casts with masks.</summary>
    public int Layer { get; set; }

    /// <summary>A trigger volume reports bodies entering it and does not push them.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>A hit reported to a collider's object after the physics step that caused it.</summary>
public readonly record struct CollisionReport(Collider Self, Collider Other, System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal, float RelativeSpeed)
{
    public SceneObject OtherObject => Other.Owner;
}
