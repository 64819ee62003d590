/*
 * Checks what Progress writes to the preference store for wins, best times, coins and car
 * purchases, and which levels and cars it reports as open. A test seeds raw keys, calls Progress
 * and reads the keys back; the store's recorded batches show whether a change was committed as
 * one. The key names are spelled out as text, so renaming a key, which would cut players off from
 * their saved values, fails here.
 */
using Velmora.Game.State;
using Velmora.Game.Tests.Flows;
using Velmora.Platform.Time;

namespace Velmora.Game.Tests.State;

public class ProgressTests
{
    readonly RecordingPreferences _store = new();

    SavedPlayerState Saved => new(_store);

    Progress Progress(IWallClock? clock = null) => new(_store, clock);

    /// <summary>
    /// Winning level 3 with 3 open opens level 4 and moves position and cars up by one, from 0 and
    /// 1. Winning level 5 with 7 open replays an old level and moves none of them. At 10 the newest
    /// level is won but there is no eleventh to open.
    /// </summary>
    [Theory]
    // unlocked before, level won, unlocked after, position after, cars after
    [InlineData(3, 3, 4, 1, 2)]
    [InlineData(7, 5, 7, 0, 1)]
    [InlineData(9, 9, 10, 1, 2)]
    [InlineData(10, 10, 10, 0, 1)]
    public void A_win_opens_the_next_level_only_when_it_was_the_newest_and_stores_every_key_in_one_batch(
        int unlocked, int level, int unlockedAfter, int positionAfter, int carsAfter)
    {
        _store.SetInt("LevelsUnlocked", unlocked);
        _store.SetInt("CoinsGame", 50);

        // The third value numbers the best-time key and is separate from the level won: winning
        // level 3 here stores its time under "4 race_Time".
        var outcome = Progress().RecordWin(new RaceWin(level, 200, level + 1, 12.5f));

        Assert.Equal(unlockedAfter, _store.GetInt("LevelsUnlocked"));
        Assert.Equal(positionAfter, _store.GetInt("Player_Position"));
        Assert.Equal(carsAfter, _store.GetInt("Cars", 1));
        Assert.Equal(1, _store.GetInt("LevelDefeated" + level));
        Assert.Equal(250, _store.GetInt("CoinsGame"));
        Assert.Equal(12.5f, _store.GetFloat($"{level + 1} race_Time"));
        Assert.Equal(new WinOutcome(unlockedAfter != unlocked, true), outcome);
        var batch = Assert.Single(_store.Batches);
        // Each win here stores coins, the defeated mark and the best time; opening a level adds
        // levels unlocked, position and cars, which makes six.
        Assert.Equal(outcome.OpenedNextLevel ? 6 : 3, batch.Length);
    }

    [Fact]
    public void A_win_without_a_prize_or_a_level_number_moves_only_what_it_has()
    {
        // Level 0 and prize 0 leave nothing to mark or pay, and 40 s is too slow for a first best
        // time, so not a single key may be written.
        Progress().RecordWin(new RaceWin(0, 0, 13, 40f));

        Assert.Empty(_store.Written);
        Assert.False(_store.HasKey("LevelDefeated0"));
        Assert.Equal(1, Saved.LevelsUnlocked);
    }

    /// <summary>
    /// With nothing stored the time to beat is 30 s, and it must be beaten outright: exactly 30
    /// creates no key.
    /// </summary>
    [Theory]
    // stored best (null: none), race time, stored after, new best
    [InlineData(null, 25f, 25f, true)]
    [InlineData(25f, 27f, 25f, false)]
    [InlineData(25f, 24.5f, 24.5f, true)]
    [InlineData(null, 30f, null, false)]
    public void A_best_time_is_kept_only_when_beaten_or_under_thirty_seconds(float? stored, float raceTime, float? after, bool newBest)
    {
        // For null the key stays absent, which is a different case from a stored zero.
        if (stored is { } s) _store.SetFloat("4 race_Time", s);

        Assert.Equal(newBest, Progress().OfferBestTime(4, raceTime));

        Assert.Equal(after is not null, _store.HasKey("4 race_Time"));
        if (after is { } a) Assert.Equal(a, _store.GetFloat("4 race_Time"));
    }

    /// <summary>
    /// The 30 s bar holds only for an absent key: over an unusable stored value even 35 s or 41.5 s
    /// is taken.
    /// </summary>
    [Theory]
    // stored best (bits, so NaN and infinities fit), race time, stored after
    [InlineData(0x7FC0_0000, 35f, 35f)] // NaN: never beaten by a comparison, replaced by the next real time
    [InlineData(0x7F80_0000, 41.5f, 41.5f)] // +infinity
    [InlineData(unchecked((int)0xFF80_0000), 12f, 12f)] // -infinity: everything compares above it
    [InlineData(0, 12f, 12f)] // zero
    [InlineData(unchecked((int)0xC040_0000), 12f, 12f)] // -3 s
    [InlineData(0x41C8_0000, float.NaN, 25f)] // 25 s stays: a race time that is not a number is no best time
    [InlineData(0x41C8_0000, 0f, 25f)]
    public void A_stored_best_time_that_is_no_real_time_gives_way_to_the_next_real_one(int storedBits, float raceTime, float after)
    {
        _store.SetFloat("4 race_Time", BitConverter.Int32BitsToSingle(storedBits));
        Progress().OfferBestTime(4, raceTime);
        Assert.Equal(after, _store.GetFloat("4 race_Time"));

        // The rule holds for a win too.
        _store.SetFloat("5 race_Time", BitConverter.Int32BitsToSingle(storedBits));
        // The comparison is true only in the rows where the race time was accepted; it is false
        // for NaN, which equals nothing, and for 0 against 25.
        Assert.Equal(after == raceTime, Progress().RecordWin(new RaceWin(0, 0, 5, raceTime)).NewBestTime);
        Assert.Equal(after, _store.GetFloat("5 race_Time"));
    }

    /// <summary>
    /// The third row lands exactly on the limit. The last one takes coins away and must stop at the
    /// lower end.
    /// </summary>
    [Theory]
    // coins before, prize, coins after
    [InlineData(int.MaxValue - 50, 200, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 200, 200, int.MaxValue)]
    [InlineData(int.MinValue + 10, -200, int.MinValue)]
    public void Coins_stop_at_the_32_bit_limit_instead_of_turning_round(int coins, int prize, int after)
    {
        _store.SetInt("CoinsGame", coins);
        Progress().RecordWin(new RaceWin(1, prize, 2, 12f));
        Assert.Equal(after, Saved.CoinsGame);

        // Puts the balance back, since the win has just changed it, so that the daily claim meets
        // the same limit.
        _store.SetInt("CoinsGame", coins);
        var clock = new ManualWallClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        Assert.True(Progress(clock).TryClaimDailyReward(out var claim));
        // Adding as long keeps the expected value itself from overflowing before it is clamped.
        Assert.Equal((int)Math.Clamp((long)coins + claim.Prize, int.MinValue, int.MaxValue), claim.NewBalance);
        Assert.Equal(claim.NewBalance, Saved.CoinsGame);
    }

    [Fact]
    public void The_unlock_rule_opens_levels_one_to_levels_unlocked()
    {
        _store.SetInt("LevelsUnlocked", 4);
        var progress = Progress();
        // Tries levels -1 to 11, so numbers below 1 and above the four open ones are covered too.
        Assert.Equal(new[] { 1, 2, 3, 4 }, Enumerable.Range(-1, 13).Where(progress.IsLevelOpen));
        // The static form takes the level and the number of levels open. The full name is needed
        // because Progress alone means this class's own method here.
        Assert.True(Velmora.Game.State.Progress.IsLevelOpen(1, 1));
        Assert.False(Velmora.Game.State.Progress.IsLevelOpen(2, 1));
        Assert.False(Velmora.Game.State.Progress.IsLevelOpen(0, 10));
    }

    [Fact]
    public void A_car_may_be_used_when_progress_opened_it_or_it_was_bought()
    {
        _store.SetInt("Cars", 4);
        _store.SetString("carSaved", "06");
        var progress = Progress();
        // "Cars" 4 opens cars 0 to 3, and "06" is read digit by digit as cars 0 and 6.
        Assert.Equal(new[] { 0, 1, 2, 3, 6 }, Enumerable.Range(-1, 12).Where(progress.CanUseCar));
        Assert.True(new Progress(new RecordingPreferences()).CanUseCar(0));
    }

    /// <summary>
    /// A price equal to the balance can be paid and leaves 0; one coin less is refused. A missing
    /// list counts as holding car 0, so the first purchase stores "06". With 7 cars opened by
    /// progress, car 6 is usable already and is not sold again.
    /// </summary>
    [Theory]
    // coins, cars unlocked by progress, carSaved before, car, price, result, coins after, carSaved after
    [InlineData(500, 1, null, 6, 300, CarPurchase.Bought, 200, "06")]
    [InlineData(300, 1, "04", 6, 300, CarPurchase.Bought, 0, "046")]
    [InlineData(299, 1, null, 6, 300, CarPurchase.NotEnoughCoins, 299, null)]
    [InlineData(900, 1, "06", 6, 300, CarPurchase.AlreadyUsable, 900, "06")]
    [InlineData(900, 7, null, 6, 300, CarPurchase.AlreadyUsable, 900, null)]
    [InlineData(900, 1, null, 10, 300, CarPurchase.NotForSale, 900, null)]
    public void Buying_a_car_spends_its_price_and_lists_it_together_or_changes_nothing(
        int coins, int cars, string? carSaved, int car, int price, CarPurchase result, int coinsAfter, string? carSavedAfter)
    {
        _store.SetInt("CoinsGame", coins);
        _store.SetInt("Cars", cars);
        if (carSaved is not null) _store.SetString("carSaved", carSaved);
        _store.Written.Clear();

        Assert.Equal(result, Progress().BuyCar(car, price));

        Assert.Equal(coinsAfter, _store.GetInt("CoinsGame"));
        Assert.Equal(carSavedAfter, _store.HasKey("carSaved") ? _store.GetString("carSaved") : null);
        // Coins and car list must share one batch, so that no save can hold the payment without
        // the car.
        if (result == CarPurchase.Bought) Assert.Equal(new[] { "CoinsGame", "carSaved" }, Assert.Single(_store.Batches));
        else Assert.Empty(_store.Written);
    }

    [Fact]
    public void A_second_press_of_buy_changes_nothing()
    {
        _store.SetInt("CoinsGame", 1000);
        var progress = Progress();
        Assert.Equal(CarPurchase.Bought, progress.BuyCar(4, 600));
        // The 400 coins left would not pay for a second car at 600, so this answer also shows that
        // ownership is checked before the balance.
        Assert.Equal(CarPurchase.AlreadyUsable, progress.BuyCar(4, 600));
        Assert.Equal(400, Saved.CoinsGame);
        Assert.Equal(new[] { 0, 4 }, Saved.OwnedCars());
    }
}
