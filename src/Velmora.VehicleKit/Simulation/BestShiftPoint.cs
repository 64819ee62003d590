using Velmora.VehicleKit.Content;

namespace Velmora.VehicleKit.Simulation;

/// <summary>The engine speed at which shifting up in every gear gives a car its quickest run.</summary>
/// <param name="Rpm">Shift speed, rpm.</param>
/// <param name="Pitch">The same as engine pitch: a share of the top rpm, as the shift judge reads it.</param>
/// <param name="ElapsedSeconds">The run's time at that shift speed, seconds.</param>
public readonly record struct BestShiftPoint(float Rpm, float Pitch, float ElapsedSeconds)
{
    /// <summary>The search covers shift speeds from this share of the top rpm up to the limiter.</summary>
    public const float LowestPitch = 0.5f;

    /// <summary>Pitch steps of the coarse pass and of the fine pass around its best.</summary>
    const float CoarseStep = 0.025f, FineStep = 0.005f;

    /// <summary>
    /// Runs the car at shift speeds across its rev range, then finely around the quickest. Each
    /// run is exact and repeatable, so the same car always gives the same point; of equal times the
    /// lower speed wins.
    /// </summary>
    public static BestShiftPoint Find(CarSpec carRecord, float distanceM = DragStripSimulation.QuarterMileM)
    {
        float top = carRecord.MaxRpmThousands * 1000f;
        float highest = DragStripSimulation.LimiterRpm(carRecord) / top;
        var best = new BestShiftPoint(0f, 0f, float.PositiveInfinity);

        void Try(float pitch)
        {
            pitch = MathF.Round(Math.Clamp(pitch, LowestPitch, highest), 3);
            float seconds = new DragStripSimulation(carRecord, distanceM, new ShiftRule.AtRpm(pitch * top)).Run().ElapsedSeconds;
            if (seconds < best.ElapsedSeconds || (seconds == best.ElapsedSeconds && pitch < best.Pitch))
                best = new BestShiftPoint(pitch * top, pitch, seconds);
        }

        for (float p = LowestPitch; p < highest + CoarseStep / 2f; p += CoarseStep) Try(MathF.Min(p, highest));
        float centre = best.Pitch;
        for (float p = centre - CoarseStep + FineStep; p < centre + CoarseStep - FineStep / 2f; p += FineStep) Try(p);
        return best;
    }
}
