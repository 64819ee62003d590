using Velmora.Platform.Objects;

namespace Velmora.VehicleKit.AI;

/// <summary>A point of a chain the follow drivers steer along.</summary>
public sealed class VehicleWaypoint : Component
{
    /// <summary>Throttle share a driver heading for this point uses, times its own speed setting.</summary>
    public float speed = 1f;

    /// <summary>Within this distance, metres, the point counts as reached.</summary>
    public float radius = 10f;

    /// <summary>The point after this one; none at the end of the chain.</summary>
    public VehicleWaypoint? nextPoint;
}
