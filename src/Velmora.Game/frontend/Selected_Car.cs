using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Frontend;

/// <summary>Shows the chosen car: each time it is activated, the spawner on its object places car <see cref="GameManager.Car_Index"/>.</summary>
public sealed class Selected_Car : Component, IActivated
{
    public void OnActivated() => Get<VehicleMenu>()?.SpawnVehicle(GameManager.Car_Index);
}
