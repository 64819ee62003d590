using System.Globalization;
using System.Text;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Balance;

/// <summary>
/// The game's balance check: every level raced by a scripted player with the car progress gives
/// for it. One that starts in the window and shifts in the middle of the shift window wins every
/// level, by a lead that shrinks as the levels rise; one that shifts late loses the later levels;
/// one that makes one gear-up of four late wins the early levels and loses the last ones.
/// The table of race times is written to the test output.
/// </summary>
public class BalanceTests
{
    const int FirstLevel = 1, LastLevel = 10;

    /// <summary>From this level on a late shifter loses.</summary>
    const int LateLosesFrom = 5;

    /// <summary>A player who makes one shift of four late wins the levels before this one and loses from it on.</summary>
    const int MixedLosesFrom = 8;

    /// <summary>A win or a loss is clear by at least this much at the line, seconds.</summary>
    const float ClearMarginSeconds = 0.2f;

    /// <summary>A level's lead may exceed the level before's by this much and still count as shrinking, seconds.</summary>
    const float ShrinkToleranceSeconds = 0.1f;

    readonly ITestOutputHelper _output;

    public BalanceTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_perfect_player_wins_every_level_a_late_shifter_loses_the_later_ones_and_a_mixed_one_the_last()
    {
        var races = Enumerable.Range(FirstLevel, LastLevel - FirstLevel + 1)
            .Select(level => (Perfect: BalanceRace.Run(level, ShiftStyle.Perfect), Late: BalanceRace.Run(level, ShiftStyle.Late),
                Mixed: BalanceRace.Run(level, ShiftStyle.Mixed)))
            .ToList();
        _output.WriteLine(Table(races));

        foreach (var (perfect, late, mixed) in races)
        {
            Assert.True(perfect.PerfectStart && late.PerfectStart, $"level {perfect.Level}: the start needle was not in the window at GO");
            Assert.True(perfect.ShiftPitches.Count > 0 && late.ShiftPitches.Count > 0, $"level {perfect.Level}: no gear-up");
            Assert.True(perfect.WorstPlayerDrag == 0f, $"level {perfect.Level}: a perfect player's shift was judged early or late");
            Assert.True(late.WorstPlayerDrag > 0f && mixed.WorstPlayerDrag > 0f, $"level {late.Level}: no late shift was judged late");
            // The tutorial race is the player's alone: no rival to lead.
            if (perfect.TutorialShown) continue;
            Assert.True(perfect.MarginSeconds >= ClearMarginSeconds, $"level {perfect.Level}: the perfect player leads by only {perfect.MarginSeconds:0.00} s");

            Assert.True(perfect.PlayerWon, $"level {perfect.Level}: the perfect player did not win ({perfect.Outcome})");
            Assert.True(mixed.ShiftPitches.Count >= ScriptedDriver.MixedLateShift, $"level {mixed.Level}: the mixed player made too few gear-ups");
            if (mixed.Level < MixedLosesFrom)
                Assert.True(mixed.PlayerWon && mixed.MarginSeconds >= ClearMarginSeconds, $"level {mixed.Level}: the mixed player did not win clearly ({mixed.Outcome}, {mixed.MarginSeconds:+0.00;-0.00} s)");
            else
                Assert.True(mixed.FailShown && mixed.MarginSeconds <= -ClearMarginSeconds, $"level {mixed.Level}: the mixed player did not lose clearly ({mixed.Outcome}, {mixed.MarginSeconds:+0.00;-0.00} s)");
            if (late.Level >= LateLosesFrom)
            {
                Assert.True(late.FailShown && !late.CompleteShown, $"level {late.Level}: the late shifter did not lose ({late.Outcome})");
                Assert.True(late.MarginSeconds <= -ClearMarginSeconds, $"level {late.Level}: the late shifter loses by only {-late.MarginSeconds:0.00} s");
            }
        }

        var leads = races.Where(r => !r.Perfect.TutorialShown).Select(r => r.Perfect.MarginSeconds).ToList();
        for (int i = 1; i < leads.Count; i++)
            Assert.True(leads[i] <= leads[i - 1] + ShrinkToleranceSeconds, $"level {i + 1}'s lead ({leads[i]:0.00} s) is larger than level {i}'s ({leads[i - 1]:0.00} s)");
    }

    static string Table(IEnumerable<(BalanceResult Perfect, BalanceResult Late, BalanceResult Mixed)> races)
    {
        var text = new StringBuilder();
        text.AppendLine("level | perfect player  opponent  lead  outcome | late player  opponent  lead  outcome | mixed player  opponent  lead  outcome");
        foreach (var (p, l, m) in races)
            text.AppendLine(string.Format(CultureInfo.InvariantCulture,
                "{0,5} | {1} | {2} | {3}", p.Level, Row(p, 12), Row(l, 9), Row(m, 10)));
        return text.ToString();
    }

    // The tutorial race has no rival: its opponent time and lead print as a dash.
    static string Row(BalanceResult r, int width) => string.Format(CultureInfo.InvariantCulture,
        "{0," + width + ":0.00} s {1,9} {2,6} {3,-8}", r.PlayerSeconds,
        float.IsFinite(r.OpponentSeconds) ? r.OpponentSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " s" : "—",
        float.IsFinite(r.MarginSeconds) ? r.MarginSeconds.ToString("+0.00;-0.00", CultureInfo.InvariantCulture) : "—", r.Outcome);
}
