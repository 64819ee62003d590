/*
 * Checks the daily reward at two levels: the bare date rule in DailyRewardCalendar.On, and claims
 * made through Progress against a recording store and a clock the test sets. Claims know of each
 * other only through the stored date, day and coins, so a test can seed those keys to stand for an
 * earlier visit. Tests that check what was written clear the store's record first, so that only
 * the step under test is seen.
 */
using Velmora.Game.Frontend;
using Velmora.Game.State;
using Velmora.Game.Tests.Flows;
using Velmora.Platform.Logging;
using Velmora.Platform.Time;
using Velmora.Scenes;

namespace Velmora.Game.Tests.State;

public class DailyRewardCalendarTests
{
    /// <summary>
    /// An offset other than zero makes the local date differ from the UTC date for three hours a
    /// day, which the midnight test relies on.
    /// </summary>
    static readonly TimeSpan Offset = TimeSpan.FromHours(3);

    readonly RecordingPreferences _store = new();
    readonly ManualWallClock _clock = new(At(2026, 3, 10));

    static DateTimeOffset At(int year, int month, int day, int hour = 12, int minute = 0) => new(year, month, day, hour, minute, 0, Offset);

    /// <summary>
    /// Each read makes a new Progress, so nothing carries over in memory from one claim to the
    /// next, as after a restart of the game.
    /// </summary>
    Progress Progress => new(_store, _clock);

    /// <summary>Claims with the clock set to a date; the day claimed, or 0 when nothing was paid.</summary>
    int ClaimOn(int month, int day, int hour = 12)
    {
        // The date may lie before the previous one; the clock is simply set, and stays there for
        // whatever the test reads next.
        _clock.Now = At(2026, month, day, hour);
        return Progress.TryClaimDailyReward(out var claim) ? claim.Day : 0;
    }

    /// <summary>
    /// When due is false, day is the one that comes next, not the one already paid: a claim of day
    /// 3 today gives day 4 with 3 claimed. In each row claimed is day minus one.
    /// </summary>
    [Theory]
    // last claim (null: none or unreadable), its calendar day, today → due, day, claimed days of the week
    [InlineData(null, 0, "2026-03-10", true, 1, 0)]
    [InlineData("2026-03-10", 3, "2026-03-10", false, 4, 3)] // claimed today
    [InlineData("2026-03-09", 3, "2026-03-10", true, 4, 3)] // the day after: the week goes on
    [InlineData("2026-03-09", 7, "2026-03-10", true, 1, 0)] // after day 7 the week starts again
    [InlineData("2026-03-08", 5, "2026-03-10", true, 1, 0)] // a missed day starts it again
    [InlineData("2026-03-10", 5, "2026-02-20", false, 6, 5)] // clock turned back: counts as claimed
    [InlineData("2026-03-09", 12, "2026-03-10", true, 1, 0)] // a day the calendar does not have: a fresh week
    [InlineData("9999-12-31", 2, "9999-12-31", false, 3, 2)] // the last date there is
    public void The_calendar_on_a_date_follows_the_last_claim(string? last, int lastDay, string today, bool due, int day, int claimed)
    {
        var state = DailyRewardCalendar.On(DateOnly.Parse(today), last is null ? null : DateOnly.Parse(last), lastDay);

        Assert.Equal(new DailyRewardState(due, day, DailyRewardCalendar.PrizeOf(day), claimed), state);
    }

    [Fact]
    public void Seven_claims_on_consecutive_days_pay_days_one_to_seven_then_the_week_starts_again()
    {
        _store.SetInt("CoinsGame", 40);

        // Eight dates, 10 to 17 March: the first seven pay days 1 to 7 and the 17th pays day 1
        // again, so the total below holds the first prize twice.
        var days = Enumerable.Range(10, 8).Select(d => ClaimOn(3, d)).ToArray();

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], days);
        Assert.Equal(40 + DailyRewardCalendar.Prizes.Sum() + DailyRewardCalendar.PrizeOf(1), Progress.Coins);
        Assert.Equal(1, _store.GetInt("DailyRewardDay"));
        Assert.Equal("2026-03-17", _store.GetString("DailyRewardDate"));
    }

    [Fact]
    public void A_claim_adds_the_prize_and_stores_the_claim_in_one_batch()
    {
        _store.SetInt("CoinsGame", 40);
        _store.SetString("DailyRewardDate", "2026-03-09");
        _store.SetInt("DailyRewardDay", 2);
        // Drops what the seeding recorded, so the batch check below sees the claim alone.
        _store.Written.Clear();

        Assert.True(Progress.TryClaimDailyReward(out var claim));

        // Day 2 was claimed on the 9th and the clock stands on the 10th, so day 3 is paid on top
        // of the 40 coins.
        Assert.Equal(new DailyRewardClaim(3, DailyRewardCalendar.PrizeOf(3), 40 + DailyRewardCalendar.PrizeOf(3)), claim);
        // The sequences are compared in order, so the keys must also stand in the batch in this
        // order.
        Assert.Equal(new[] { "CoinsGame", "DailyRewardDate", "DailyRewardDay" }, Assert.Single(_store.Batches));
        Assert.Equal(claim.NewBalance, _store.GetInt("CoinsGame"));
    }

    [Fact]
    public void One_claim_per_local_calendar_day_the_day_changing_at_the_players_midnight()
    {
        // 22:30 UTC on the 9th is already the 10th for a player at UTC+3.
        _clock.Now = new DateTimeOffset(2026, 3, 9, 22, 30, 0, TimeSpan.Zero).ToOffset(Offset);
        Assert.True(Progress.TryClaimDailyReward(out _));
        Assert.Equal("2026-03-10", _store.GetString("DailyRewardDate"));
        _store.Written.Clear();

        // The first claim was at 01:30 local time on the 10th, so this is still the same day.
        _clock.Now = At(2026, 3, 10, 23, 59);
        Assert.False(Progress.TryClaimDailyReward(out var refused));
        // A refusal still reports the balance: day 0, prize 0, and the coins left by the first
        // claim.
        Assert.Equal(new DailyRewardClaim(0, 0, DailyRewardCalendar.PrizeOf(1)), refused);
        Assert.Empty(_store.Written);

        // Midnight comes 22.5 hours after the first claim, so it is the date that counts and not a
        // full 24 hours.
        _clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(Progress.IsDailyRewardDue);
        Assert.True(Progress.TryClaimDailyReward(out var next));
        Assert.Equal(2, next.Day);
    }

    [Fact]
    public void Turning_the_clock_back_never_pays_twice_until_it_passes_the_last_claim_again()
    {
        Assert.Equal(1, ClaimOn(3, 10));
        Assert.Equal(2, ClaimOn(3, 11));
        _store.Written.Clear();

        // The calls run in order and each moves the clock: two dates before the last claim, then a
        // later hour of that same day. None may pay or write.
        Assert.Equal([0, 0, 0], new[] { ClaimOn(3, 1), ClaimOn(2, 20), ClaimOn(3, 11, 23) });
        Assert.Empty(_store.Written);
        var waiting = Progress.DailyReward;
        Assert.Equal((false, 2), (waiting.Due, waiting.ClaimedDays));

        Assert.Equal(3, ClaimOn(3, 12));
    }

    [Fact]
    public void A_missed_day_starts_the_week_again_at_day_one()
    {
        Assert.Equal([1, 2, 3], new[] { ClaimOn(3, 10), ClaimOn(3, 11), ClaimOn(3, 12) });

        // The 13th is skipped. The claim on the 15th then pays day 2, which shows that the
        // restarted day was stored as well.
        Assert.Equal(1, ClaimOn(3, 14));
        Assert.Equal(2, ClaimOn(3, 15));
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("2026-13-01")]
    [InlineData("")]
    public void An_unreadable_claim_date_counts_as_never_claimed(string stored)
    {
        _store.SetString("DailyRewardDate", stored);
        // A stored day without a readable date must be ignored: the claim pays day 1, not day 5.
        _store.SetInt("DailyRewardDay", 4);

        Assert.Null(Progress.LastDailyRewardDay);
        Assert.Equal(1, ClaimOn(3, 10));
    }

    [Fact]
    public void A_claim_on_a_balance_near_the_limit_stops_at_the_largest_balance()
    {
        // Only 10 coins below the limit, so a larger prize would overflow a plain int addition.
        _store.SetInt("CoinsGame", int.MaxValue - 10);

        Assert.True(Progress.TryClaimDailyReward(out var claim));

        Assert.Equal(int.MaxValue, claim.NewBalance);
        Assert.Equal(int.MaxValue, _store.GetInt("CoinsGame"));
    }

    [Fact]
    public void The_prizes_rise_day_by_day_to_about_four_level_prizes_and_a_week_buys_at_most_the_dearest_car()
    {
        var prizes = DailyRewardCalendar.Prizes;
        var paying = TestContent.Race.Levels.Levels.Where(l => !l.IsTutorial).Select(l => l.CoinsToWin).ToArray();
        var garage = GarageTable.Load(ContentLocator.Open(new GameLog()));

        Assert.Equal(DailyRewardCalendar.Days, prizes.Count);
        // Pairs each prize with the next one; two equal prizes in a row fail too.
        Assert.All(prizes.Zip(prizes.Skip(1)), pair => Assert.True(pair.First < pair.Second, $"{pair.First} then {pair.Second}"));
        // A band of 20 % either side: with an average race prize of 200, day 7 would have to pay
        // between 640 and 960.
        Assert.InRange(prizes[^1], 4 * paying.Average() * 0.8, 4 * paying.Average() * 1.2);
        Assert.True(prizes[0] <= paying.Min(), "day 1 pays no more than a race");
        Assert.True(prizes.Sum() <= garage.Cars.Max(c => c.Price), "a week of visits buys at most the dearest car");
    }
}
