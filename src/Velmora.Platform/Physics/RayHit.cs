using System.Numerics;

namespace Velmora.Platform.Physics;

/// <summary>
/// The nearest collider a ray or line cast met: the world point in metres, the surface normal
/// (zero when the cast started inside the collider) and the distance from the origin in metres.
/// </summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
