using Velmora.Game.Frontend;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Simulation;

public class GarageTableTests
{
    [Fact]
    public void The_shipped_garage_table_is_what_the_kit_measures_for_the_cars_as_they_are()
    {
        var shipped = GarageTable.FromJson(File.ReadAllText(RepositoryFolders.Content("cars", GarageTable.FileName)), GarageTable.FileName);
        var computed = GarageRatings.Compute(CarTable.LoadFolder(RepositoryFolders.Content("cars", "player")));

        // Stale after a car record, the physics or the rating rule changed: dotnet run --project tools/DragSim -- garage
        Assert.Equal(computed.Cars, shipped.Cars);
    }
}
