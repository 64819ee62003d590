namespace Velmora.Game.Race;

/// <summary>One timing point of a racer's run: how far past the start line, when on the race clock, and the speed timed there (km/h), when one is.</summary>
public readonly record struct SlipSplit(string Mark, float Metres, float Seconds, float? SpeedKmh = null);

/// <summary>A gear-up on the slip: the gears, the verdict, the rev counter's reading (rpm) and when (race-clock seconds).</summary>
public readonly record struct SlipShift(int FromGear, int ToGear, ShiftJudgement Judgement, float Rpm, float Seconds);

/// <summary>
/// One racer's time slip. Times are race-clock seconds from green (the start hand-off), so they
/// include the reaction time; the finish is the race's own result for the racer.
/// </summary>
/// <param name="ReactionSeconds">Green to the car's first movement; null until it moved.</param>
/// <param name="Splits">The timing points reached so far, in strip order; the finish is not one of them.</param>
/// <param name="FinishSeconds">The racer's race time at the finish line; null until it crossed.</param>
/// <param name="TrapSpeedKmh">Mean speed over the last 66 ft before the line; null until it crossed.</param>
public sealed record RacerSlip(
    string Name,
    string Car,
    float? ReactionSeconds,
    IReadOnlyList<SlipSplit> Splits,
    float? FinishSeconds,
    float? TrapSpeedKmh,
    IReadOnlyList<SlipShift> Shifts)
{
    public bool Finished => FinishSeconds is not null;

    public SlipSplit? Split(string mark) => Splits.FirstOrDefault(s => s.Mark == mark) is { Mark: not null } s ? s : null;
}

/// <summary>The slip of one race: both racers, how it ended and by how much.</summary>
/// <param name="MarginSeconds">The winner's lead at the line (race times); null until both crossed.</param>
public sealed record RaceSlip(string Scene, int Level, RaceOutcome Outcome, float? MarginSeconds, RacerSlip Player, RacerSlip? Rival);

public enum RaceOutcome
{
    Racing,
    Won,
    Lost,
}
