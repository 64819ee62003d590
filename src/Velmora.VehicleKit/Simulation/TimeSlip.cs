using System.Globalization;
using System.Text;

namespace Velmora.VehicleKit.Simulation;

/// <summary>One timing point of a run: where, when, how fast and in which forward gear (1 = first).</summary>
public readonly record struct SplitTime(string Label, float DistanceM, float Seconds, float SpeedMps, int Gear);

/// <summary>
/// The result of a timed run, as a drag strip prints it. Times run from the moment the car has
/// rolled out of the start beam; distances are from where it was staged.
/// </summary>
/// <param name="TrapSpeedMps">Mean speed over the trap, m/s; 0 when the run did not finish.</param>
/// <param name="ZeroToSixtySeconds">Time to 60 mph, seconds; infinity when the car never got there.</param>
public sealed record TimeSlip(
    string Car,
    float DistanceM,
    IReadOnlyList<SplitTime> Splits,
    float TrapSpeedMps,
    float TopSpeedMps,
    float ZeroToSixtySeconds,
    bool Finished)
{
    /// <summary>Time to 100 km/h, seconds; infinity when the car never got there.</summary>
    public float ZeroToHundredKmhSeconds { get; init; } = float.PositiveInfinity;

    public const float MphPerMps = 2.23694f;
    public const float KmhPerMps = 3.6f;

    /// <summary>The time at the finish, seconds, or infinity for a run that did not get there (so it compares as slowest).</summary>
    public float ElapsedSeconds => Finished && Splits.Count > 0 ? Splits[^1].Seconds : float.PositiveInfinity;

    public SplitTime? Split(string label) => Splits.FirstOrDefault(s => s.Label == label) is { Label: not null } s ? s : null;

    /// <summary>What a slip prints for a figure the run never reached.</summary>
    public const string Missing = "—";

    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(c, $"{Car}: {DistanceM:0.###} m");
        foreach (var s in Splits)
            text.AppendLine(c, $"  {s.Label,-9} {s.Seconds,7:0.000} s  {s.SpeedMps * MphPerMps,6:0.0} mph  {s.SpeedMps * KmhPerMps,6:0.0} km/h  gear {s.Gear}");
        if (!Finished) text.AppendLine("  did not finish");
        string trap = Finished && TrapSpeedMps > 0f
            ? string.Format(c, "{0,7:0.0} mph ({1:0.0} km/h)", TrapSpeedMps * MphPerMps, TrapSpeedMps * KmhPerMps)
            : $"{Missing,7}";
        text.AppendLine(c, $"  trap      {trap}");
        text.AppendLine(c, $"  top speed {TopSpeedMps * MphPerMps,7:0.0} mph ({TopSpeedMps * KmhPerMps:0.0} km/h)");
        string sixty = float.IsFinite(ZeroToSixtySeconds) ? string.Format(c, "{0,7:0.00} s", ZeroToSixtySeconds) : $"{Missing,7}";
        text.AppendLine(c, $"  0-60 mph  {sixty}");
        string hundred = float.IsFinite(ZeroToHundredKmhSeconds) ? string.Format(c, "{0,7:0.00} s", ZeroToHundredKmhSeconds) : $"{Missing,7}";
        text.AppendLine(c, $"  0-100 km/h{hundred}");
        return text.ToString();
    }
}
