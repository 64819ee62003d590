/*
 * Compares the figures CarFigures works out for a car with a simulated quarter mile, and checks
 * how cornering grip depends on mass and tyre width. The speed tests load a reference car from the
 * content folder; the grip tests build small records in code, so that one property at a time
 * decides the result.
 */
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Simulation;

public class CarFiguresTests
{
    [Fact]
    public void The_hundred_kmh_time_comes_just_after_sixty_mph_and_the_top_speed_beyond_the_trap()
    {
        var car = CarTable.LoadFile(RepositoryFolders.Content("cars", "reference", "mustang-gt-2011.json"));
        var quarter = new DragStripSimulation(car, shift: new ShiftRule.AtRpm(6500f)).Run();
        var figures = CarFigures.Measure(car);

        // 60 mph is 96.6 km/h: the last 3.4 km/h take a few tenths in second gear.
        Assert.InRange(quarter.ZeroToHundredKmhSeconds - quarter.ZeroToSixtySeconds, 0.05f, 0.5f);
        Assert.Contains("0-100 km/h", quarter.ToText());
        Assert.True(figures.TopSpeedKmh > quarter.TrapSpeedMps * TimeSlip.KmhPerMps + 20f);
        // The two times come from separate calculations, the strip run with a fixed shift at 6500
        // rpm, so they need to agree to 0.3 s and not exactly.
        Assert.InRange(figures.ZeroToHundredSeconds, quarter.ZeroToHundredKmhSeconds - 0.3f, quarter.ZeroToHundredKmhSeconds + 0.3f);
    }

    [Fact]
    public void A_car_that_never_reaches_the_speed_has_no_hundred_kmh_time()
    {
        // Reaching 27.8 m/s within 20 m would take about 19 m/s², nearly 2 g, so the run ends
        // first. Infinity marks the missing time, where a zero would read as the best one.
        var slip = new DragStripSimulation(CarTable.LoadFile(RepositoryFolders.Content("cars", "reference", "mustang-gt-2011.json")), 20f).Run();

        Assert.True(float.IsPositiveInfinity(slip.ZeroToHundredKmhSeconds));
    }

    [Theory]
    [InlineData(1400f)]
    [InlineData(1000f)]
    public void Without_load_sensitivity_the_cornering_grip_is_the_tyres_grip_whatever_the_mass(float mass)
    {
        // With a sensitivity of 0, load per tyre drops out: grip force grows in step with weight,
        // and lateral grip in g is the tyre's 1.1 for both masses.
        var car = new CarSpec { MassKg = mass, TyreGrip = 1.1f, TyreLoadSensitivity = 0f };

        Assert.Equal(1.1f, CarFigures.LateralGrip(car), 4);
    }

    [Fact]
    public void A_heavier_car_on_the_same_tyres_corners_on_less_grip_and_wider_tyres_give_some_back()
    {
        // An even front and rear split puts the same load on the four tyres, so mass and width
        // alone change the load per metre of width.
        float Grip(float mass, float width) => CarFigures.LateralGrip(new CarSpec { MassKg = mass, TyreWidthM = width, FrontWeightShare = 0.5f });

        Assert.True(Grip(1800f, 0.225f) < Grip(1400f, 0.225f));
        Assert.True(Grip(1800f, 0.275f) > Grip(1800f, 0.225f));
        // At the reference load per width the tyre grips exactly its peak: 1400 kg / 4 corners on 0.202 m.
        Assert.Equal(1.2f, Grip(1400f, 1400f * 9.81f / 4f / 17000f), 3);
    }
}
