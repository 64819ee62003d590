using System.Globalization;
using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>One line of the slip on the card: its label and, per racer, a main figure (a time, a verdict) and a second one (a speed, an rpm).</summary>
public sealed class SlipLine
{
    public SceneObject? row;
    public UiText? label, playerMain, playerSecond, rivalMain, rivalSecond;
}

/// <summary>
/// The time slip on a results card, with the verdict over it: who won and by how much. It follows
/// the race as the results rows do, so the rival's column fills in while it is still on its way to
/// the line. Times read in decimal seconds ("15.96 s"), speeds in km/h, each gear-up with its verdict
/// in its colour and the rev counter's reading.
/// </summary>
public sealed class TimeSlipView : Component, IActivated, IEveryFrame
{
    public UiText? verdict, playerHeader, rivalHeader;
    /// <summary>Reaction, 60 ft, 330 ft, 1/8 mile, 1000 ft and the finish, in that order.</summary>
    public SlipLine[] marks = Array.Empty<SlipLine>();
    /// <summary>One line per gear-up, as many as a race can hold; those not needed are hidden.</summary>
    public SlipLine[] shifts = Array.Empty<SlipLine>();
    public Colour winColour = Colour.White, lossColour = Colour.White;
    public Colour earlyColour = Colour.White, perfectColour = Colour.White, lateColour = Colour.White;

    const string Missing = "—";

    static readonly string[] MarkKeys =
    {
        TextKeys.SlipReaction, TextKeys.Slip60Feet, TextKeys.Slip330Feet, TextKeys.SlipEighthMile, TextKeys.Slip1000Feet, TextKeys.SlipQuarterMile,
    };

    static readonly string[] SplitMarks = { SlipTrack.Mark60Feet, SlipTrack.Mark330Feet, SlipTrack.MarkEighthMile, SlipTrack.Mark1000Feet };

    int _shown = -1;

    public void OnActivated()
    {
        _shown = -1;
        Redraw();
    }

    public void EveryFrame() => Redraw();

    void Redraw()
    {
        var recorder = GameManager.GM?.Get<TimeSlipRecorder>();
        if (recorder is null || recorder.Version == _shown) return;
        _shown = recorder.Version;
        var slip = recorder.Slip();
        if (slip is null) return;

        SetText(playerHeader, slip.Player.Name);
        SetText(rivalHeader, slip.Rival?.Name ?? "");
        ShowVerdict(slip);
        for (int i = 0; i < marks.Length && i < MarkKeys.Length; i++)
        {
            var line = marks[i];
            string key = i == MarkKeys.Length - 1 && recorder.FinishMark != TimeSlipRecorder.MarkQuarterMile ? TextKeys.SlipFinish : MarkKeys[i];
            SetText(line.label, Texts.Get(World, key));
            var (main, second) = Figures(slip.Player, i);
            SetText(line.playerMain, main);
            SetText(line.playerSecond, second);
            (main, second) = slip.Rival is { } rival ? Figures(rival, i) : ("", "");
            SetText(line.rivalMain, main);
            SetText(line.rivalSecond, second);
        }

        for (int i = 0; i < shifts.Length; i++)
        {
            var line = shifts[i];
            var mine = At(slip.Player.Shifts, i);
            var theirs = slip.Rival is { } rival ? At(rival.Shifts, i) : null;
            line.row?.SetActive(mine is not null || theirs is not null);
            if (mine is null && theirs is null) continue;
            var gears = mine ?? theirs!.Value;
            SetText(line.label, Texts.Format(World, TextKeys.SlipShift, Number(gears.FromGear), Number(gears.ToGear)));
            ShowShift(line.playerMain, line.playerSecond, mine);
            ShowShift(line.rivalMain, line.rivalSecond, theirs);
        }
    }

    void ShowVerdict(RaceSlip slip)
    {
        if (verdict is null) return;
        string text = slip switch
        {
            { Rival: null } => "",
            { Outcome: RaceOutcome.Won, MarginSeconds: { } lead } => Texts.Format(World, TextKeys.VerdictWonBy, Seconds(lead)),
            { Outcome: RaceOutcome.Won } => Texts.Get(World, TextKeys.VerdictWon),
            { Outcome: RaceOutcome.Lost, MarginSeconds: { } behind } =>
                Texts.Format(World, TextKeys.VerdictLostBy, slip.Rival.Name.ToUpperInvariant(), Seconds(behind)),
            _ => "",
        };
        verdict.Text = text;
        verdict.Colour = slip.Outcome == RaceOutcome.Lost ? lossColour : winColour;
    }

    /// <summary>Line <paramref name="i"/> of the marks for one racer: reaction, the four splits, the finish.</summary>
    (string Main, string Second) Figures(RacerSlip racer, int i)
    {
        if (i == 0) return (racer.ReactionSeconds is { } rt ? Seconds(rt) : Missing, "");
        if (i - 1 < SplitMarks.Length)
        {
            if (racer.Split(SplitMarks[i - 1]) is not { } split) return (Missing, "");
            return (Seconds(split.Seconds), split.SpeedKmh is { } speed ? Speed(speed) : "");
        }
        return (racer.FinishSeconds is { } finish ? Seconds(finish) : Missing, racer.TrapSpeedKmh is { } trap ? Speed(trap) : "");
    }

    void ShowShift(UiText? judgement, UiText? rpm, SlipShift? shift)
    {
        if (shift is not { } s)
        {
            SetText(judgement, Missing);
            SetText(rpm, "");
            if (judgement is not null) judgement.Colour = Colour.White;
            return;
        }
        SetText(judgement, Texts.Get(World, s.Judgement switch
        {
            ShiftJudgement.Early => TextKeys.SlipEarly,
            ShiftJudgement.Late => TextKeys.SlipLate,
            _ => TextKeys.SlipPerfect,
        }));
        if (judgement is not null)
            judgement.Colour = s.Judgement switch { ShiftJudgement.Early => earlyColour, ShiftJudgement.Late => lateColour, _ => perfectColour };
        SetText(rpm, Texts.Format(World, TextKeys.SlipRpm, MathF.Round(s.Rpm).ToString("0", CultureInfo.InvariantCulture)));
    }

    static SlipShift? At(IReadOnlyList<SlipShift> list, int i) => i < list.Count ? list[i] : null;

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Decimal seconds, as a slip prints them: "15.96 s".</summary>
    string Seconds(float seconds) => Texts.Format(World, TextKeys.SlipSeconds, seconds.ToString("0.00", CultureInfo.InvariantCulture));

    string Speed(float kmh) => Texts.Format(World, TextKeys.Speed, kmh.ToString("0", CultureInfo.InvariantCulture));

    static void SetText(UiText? widget, string text)
    {
        if (widget is not null && widget.Text != text) widget.Text = text;
    }
}
