using System.Numerics;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>Settings the whole kit shares.</summary>
public static class GlobalControl
{
    /// <summary>The world's up direction: cars are put upright and aimed against it.</summary>
    public static readonly Vector3 worldUpDir = Vector3.UnitY;
}
