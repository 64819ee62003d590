/*
 * Checks what the two results cards say and that advertising banners leave them readable. The win
 * and loss tests let RaceToTheCard drive a scripted race to its end, then read texts off the card
 * through Shown and compare them with the times the race itself holds. The banner test races
 * nothing: it opens both cards by hand and compares screen rectangles with Overlap.
 */
using System.Globalization;
using Velmora.Game.Ads;
using Velmora.Game.Race;
using Velmora.Game.Tests.Balance;
using Velmora.Game.Tests.Localization;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Results;

/// <summary>The results cards read as results: the verdict and its margin, the slip beside the rows, room for the ads' banners.</summary>
public class ResultsCardTests
{
    /// <summary>
    /// Drives until the expected card is up and the rival is home too, since the margin needs both
    /// race times. The loop gives up after 3600 frames, and the assertion then tells a race that
    /// ended the wrong way, or not at all, from a good one.
    /// </summary>
    static RaceFixture RaceToTheCard(int level, ShiftStyle style, bool wins, int language = 0)
    {
        var race = new RaceFixture(level.ToString(CultureInfo.InvariantCulture), car: BalanceRace.CarForLevel(level), language: language);
        var driver = new ScriptedDriver(race, style);
        var card = wins ? race.UI.Level_Complete! : race.UI.Level_Fail!;
        for (int frame = 0; frame < 60 * 60 && !(card.IsActiveInScene && race.GM.AI_Won); frame++) driver.Drive();
        race.Host.RunFrame();
        Assert.True(card.IsActiveInScene && race.GM.AI_Won, $"level {level} did not end in a {(wins ? "win" : "loss")} with the rival home");
        return race;
    }

    /// <summary>
    /// Walks the path one name at a time, each searched for below the last object found. That keeps
    /// "TimeSlip/Shift0/PlayerMain" apart from the PlayerMain under Mark5.
    /// </summary>
    static string Shown(SceneObject card, string path)
    {
        var obj = card;
        foreach (var name in path.Split('/')) obj = obj.FindDescendant(name)!;
        return ShownText.Plain(obj.Get<UiText>()!.Text);
    }

    [Fact]
    public void A_win_says_by_how_much_and_its_slip_gives_the_finish_the_results_row_shows()
    {
        var race = RaceToTheCard(3, ShiftStyle.Perfect, wins: true);
        var card = race.UI.Level_Complete!;
        // Rival minus player, so a win gives a positive lead; the loss test subtracts the other
        // way round to keep its margin positive too.
        float lead = race.GM.opponentValues.race_Time - race.GM.playerValues.race_Time;

        Assert.Equal($"YOU WON BY {lead:0.00} s", Shown(card, "Verdict"));
        // "15 : 70 sec" on the row, "15.70 s" on the slip: the same time.
        string row = Shown(card, "PlayerRow/race_Time"), slip = Shown(card, "TimeSlip/Mark5/PlayerMain");
        Assert.Equal(row.Replace(" : ", ".", StringComparison.Ordinal).Replace(" sec", " s", StringComparison.Ordinal), slip);
        Assert.Equal("PERFECT", Shown(card, "TimeSlip/Shift0/PlayerMain"));
        Assert.EndsWith(" RPM", Shown(card, "TimeSlip/Shift0/PlayerSecond"));
        Assert.Matches(@"^\d+\.\d\d s$", Shown(card, "TimeSlip/Mark0/RivalMain"));
    }

    [Fact]
    public void A_loss_names_the_rival_and_its_margin_with_nothing_to_celebrate()
    {
        var race = RaceToTheCard(7, ShiftStyle.Late, wins: false);
        var card = race.UI.Level_Fail!;
        float behind = race.GM.playerValues.race_Time - race.GM.opponentValues.race_Time;
        var verdict = card.FindDescendant("Verdict")!.Get<UiText>()!;

        Assert.Equal($"{race.GM.opponentValues.player_Name.ToUpperInvariant()} WON BY {behind:0.00} s", ShownText.Plain(verdict.Text));
        Assert.Equal(Velmora.Scenes.Building.Ui.Stop, verdict.Colour);
        // The loss card must not contain the coin prize at all; a hidden one would fail here as
        // well.
        Assert.Null(card.FindDescendant("CoinsWon"));
        Assert.False(race.GM.levelFinishShashka!.IsActiveInScene, "the finish banner still stands beside the results");
        Assert.Equal("LATE", Shown(card, "TimeSlip/Shift0/PlayerMain"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_ads_banners_cover_no_name_time_or_button_of_the_results(int language)
    {
        var race = new RaceFixture("3", language: language);
        race.Host.RunFrame();
        var overlay = AdOverlay.Of(race.Host.World);
        // ToList measures both banners once, here. Left lazy, the query would switch them on and
        // off again for each widget compared below.
        var banners = new[] { "Banner", "BigBanner" }.Select(name =>
        {
            var spot = overlay.Owner.FindDescendant(name)!;
            spot.SetActive(true);
            Assert.True(UiLayout.TryPlace(spot, out var placed));
            spot.SetActive(false);
            return (name, placed);
        }).ToList();

        foreach (var card in new[] { race.UI.Level_Complete!, race.UI.Level_Fail! })
        {
            // The card is opened and given a frame before its widgets are measured, and closed
            // again so that the two cards are never up together.
            card.SetActive(true);
            race.Host.RunFrame();
            // Collects each overlap before failing, so that one run names all the widgets to move.
            var covered = new List<string>();
            // Empty or inactive texts cover nothing a player reads and are left out; buttons are
            // taken without that filter.
            foreach (var widget in card.FindAllInChildren<UiText>().Where(t => t.Owner.IsActiveInScene && t.Text.Length > 0).Select(t => t.Owner)
                         .Concat(card.FindAllInChildren<UiButton>().Select(b => b.Owner)))
            {
                Assert.True(UiLayout.TryPlace(widget, out var at));
                foreach (var (name, banner) in banners)
                    if (Overlap(at, banner)) covered.Add($"{widget.Name} under the {name}");
            }
            Assert.True(covered.Count == 0, string.Join(", ", covered));
            card.SetActive(false);
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one spanning 0 to
    /// 10 and one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    static bool Overlap(UiPlacement a, UiPlacement b) =>
        a.Position.X < b.Position.X + b.Size.X && b.Position.X < a.Position.X + a.Size.X
        && a.Position.Y < b.Position.Y + b.Size.Y && b.Position.Y < a.Position.Y + a.Size.Y;
}
