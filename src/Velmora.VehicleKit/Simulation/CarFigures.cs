using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Simulation;

/// <summary>
/// A car's figures as a road test would quote them, measured on the kit's own physics rather than
/// written by hand: top speed and 0–100 km/h from a run down a long straight shifting at the car's
/// best shift point, and the cornering grip its tyres give under its weight.
/// </summary>
/// <param name="TopSpeedKmh">Highest speed on a <see cref="TopSpeedRunM"/> straight, km/h.</param>
/// <param name="ZeroToHundredSeconds">Time from the rollout to 100 km/h, seconds.</param>
/// <param name="LateralGripG">Steady cornering limit: the four tyres' peak side force at their static loads over the car's weight.</param>
public readonly record struct CarFigures(float TopSpeedKmh, float ZeroToHundredSeconds, float LateralGripG)
{
    /// <summary>
    /// Length of the top-speed run, metres. The slowest garage car gains under 0.5 km/h over a
    /// further kilometre, so the figure is the car's top speed to the precision the garage shows.
    /// </summary>
    public const float TopSpeedRunM = 3000f;

    const float Gravity = 9.81f;

    /// <summary>Measures a car; the same record always gives the same figures.</summary>
    /// <exception cref="InvalidDataException">The car never reaches 100 km/h.</exception>
    public static CarFigures Measure(CarSpec carRecord)
    {
        var shift = BestShiftPoint.Find(carRecord);
        var slip = new DragStripSimulation(carRecord, TopSpeedRunM, new ShiftRule.AtRpm(shift.Rpm)).Run();
        if (!float.IsFinite(slip.ZeroToHundredKmhSeconds))
            throw new InvalidDataException($"Car {carRecord.Index} ({carRecord.Name}) never reaches 100 km/h.");
        return new CarFigures(slip.TopSpeedMps * TimeSlip.KmhPerMps, slip.ZeroToHundredKmhSeconds, LateralGrip(carRecord));
    }

    /// <summary>
    /// The cornering limit in g: each tyre's peak force at its corner's share of the weight. A
    /// heavier car loads its tyres harder, and a tyre's grip falls with load per width, so mass
    /// costs grip here as it does on the strip.
    /// </summary>
    public static float LateralGrip(CarSpec carRecord)
    {
        var tyre = CarBuilder.Tyre(carRecord);
        float weight = carRecord.MassKg * Gravity;
        float front = weight * carRecord.FrontWeightShare / 2f;
        float rear = weight * (1f - carRecord.FrontWeightShare) / 2f;
        return 2f * (tyre.PeakForce(front) + tyre.PeakForce(rear)) / weight;
    }
}
