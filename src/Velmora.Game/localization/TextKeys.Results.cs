namespace Velmora.Game.Localization;

// The time slip on the results card, the verdict over it and the race's own cues.
public static partial class TextKeys
{
    public const string SlipTitle = "slip.title";
    public const string SlipReaction = "slip.reaction", Slip60Feet = "slip.60ft", Slip330Feet = "slip.330ft";
    public const string SlipEighthMile = "slip.eighth_mile", Slip1000Feet = "slip.1000ft", SlipQuarterMile = "slip.quarter_mile";
    public const string SlipFinish = "slip.finish";
    /// <summary>{0}: the gear left, {1}: the gear gone into.</summary>
    public const string SlipShift = "slip.shift";
    public const string SlipEarly = "slip.early", SlipPerfect = "slip.perfect", SlipLate = "slip.late";
    /// <summary>{0}: seconds with two decimals.</summary>
    public const string SlipSeconds = "slip.seconds";
    /// <summary>{0}: engine speed, whole rpm.</summary>
    public const string SlipRpm = "slip.rpm";

    public const string VerdictWon = "results.verdict.won";
    /// <summary>{0}: the lead, a slip time.</summary>
    public const string VerdictWonBy = "results.verdict.won_by";
    /// <summary>{0}: the rival, {1}: the rival's lead, a slip time.</summary>
    public const string VerdictLostBy = "results.verdict.lost_by";

    /// <summary>The gear readout's letters for neutral and reverse.</summary>
    public const string GearNeutral = "race.gear.neutral", GearReverse = "race.gear.reverse";

    /// <summary>The unit under the tachometer's speed readout.</summary>
    public const string SpeedUnit = "race.speed_unit";

    /// <summary>On the rival's bar while a perfect shift's drag holds it back.</summary>
    public const string RivalSlowed = "race.rival_slowed";
}
