using Velmora.Platform.Storage;

namespace Velmora.Game.State;

/// <summary>
/// Everything the game remembers between runs, one accessor per preference key with the default
/// its readers pass. Booleans are stored as integers, 1 for true. Changes that move several keys
/// together (a win, a purchase, a daily reward) are <see cref="Progress"/>'s; the consent answer's
/// two keys go in one batch too (<see cref="AnswerConsent"/>).
/// </summary>
public sealed class SavedPlayerState
{
    /// <summary>Levels of the opponent carousel; progress never unlocks past the last one.</summary>
    public const int LevelCount = 10;

    /// <summary>Best race time a first finish is compared against, in seconds.</summary>
    public const float DefaultBestRaceTime = 30f;

    readonly IPreferenceStore _store;

    public SavedPlayerState(IPreferenceStore store) => _store = store;

    // Booleans are integers in the store: 1 is true, 0 or absent false.
    bool GetFlag(string key) => _store.GetInt(key, 0) == 1;

    void SetFlag(string key, bool value) => _store.SetInt(key, value ? 1 : 0);

    /// <summary>A balance with coins added (or taken), held at the 32-bit limits instead of wrapping round.</summary>
    public static int AddCoins(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>A race time that can stand as a best time: a finite number of seconds above zero.</summary>
    public static bool IsRealTime(float seconds) => float.IsFinite(seconds) && seconds > 0f;

    public int CoinsGame
    {
        get => _store.GetInt(PreferenceKeys.CoinsGame, 0);
        set => _store.SetInt(PreferenceKeys.CoinsGame, value);
    }

    /// <summary>Cars below this index may be selected without buying them.</summary>
    public int Cars
    {
        get => _store.GetInt(PreferenceKeys.Cars, 1);
        set => _store.SetInt(PreferenceKeys.Cars, value);
    }

    /// <summary>Owned cars, one decimal digit per car index in order of purchase.</summary>
    public string CarSaved
    {
        get => _store.GetString(PreferenceKeys.CarSaved, "0");
        set => _store.SetString(PreferenceKeys.CarSaved, value);
    }

    public int LevelsUnlocked
    {
        get => _store.GetInt(PreferenceKeys.LevelsUnlocked, 1);
        set => _store.SetInt(PreferenceKeys.LevelsUnlocked, value);
    }

    /// <summary>Places climbed on the standings board; the player's row is 9 minus this.</summary>
    public int PlayerPosition
    {
        get => _store.GetInt(PreferenceKeys.PlayerPosition, 0);
        set => _store.SetInt(PreferenceKeys.PlayerPosition, value);
    }

    public bool IsLevelDefeated(int level) => GetFlag(PreferenceKeys.LevelDefeated(level));

    public void MarkLevelDefeated(int level) => SetFlag(PreferenceKeys.LevelDefeated(level), true);

    public bool HasBestRaceTime(int buildIndex) => _store.HasKey(PreferenceKeys.RaceTime(buildIndex));

    /// <summary>The stored best time of a race scene, or <paramref name="whenAbsent"/>.</summary>
    public float GetBestRaceTime(int buildIndex, float whenAbsent) => _store.GetFloat(PreferenceKeys.RaceTime(buildIndex), whenAbsent);

    public void SetBestRaceTime(int buildIndex, float seconds) => _store.SetFloat(PreferenceKeys.RaceTime(buildIndex), seconds);

    public bool TutorialDone
    {
        get => GetFlag(PreferenceKeys.Tutorial);
        set => SetFlag(PreferenceKeys.Tutorial, value);
    }

    /// <summary>Absent or 1 means the rate-us prompt may still appear.</summary>
    public bool MayShowRateUs => !_store.HasKey(PreferenceKeys.IsShowRateUs) || _store.GetInt(PreferenceKeys.IsShowRateUs) == 1;

    public void NeverShowRateUs() => _store.SetInt(PreferenceKeys.IsShowRateUs, 0);

    public int PlayedLevelsCount
    {
        get => _store.GetInt(PreferenceKeys.PlayedLevelsCount, 0);
        set => _store.SetInt(PreferenceKeys.PlayedLevelsCount, value);
    }

    public bool RateClicked
    {
        get => GetFlag(PreferenceKeys.RateClicked);
        set => SetFlag(PreferenceKeys.RateClicked, value);
    }

    public bool OneTime
    {
        get => GetFlag(PreferenceKeys.OneTime);
        set => SetFlag(PreferenceKeys.OneTime, value);
    }

    public bool SetConsent
    {
        get => GetFlag(PreferenceKeys.SetConsent);
        set => SetFlag(PreferenceKeys.SetConsent, value);
    }

    public bool ShowConsent
    {
        get => GetFlag(PreferenceKeys.ShowConsent);
        set => SetFlag(PreferenceKeys.ShowConsent, value);
    }

    /// <summary>
    /// The dialog answered with yes or no: "showConsent" and "setConsent" in one batch, since a run
    /// ended between them would keep the answer and lose the yes.
    /// </summary>
    public void AnswerConsent(bool personalised) =>
        _store.Commit(new PreferenceBatch()
            .SetInt(PreferenceKeys.ShowConsent, 1)
            .SetInt(PreferenceKeys.SetConsent, personalised ? 1 : 0));

    public int ComingFromOtherScene
    {
        get => _store.GetInt(PreferenceKeys.ComingFromOtherScene, 0);
        set => _store.SetInt(PreferenceKeys.ComingFromOtherScene, value);
    }

    public int IsFirsttime => _store.GetInt(PreferenceKeys.IsFirsttime, 0);

    public string AssetBundleHash
    {
        get => _store.GetString(PreferenceKeys.AssetBundleHash, "");
        set => _store.SetString(PreferenceKeys.AssetBundleHash, value);
    }

    /// <summary>Owned car indices, read from <see cref="CarSaved"/>; characters that are not digits are skipped.</summary>
    public IReadOnlyList<int> OwnedCars()
    {
        var owned = new List<int>();
        foreach (char c in CarSaved)
            if (c is >= '0' and <= '9') owned.Add(c - '0');
        return owned;
    }
}
