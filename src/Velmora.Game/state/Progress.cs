using System.Globalization;
using Velmora.Platform;
using Velmora.Platform.Storage;
using Velmora.Platform.Time;

namespace Velmora.Game.State;

/// <summary>A won race as the race decided it.</summary>
/// <param name="Level">Level number; a scene without one (practice) passes 0 and moves no level key.</param>
/// <param name="Prize">Coins paid for the win; 0 pays nothing.</param>
/// <param name="BuildIndex">Build position of the race scene, which names its best-time key.</param>
/// <param name="RaceSeconds">The player's race time.</param>
public readonly record struct RaceWin(int Level, int Prize, int BuildIndex, float RaceSeconds);

/// <summary>What a recorded win changed beyond the coins and the defeated mark.</summary>
public readonly record struct WinOutcome(bool OpenedNextLevel, bool NewBestTime);

public enum CarPurchase
{
    Bought,
    /// <summary>Progress or an earlier purchase already made the car usable; nothing changed.</summary>
    AlreadyUsable,
    NotEnoughCoins,
    /// <summary>No such car can be recorded as bought (one digit per car) or the price is negative.</summary>
    NotForSale,
}

/// <summary>
/// The player's progress and its rules, over the saved keys: which levels are open, which cars may
/// be driven, what a win, a purchase and a daily reward change. Every change that moves several keys
/// is one batch of the store, so it is kept whole or not at all. Screens read and change progress
/// here and never write its keys themselves.
/// </summary>
public sealed class Progress
{
    /// <summary>Highest car index "carSaved" can hold, one decimal digit per car.</summary>
    public const int HighestRecordableCar = 9;

    /// <summary>Day format of the daily-reward key.</summary>
    const string DayFormat = "yyyy-MM-dd";

    readonly IPreferenceStore _store;
    readonly IWallClock _clock;

    public Progress(IPreferenceStore store, IWallClock? clock = null)
    {
        _store = store;
        _clock = clock ?? SystemWallClock.Instance;
        Saved = new SavedPlayerState(store);
    }

    /// <summary>The world's progress: its preference store and the wall clock of its services (the machine's when none is set).</summary>
    public static Progress Of(GameWorld world) => new(world.Preferences, world.Services.Get<IWallClock>());

    /// <summary>The keys as stored, for reading.</summary>
    public SavedPlayerState Saved { get; }

    public int Coins => Saved.CoinsGame;

    public int LevelsUnlocked => Saved.LevelsUnlocked;

    /// <summary>The unlock rule: levels 1 … "LevelsUnlocked" are open.</summary>
    public static bool IsLevelOpen(int level, int levelsUnlocked) => level >= 1 && level <= levelsUnlocked;

    public bool IsLevelOpen(int level) => IsLevelOpen(level, LevelsUnlocked);

    /// <summary>Progress opens the cars below "Cars".</summary>
    public bool IsUnlockedByProgress(int car) => car >= 0 && car < Saved.Cars;

    /// <summary>Bought with coins: listed in "carSaved" (car 0 is there from the start).</summary>
    public bool IsBought(int car) => Saved.OwnedCars().Contains(car);

    public bool CanUseCar(int car) => IsUnlockedByProgress(car) || IsBought(car);

    /// <summary>
    /// Stores a win, every key at once: the prize, the level's defeated mark, the next level with
    /// one place up and one more car when this was the newest open level (never past the last),
    /// and the best time when this one is lower.
    /// </summary>
    public WinOutcome RecordWin(RaceWin win)
    {
        var batch = new PreferenceBatch();
        if (win.Prize != 0) batch.SetInt(PreferenceKeys.CoinsGame, SavedPlayerState.AddCoins(Saved.CoinsGame, win.Prize));

        bool opened = false;
        if (win.Level is >= 1 and <= SavedPlayerState.LevelCount)
        {
            batch.SetInt(PreferenceKeys.LevelDefeated(win.Level), 1);
            int unlocked = Saved.LevelsUnlocked;
            if (unlocked == win.Level && unlocked <= SavedPlayerState.LevelCount - 1)
            {
                batch.SetInt(PreferenceKeys.LevelsUnlocked, win.Level + 1);
                batch.SetInt(PreferenceKeys.PlayerPosition, Saved.PlayerPosition + 1);
                batch.SetInt(PreferenceKeys.Cars, Saved.Cars + 1);
                opened = true;
            }
        }

        bool best = AddBestTime(batch, win.BuildIndex, win.RaceSeconds);
        _store.Commit(batch);
        return new WinOutcome(opened, best);
    }

    /// <summary>
    /// Stores a race time as the track's best when it is lower than the stored one (30 s when none
    /// is). A stored time that is no real time (not a number, infinite, zero or less) could never be
    /// beaten, so the next real time replaces it whatever it is.
    /// </summary>
    public bool OfferBestTime(int buildIndex, float raceSeconds)
    {
        var batch = new PreferenceBatch();
        if (!AddBestTime(batch, buildIndex, raceSeconds)) return false;
        _store.Commit(batch);
        return true;
    }

    bool AddBestTime(PreferenceBatch batch, int buildIndex, float raceSeconds)
    {
        if (!SavedPlayerState.IsRealTime(raceSeconds)) return false;
        float stored = Saved.GetBestRaceTime(buildIndex, SavedPlayerState.DefaultBestRaceTime);
        if (SavedPlayerState.IsRealTime(stored) && raceSeconds >= stored) return false;
        batch.SetFloat(PreferenceKeys.RaceTime(buildIndex), raceSeconds);
        return true;
    }

    /// <summary>
    /// Buys a car that progress has not opened: the price leaves the balance and the car joins
    /// "carSaved", both in one batch. A car already usable, or a balance below the price, changes nothing.
    /// </summary>
    public CarPurchase BuyCar(int car, int price)
    {
        if (car is < 0 or > HighestRecordableCar || price < 0) return CarPurchase.NotForSale;
        if (CanUseCar(car)) return CarPurchase.AlreadyUsable;
        int coins = Saved.CoinsGame;
        if (coins < price) return CarPurchase.NotEnoughCoins;
        _store.Commit(new PreferenceBatch()
            .SetInt(PreferenceKeys.CoinsGame, coins - price)
            .SetString(PreferenceKeys.CarSaved, Saved.CarSaved + car.ToString(CultureInfo.InvariantCulture)));
        return CarPurchase.Bought;
    }

    /// <summary>The player's calendar day of the last claimed daily reward, or none (also when the key holds no readable date).</summary>
    public DateOnly? LastDailyRewardDay =>
        DateOnly.TryParseExact(_store.GetString(PreferenceKeys.DailyRewardDate, ""), DayFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.None, out var day) ? day : null;

    /// <summary>The reward calendar on the player's date today: due or not, which day and prize, the week's claimed days.</summary>
    public DailyRewardState DailyReward =>
        DailyRewardCalendar.On(_clock.Today(), LastDailyRewardDay, _store.GetInt(PreferenceKeys.DailyRewardDay, 0));

    public bool IsDailyRewardDue => DailyReward.Due;

    /// <summary>
    /// Claims today's prize: the coins, the date and the calendar day in one batch. False, and
    /// nothing changed, when today's is claimed already (or the clock stands before the last claim).
    /// </summary>
    public bool TryClaimDailyReward(out DailyRewardClaim claim)
    {
        var today = _clock.Today();
        var state = DailyRewardCalendar.On(today, LastDailyRewardDay, _store.GetInt(PreferenceKeys.DailyRewardDay, 0));
        int coins = Saved.CoinsGame;
        if (!state.Due)
        {
            claim = new DailyRewardClaim(0, 0, coins);
            return false;
        }
        int balance = SavedPlayerState.AddCoins(coins, state.Prize);
        _store.Commit(new PreferenceBatch()
            .SetInt(PreferenceKeys.CoinsGame, balance)
            .SetString(PreferenceKeys.DailyRewardDate, today.ToString(DayFormat, CultureInfo.InvariantCulture))
            .SetInt(PreferenceKeys.DailyRewardDay, state.Day));
        claim = new DailyRewardClaim(state.Day, state.Prize, balance);
        return true;
    }
}
