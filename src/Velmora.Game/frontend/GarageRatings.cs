using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;

namespace Velmora.Game.Frontend;

/// <summary>
/// How the garage's bars and prices follow from the cars: each car is measured by the vehicle kit
/// (<see cref="CarFigures"/>), each figure is scaled across the line-up so the weakest car shows a
/// short bar and the best a full one, and the price follows the three bars together.
/// </summary>
public static class GarageRatings
{
    /// <summary>Fill of the weakest car's bar: a short bar rather than none, so every car shows all three.</summary>
    public const float LowestFill = 0.1f;

    /// <summary>
    /// Price of a car = <see cref="PriceBase"/> + <see cref="PriceSpan"/> × combined rating ^
    /// <see cref="PriceExponent"/>, to the nearest <see cref="PriceStep"/> coins. The curve makes the
    /// last cars dear, so the prizes of one round of the levels buy about half the locked cars.
    /// </summary>
    public const int PriceBase = 200, PriceSpan = 2800, PriceStep = 50;

    public const float PriceExponent = 1.6f;

    /// <summary>Car 0 is owned from the start and never sold.</summary>
    public const int FirstCarPrice = 0;

    /// <summary>Measures every car (in parallel; each run is exact) and builds the garage table.</summary>
    public static GarageTable Compute(IReadOnlyList<CarSpec> cars)
    {
        var figures = cars.AsParallel().AsOrdered().Select(CarFigures.Measure).ToArray();
        return Build(cars, figures);
    }

    /// <summary>The table from measured figures: figures rounded as shown, bars scaled across the line-up, prices from the bars.</summary>
    public static GarageTable Build(IReadOnlyList<CarSpec> cars, IReadOnlyList<CarFigures> figures)
    {
        if (cars.Count != figures.Count) throw new ArgumentException("One set of figures per car is needed.", nameof(figures));
        var rounded = figures.Select(f => new CarFigures(
            MathF.Round(f.TopSpeedKmh, 1), MathF.Round(f.ZeroToHundredSeconds, 2), MathF.Round(f.LateralGripG, 3))).ToArray();
        var topSpeed = Scale(rounded.Select(f => f.TopSpeedKmh));
        var handling = Scale(rounded.Select(f => f.LateralGripG));
        // Mean acceleration to 100 km/h, so the bar is linear in how hard the car pulls, not in seconds.
        var acceleration = Scale(rounded.Select(f => 1f / f.ZeroToHundredSeconds));

        var rows = new GarageCar[cars.Count];
        for (int i = 0; i < cars.Count; i++)
        {
            float combined = (topSpeed[i] + handling[i] + acceleration[i]) / 3f;
            rows[i] = new GarageCar(cars[i].Index, cars[i].Name, rounded[i].TopSpeedKmh, rounded[i].ZeroToHundredSeconds,
                rounded[i].LateralGripG, topSpeed[i], handling[i], acceleration[i], i == 0 ? FirstCarPrice : Price(combined));
        }
        return new GarageTable(rows);
    }

    /// <summary>The price rule over a combined rating (0…1).</summary>
    public static int Price(float combined)
    {
        float coins = PriceBase + PriceSpan * MathF.Pow(Math.Clamp(combined, 0f, 1f), PriceExponent);
        return (int)MathF.Round(coins / PriceStep, MidpointRounding.AwayFromZero) * PriceStep;
    }

    /// <summary>Linear from <see cref="LowestFill"/> at the line-up's lowest value to 1 at its highest; all 1 when they are equal.</summary>
    static float[] Scale(IEnumerable<float> values)
    {
        var v = values.ToArray();
        float low = v.Min(), high = v.Max();
        return v.Select(x => high > low ? MathF.Round(LowestFill + (1f - LowestFill) * (x - low) / (high - low), 3) : 1f).ToArray();
    }
}
