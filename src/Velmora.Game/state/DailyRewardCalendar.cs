namespace Velmora.Game.State;

/// <summary>Where the player stands on the daily-reward calendar on one date.</summary>
/// <param name="Due">A prize may be claimed on that date.</param>
/// <param name="Day">The calendar day (1 … 7) a claim pays: today's when due, else the one the next day's claim would pay.</param>
/// <param name="Prize">Coins of <paramref name="Day"/>.</param>
/// <param name="ClaimedDays">Days of the running week already claimed, 0 … 7, for the panel's ticks.</param>
public readonly record struct DailyRewardState(bool Due, int Day, int Prize, int ClaimedDays);

/// <summary>A claimed daily prize: the calendar day it paid, the coins and the balance after them.</summary>
public readonly record struct DailyRewardClaim(int Day, int Prize, int NewBalance);

/// <summary>
/// The seven-day reward calendar. One claim per calendar day of the player's local date; claiming
/// on the day after the last claim goes on to the next day of the week, after day 7 the week starts
/// again at day 1, and a missed day starts it again too. A date on or before the last claim counts
/// as claimed, so turning the clock back never pays twice; the claim is due again once the clock
/// has passed the last claim's date.
/// </summary>
public static class DailyRewardCalendar
{
    public const int Days = 7;

    /// <summary>
    /// Coins by calendar day. Day 1 is half the first level's prize and day 6 one average level's;
    /// day 7 is four average level prizes (400 each), and a full week (3000) buys the dearest car.
    /// </summary>
    public static IReadOnlyList<int> Prizes { get; } = [100, 150, 200, 250, 300, 400, 1600];

    /// <summary>Coins of a calendar day, 1 … 7.</summary>
    public static int PrizeOf(int day) =>
        day is >= 1 and <= Days ? Prizes[day - 1] : throw new ArgumentOutOfRangeException(nameof(day), day, "Calendar days run 1 … 7.");

    /// <summary>
    /// The calendar on <paramref name="today"/>, given the date and calendar day of the last claim
    /// (none, or a day outside 1 … 7, as a fresh week).
    /// </summary>
    public static DailyRewardState On(DateOnly today, DateOnly? lastClaim, int lastDay)
    {
        int claimed = lastDay is >= 1 and <= Days ? lastDay : 0;
        int next = claimed % Days + 1;
        if (lastClaim is not { } last) return Due(1);

        // Day numbers rather than AddDays, which has no day after the last date there is.
        int gap = today.DayNumber - last.DayNumber;
        if (gap <= 0) return new DailyRewardState(false, next, PrizeOf(next), claimed);
        return Due(gap == 1 ? next : 1);
    }

    static DailyRewardState Due(int day) => new(true, day, PrizeOf(day), day - 1);
}
