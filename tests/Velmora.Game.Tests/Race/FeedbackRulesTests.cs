/*
 * Plays whole races with a scripted driver and looks at the HUD after each driven frame for signs
 * that contradict each other: banners, shift prompt, shift light and get-ready sign.
 * Contradictions are gathered in a list instead of asserted at once, so a failure reports up to
 * ten of them with their frame numbers. A separate test makes two shifts of its own to check how
 * long the perfect banner stays when they overlap. Both judge visibility through Shown, which
 * counts a missing object as hidden.
 */
using System.Globalization;
using Velmora.Game.Race;
using Velmora.Game.Tests.Balance;
using Velmora.Platform.Objects;

namespace Velmora.Game.Tests.Race;

/// <summary>What the race tells the player never contradicts itself, frame by frame through whole races.</summary>
public class FeedbackRulesTests
{
    [Theory]
    [InlineData(3, ShiftStyle.Late)]
    [InlineData(3, ShiftStyle.Mixed)]
    [InlineData(7, ShiftStyle.Perfect)]
    [InlineData(9, ShiftStyle.Late)]
    public void Through_a_race_one_banner_at_a_time_no_shift_now_beside_a_judgement_and_no_get_ready_after_the_start(int level, ShiftStyle style)
    {
        var race = new RaceFixture(level.ToString(CultureInfo.InvariantCulture), car: BalanceRace.CarForLevel(level));
        var driver = new ScriptedDriver(race, style);
        var ui = race.UI;
        var problems = new List<string>();
        int promptsLit = 0;
        bool promptWasShown = false;
        // Ends at the finish or after 2400 frames, which is 40 seconds of race; the first assert
        // after the loop tells the two apart.
        for (int frame = 0; frame < 60 * 40 && !GameManager.GameOver; frame++)
        {
            driver.Drive();
            var banners = new[] { ui.Early_Obj, ui.Perfect_Obj, ui.Late_Obj, ui.Get_Ready }.Where(Shown).Select(b => b!.Name).ToArray();
            bool now = Shown(ui.Shift_Perfect_Prompt);
            if (banners.Length > 1) problems.Add($"frame {frame}: {string.Join(" and ", banners)} together");
            // Indexing the first banner cannot fail here, because a shown Late or Early banner is
            // also in the array.
            if (now && (Shown(ui.Late_Obj) || Shown(ui.Early_Obj))) problems.Add($"frame {frame}: SHIFT NOW! beside {banners[0]}");
            if (race.GM.HandedOver && Shown(ui.Get_Ready)) problems.Add($"frame {frame}: get ready after the start");
            if (Shown(race.GM.shiftBlinker) != now) problems.Add($"frame {frame}: the shift light {(now ? "dark beside" : "lit without")} SHIFT NOW!");
            // Counts only the change from dark to lit, so a prompt that stays up for many frames
            // counts once.
            if (now && !promptWasShown) promptsLit++;
            promptWasShown = now;
        }

        Assert.True(GameManager.GameOver, "the race did not finish");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(10)));
        // The prompt still guides every shift a player makes in the window.
        if (style == ShiftStyle.Perfect) Assert.True(promptsLit >= driver.ShiftPitches.Count, $"SHIFT NOW! lit {promptsLit} times for {driver.ShiftPitches.Count} shifts");
    }

    [Fact]
    public void A_second_perfect_shift_while_the_first_banner_is_up_keeps_one_banner_for_its_full_time()
    {
        var race = new RaceFixture("3");
        race.RunToStart();
        var banner = race.UI.Perfect_Obj!;
        GearUpInTheWindow(race);
        race.Host.RunSeconds(0.6f);
        Assert.True(Shown(banner));

        GearUpInTheWindow(race);
        race.Host.RunSeconds(0.9f); // past the first banner's time, inside the second's
        Assert.True(Shown(banner), "the second shift's banner went with the first one's time");
        // About 1.3 seconds after the second shift, so the test holds for a banner time between
        // 0.9 and 1.3 seconds.
        race.Host.RunSeconds(0.4f);
        Assert.False(Shown(banner));
    }

    static void GearUpInTheWindow(RaceFixture race)
    {
        var judge = race.GM._Inputs!;
        // Aims at the middle of the level's own window, so the shift stays perfect when the limits
        // differ: 0.6 and 0.9 would give 0.75.
        judge.Engine!.targetPitch = (judge.Early_Shift_Value + judge.Late_Shift_Value) / 2f;
        race.GM.GearUp();
        race.Host.RunFrame();
    }

    static bool Shown(SceneObject? o) => o is { IsActiveInScene: true };
}
