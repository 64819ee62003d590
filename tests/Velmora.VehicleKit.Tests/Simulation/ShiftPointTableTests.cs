/*
 * Ties the stored shift points to what the simulation finds now, and checks that a found point
 * really beats its neighbours. The first test recomputes both car folders, the second reruns one
 * car at other shift points, and the third covers the table's lookup alone.
 */
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Simulation;

public class ShiftPointTableTests
{
    [Fact]
    public void The_shipped_table_is_what_the_drag_simulation_finds_for_the_cars_as_they_are()
    {
        var shipped = ShiftPointTable.Load(RepositoryFolders.Content("cars", ShiftPointTable.FileName));
        var computed = ShiftPointTable.Compute(
            CarTable.LoadFolder(RepositoryFolders.Content("cars", "player")),
            CarTable.LoadFolder(RepositoryFolders.Content("cars", "opponents")));

        // Stale after a car record changed: dotnet run --project tools/DragSim -- shift-points
        Assert.Equal(computed.Player, shipped.Player);
        Assert.Equal(computed.Opponents, shipped.Opponents);
    }

    [Fact]
    public void The_best_shift_point_is_quicker_than_shifting_a_little_earlier_or_on_the_limiter()
    {
        // Needs at least four player cars in the folder.
        var car = CarTable.LoadFolder(RepositoryFolders.Content("cars", "player"))[3];
        var best = BestShiftPoint.Find(car);
        // Pitch is the shift rpm as a share of the car's top rpm, so 1 is the top itself.
        float Time(float pitch) => new DragStripSimulation(car, shift: new ShiftRule.AtPitch(pitch)).Run().ElapsedSeconds;

        Assert.Equal(best.ElapsedSeconds, Time(best.Pitch), 3);
        Assert.True(best.ElapsedSeconds < Time(best.Pitch - 0.05f));
        Assert.True(best.ElapsedSeconds < Time(1f));
        Assert.Equal(best.Pitch * car.MaxRpmThousands * 1000f, best.Rpm, 0);
    }

    [Fact]
    public void A_car_missing_from_the_table_or_renamed_has_no_point()
    {
        // The figures agree with each other: 0.82 of 6800 rpm is 5576 rpm.
        var table = new ShiftPointTable([new ShiftPoint(0, "Sparrow S", 5576f, 0.82f, 15.7f)], []);

        Assert.Equal(0.82f, table.PlayerPitch(new CarSpec { Index = 0, Name = "Sparrow S" }));
        // Index and name must both match, so a stale row yields null rather than another car's
        // point.
        Assert.Null(table.PlayerPitch(new CarSpec { Index = 0, Name = "Sparrow II" }));
        Assert.Null(table.PlayerPitch(new CarSpec { Index = 1, Name = "Sparrow S" }));
    }
}
