/*
 * Checks the drag strip simulation against real road tests, one reference car at a time. Each
 * record file is read twice: CarTable turns it into a car, and a regular expression takes the
 * published figures from its raw text. The cars run in parallel, their results are printed as one
 * table, and only then are the set of cars, their use of kit defaults and their times judged. One
 * anchor car is held to a tighter elapsed time than the rest.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;
using Velmora.VehicleKit.Tests.Fixtures;
using Xunit.Abstractions;

namespace Velmora.VehicleKit.Tests.Simulation;

/// <summary>
/// The physics against published road tests: every car of content/cars/reference, built from its
/// maker's figures with the kit's own tyre, clutch and launch defaults, runs the quarter mile
/// shifting on the limiter, as a tester does. The record's header names the road test's figures.
/// </summary>
public partial class ReferenceCarTests(ITestOutputHelper output)
{
    /// <summary>
    /// Allowed either way: a published 13.0 s passes from 12.5 to 13.5 s.
    /// </summary>
    const float EtToleranceSeconds = 0.5f;
    const float AnchorEtToleranceSeconds = 0.1f;
    /// <summary>
    /// Relative to the published trap speed, so 100 mph passes from 97 to 103 mph.
    /// </summary>
    const float TrapToleranceShare = 0.03f;
    const string AnchorCar = "mustang-gt-2011";

    /// <summary>The road test as a record's header quotes it.</summary>
    sealed record Published(float QuarterSeconds, float TrapMph, float ZeroToSixtySeconds);

    /// <summary>
    /// The sentence must stand in the record word for word; a changed unit or spacing stops the
    /// match and fails the test.
    /// </summary>
    [GeneratedRegex(@"Road test: 1/4 mile in (?<et>[0-9.]+) s at (?<trap>[0-9.]+) mph, 0-60 mph in (?<sixty>[0-9.]+) s")]
    private static partial Regex RoadTestLine();

    static Published ReadPublished(string file)
    {
        var match = RoadTestLine().Match(File.ReadAllText(file));
        Assert.True(match.Success, $"{file} does not quote its road test");
        // Parsed with the invariant culture, so the decimal point reads the same on every machine.
        float F(string group) => float.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        return new Published(F("et"), F("trap"), F("sixty"));
    }

    [Fact]
    public void Every_reference_car_runs_its_road_test_with_the_same_defaults()
    {
        // Ordinal order here and AsOrdered below keep the table's rows in the same order on each
        // run.
        var files = Directory.GetFiles(RepositoryFolders.Content("cars", "reference"), "*.json").Order(StringComparer.Ordinal).ToArray();
        var runs = files.AsParallel().AsOrdered().Select(file =>
        {
            var car = CarTable.LoadFile(file);
            // No engine reaches float.MaxValue rpm, so the limiter decides each shift.
            var slip = new DragStripSimulation(car, shift: new ShiftRule.AtRpm(float.MaxValue)).Run();
            return (Id: Path.GetFileNameWithoutExtension(file), Car: car, Published: ReadPublished(file), Slip: slip);
        }).ToList();
        // Written before the assertions, so a failing run still shows the figures of all cars.
        output.WriteLine(Table(runs.Select(r => (r.Car, r.Published, r.Slip))));

        Assert.True(runs.Count >= 6, "too few reference cars");
        // Each drive layout needs at least one reference car; a new enum value without one fails
        // here.
        Assert.Equal(Enum.GetValues<DriveLayout>().Order(), runs.Select(r => r.Car.DrivenWheels).Distinct().Order());
        // A wide band that catches a torque or rpm figure entered in the wrong unit.
        Assert.All(runs, r => Assert.InRange(PeakHorsepower(r.Car), 100f, 500f));
        var defaults = new CarSpec();
        foreach (var (id, car, published, slip) in runs)
        {
            // Tyre, clutch and launch come from the kit, never from the record.
            Assert.Equal((defaults.TyreGrip, defaults.TyrePeakSlip, defaults.TyreSlideGrip, defaults.TyreLoadSensitivity, defaults.ClutchCapacity, (float?)null),
                (car.TyreGrip, car.TyrePeakSlip, car.TyreSlideGrip, car.TyreLoadSensitivity, car.ClutchCapacity, car.LaunchRpm));
            float tolerance = id == AnchorCar ? AnchorEtToleranceSeconds : EtToleranceSeconds;
            Assert.True(slip.Finished, $"{car.Name} did not finish");
            Assert.True(MathF.Abs(slip.ElapsedSeconds - published.QuarterSeconds) <= tolerance,
                $"{car.Name}: {slip.ElapsedSeconds:0.00} s against {published.QuarterSeconds:0.00} s");
            float trapMph = slip.TrapSpeedMps * TimeSlip.MphPerMps;
            Assert.True(MathF.Abs(trapMph / published.TrapMph - 1f) <= TrapToleranceShare,
                $"{car.Name}: trap {trapMph:0.0} mph against {published.TrapMph:0.0} mph");
        }
    }

    /// <summary>Highest power of the torque curve, hp.</summary>
    static float PeakHorsepower(CarSpec car) =>
        car.TorqueCurve.Max(p => p[1] * car.PeakTorqueNm * p[0] * 1000f * 2f * MathF.PI / 60f) / 745.7f;

    static string Table(IEnumerable<(CarSpec Car, Published Published, TimeSlip Slip)> runs)
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("car                            drive  |  1/4 mile  published   diff |  trap mph  published   diff | 60 ft | 0-60 mph  published");
        foreach (var (car, published, slip) in runs)
        {
            float trap = slip.TrapSpeedMps * TimeSlip.MphPerMps;
            // A run without a 60 ft split prints the missing mark instead of a number.
            string sixtyFoot = slip.Split("60 ft") is { } s ? s.Seconds.ToString("0.00", c) : TimeSlip.Missing;
            // Differences carry their sign: 12.90 s against 12.70 s prints +0.20, and a trap of 97
            // mph against 100 prints -3.0%.
            text.AppendLine(c, $"{car.Name,-30} {car.DrivenWheels,-5}  | {slip.ElapsedSeconds,7:0.00} s {published.QuarterSeconds,7:0.00} s {slip.ElapsedSeconds - published.QuarterSeconds,+6:+0.00;-0.00} | {trap,8:0.0} {published.TrapMph,10:0.0} {(trap / published.TrapMph - 1f) * 100f,+5:+0.0;-0.0}% | {sixtyFoot,5} | {slip.ZeroToSixtySeconds,6:0.00} s {published.ZeroToSixtySeconds,7:0.0} s");
        }
        return text.ToString();
    }
}
