using Velmora.Platform.Objects;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>
/// The race controller as the vehicle spawner sees it. When a component of the scene implements
/// this, the spawner hands it the car it places and the player's top speed.
/// </summary>
public interface IRaceHandOver
{
    /// <summary>The player's car was placed; <paramref name="tireSmoke"/> is its child "TireSmoke", when it has one.</summary>
    void VehiclePlaced(SceneObject car, SceneObject? tireSmoke);

    /// <summary>The highest display speed the player's car has reached so far (km/h: m/s × 3.6).</summary>
    void PlayerTopSpeed(float displaySpeed);
}
