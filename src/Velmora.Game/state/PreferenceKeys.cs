namespace Velmora.Game.State;

/// <summary>The preference store's keys, exactly as stored files have them.</summary>
public static class PreferenceKeys
{
    public const string CoinsGame = "CoinsGame";
    public const string Cars = "Cars";
    public const string CarSaved = "carSaved";
    public const string LevelsUnlocked = "LevelsUnlocked";
    public const string PlayerPosition = "Player_Position";
    public const string LevelDefeatedPrefix = "LevelDefeated";
    public const string RaceTimeSuffix = " race_Time";
    public const string Tutorial = "Tutorial_";
    public const string IsShowRateUs = "isShowRateUs";
    public const string PlayedLevelsCount = "PlayedLevelsCount";
    public const string RateClicked = "RateClicked";
    public const string OneTime = "oneTime";
    public const string SetConsent = "setConsent";
    public const string ShowConsent = "showConsent";
    public const string ComingFromOtherScene = "Coming_From_OtherScene";
    public const string IsFirsttime = "IsFirsttime";
    public const string AssetBundleHash = "AssetBundleHash";

    /// <summary>The player's calendar day of the last claimed daily reward, as yyyy-MM-dd.</summary>
    public const string DailyRewardDate = "DailyRewardDate";

    /// <summary>The reward calendar's day (1 … 7) of the last claim; 0 or absent before the first.</summary>
    public const string DailyRewardDay = "DailyRewardDay";

    /// <summary>Level 3 gives LevelDefeated3.</summary>
    public static string LevelDefeated(int level) => LevelDefeatedPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Build index 3 gives "3 race_Time", with one space.</summary>
    public static string RaceTime(int buildIndex) => buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + RaceTimeSuffix;
}
