/*
 * Runs full drag strip simulations on the cars in the content folder and checks the time slips, so
 * these tests cover the car data as well as the physics. One reference car is held against road
 * test figures, repeated runs must match exactly, and the game's cars must get quicker in table
 * order. The last test compares the stored best shift points with freshly simulated early and late
 * shifts.
 */
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Simulation;

public class DragStripTests
{
    /// <summary>
    /// The reference figures are met within 5 % on trap speed, 105.1 to 116.1 mph, and within 0.7 s
    /// on time.
    /// </summary>
    const float MustangTrapMph = 110.6f;
    const float MustangQuarterSeconds = 13.0f;

    static CarSpec Mustang => CarTable.LoadFile(RepositoryFolders.Content("cars", "reference", "mustang-gt-2011.json"));

    [Fact]
    public void The_2011_Mustang_GT_runs_its_road_test_quarter_mile()
    {
        var run = new DragStripSimulation(Mustang, DragStripSimulation.QuarterMileM, new ShiftRule.AtRpm(6500f));
        var slip = run.Run();

        Assert.True(slip.Finished);
        Assert.InRange(slip.TrapSpeedMps * TimeSlip.MphPerMps, MustangTrapMph * 0.95f, MustangTrapMph * 1.05f);
        Assert.InRange(slip.ElapsedSeconds, MustangQuarterSeconds - 0.7f, MustangQuarterSeconds + 0.7f);
        Assert.Equal(["60 ft", "330 ft", "1/8 mile", "1000 ft", "1/4 mile"], slip.Splits.Select(s => s.Label));
        // The last split is the finish line, so the car must cross it in fourth gear.
        Assert.Equal(4, slip.Splits[^1].Gear);
        // Without steering it stays straight and level.
        Assert.True(run.LateralDriftM < 0.05f, $"drifted {run.LateralDriftM} m");
        Assert.True(run.HeadingErrorDeg < 0.5f, $"turned {run.HeadingErrorDeg}°");
        // The lower bound matters too: a body that did not pitch at all would mean that
        // acceleration never reaches the suspension.
        Assert.InRange(run.MaxPitchDeg, 0.2f, 4f);
    }

    [Fact]
    public void Two_runs_of_the_same_car_give_identical_time_slips()
    {
        var first = new DragStripSimulation(Mustang, shift: new ShiftRule.AtPitch(0.8f)).Run();
        var second = new DragStripSimulation(Mustang, shift: new ShiftRule.AtPitch(0.8f)).Run();

        Assert.Equal(first.ToText(), second.ToText());
        Assert.Equal(first.Splits, second.Splits);
        // Compared without a tolerance on purpose: the same car and shift rule must repeat bit for
        // bit, or stored shift points and times could not be relied on.
        Assert.Equal(first.TrapSpeedMps, second.TrapSpeedMps);
    }

    [Fact]
    public void A_shorter_distance_ends_the_slip_at_that_distance()
    {
        var slip = new DragStripSimulation(Mustang, 150f).Run();

        // 150 m lies between 330 ft (100.6 m) and the eighth mile (201.2 m), so two standard
        // splits remain and the end is labelled as the finish.
        Assert.Equal(["60 ft", "330 ft", "finish"], slip.Splits.Select(s => s.Label));
        Assert.Equal(150f, slip.Splits[^1].DistanceM);
        Assert.True(slip.Splits[0].Seconds < slip.Splits[1].Seconds && slip.Splits[1].Seconds < slip.Splits[2].Seconds);
    }

    [Theory]
    [InlineData("player", 10)]
    [InlineData("opponents", 11)]
    public void Later_cars_of_a_table_run_the_quarter_mile_quicker(string table, int count)
    {
        var cars = CarTable.LoadFolder(RepositoryFolders.Content("cars", table));
        // The runs are independent, each with its own simulation, so they can go in parallel.
        // AsOrdered keeps times[i] paired with cars[i], which the comparison below depends on.
        var times = cars.AsParallel().AsOrdered().Select(c => new DragStripSimulation(c).Run().ElapsedSeconds).ToArray();

        Assert.Equal(count, cars.Count);
        // Neighbours are compared strictly, so two cars with equal times also fail.
        for (int i = 1; i < times.Length; i++)
            Assert.True(times[i] < times[i - 1], $"{cars[i].Name} ({times[i]:0.00} s) is not quicker than {cars[i - 1].Name} ({times[i - 1]:0.00} s)");
    }

    [Theory]
    [InlineData("player")]
    [InlineData("opponents")]
    public void Every_car_has_a_best_shift_point_well_inside_its_rev_range(string table)
    {
        var shiftPoints = ShiftPointTable.Load(RepositoryFolders.Content("cars", ShiftPointTable.FileName));
        var points = table == "player" ? shiftPoints.Player : shiftPoints.Opponents;
        foreach (var car in CarTable.LoadFolder(RepositoryFolders.Content("cars", table)))
        {
            float topRpm = car.MaxRpmThousands * 1000f;
            // Simulates a whole run per call with the given rule; the best time, by contrast, is
            // read from the stored table.
            float Time(ShiftRule rule) => new DragStripSimulation(car, shift: rule).Run().ElapsedSeconds;
            // Single throws if a car has no entry or two, so the table must list each car's index
            // once.
            var best = points.Single(p => p.Index == car.Index);

            // A late shift (on the limiter or near it) and an early one must both cost time, or the shift judge judges nothing.
            Assert.InRange(best.Pitch, 0.7f, 0.9f);
            // The stored time is set against a new run at 95 % of top revs. A change to the
            // physics or the car data can therefore fail here until the table matches again.
            Assert.True(best.QuarterMileSeconds < Time(new ShiftRule.AtRpm(0.95f * topRpm)), $"{car.Name}: a late shift is as quick");
            Assert.True(best.QuarterMileSeconds < Time(new ShiftRule.AtRpm(0.6f * topRpm)), $"{car.Name}: an early shift is as quick");
        }
    }
}
