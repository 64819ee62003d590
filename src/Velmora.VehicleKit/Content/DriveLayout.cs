namespace Velmora.VehicleKit.Content;

/// <summary>Which axle the engine drives.</summary>
public enum DriveLayout
{
    Rear,
    Front,
    All,
}
