/*
 * Builds the daily reward screen once, hidden, and returns its root for the caller to show. Build
 * lays out a card on a dimmed full-screen backdrop, then hands the DailyRewardPanel on the root
 * the day faces, prize texts, claimed marks, status text and claim button it works with. Clicks
 * leave by two routes: the claim goes to that panel, the close to the menu controller. Text
 * direction changes only the order of the day cells and the sides of the two buttons.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>The reward panel: the seven days of the calendar in a row (right to left in Arabic), today's prize, claim and close.</summary>
public static class RewardPanelBuilder
{
    const float CardWidth = 800f, CardHeight = 400f, CellWidth = 96f, CellHeight = 150f, CellGap = 12f;
    const float ButtonWidth = 200f, ButtonHeight = 54f;

    public static SceneObject Build(SceneObject canvas, MainMenuController menu, bool rightToLeft)
    {
        var root = FullScreen(canvas, "RewardPanel", Colour.FromHex("#000000A0")).Owner;
        var panel = root.Add<DailyRewardPanel>();
        var card = Image(root, "Card", Centre, Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight), null, Colour.FromHex("#161C28")).Owner;
        Label(card, "Title", TextKeys.RewardTitle, TopCentre, TopCentre, new Vector2(0f, 20f), new Vector2(CardWidth, 44f), 32f,
            UiTextAlign.Center, Warn);

        // The last cell has no gap after it, so one gap is taken off: seven days give 7 × 108 − 12
        // = 744, which fits the 800 wide card.
        var row = Node(card, "Days", TopCentre, TopCentre, new Vector2(0f, 82f),
            new Vector2(DailyRewardCalendar.Days * (CellWidth + CellGap) - CellGap, CellHeight));
        var layout = row.Add<UiLayoutGroup>();
        layout.Axis = UiLayoutAxis.Horizontal;
        layout.Spacing = CellGap;
        // Only the display order turns; the lists below still fill from day 1, so day n stays at
        // index n − 1 in either language.
        layout.Reverse = rightToLeft;
        var faces = new List<UiImage>();
        var prizes = new List<UiText>();
        var marks = new List<SceneObject>();
        for (int day = 1; day <= DailyRewardCalendar.Days; day++)
        {
            // Each cell is created at zero because the row's layout group spaces them along the
            // row.
            var face = Image(row, $"Day{day}", TopLeft, TopLeft, Vector2.Zero, new Vector2(CellWidth, CellHeight), null, Colour.FromHex("#222A38"));
            Label(face.Owner, "Name", TextKeys.RewardDay, TopCentre, TopCentre, new Vector2(0f, 12f), new Vector2(CellWidth, 26f), 17f,
                arguments: day.ToString(CultureInfo.InvariantCulture));
            prizes.Add(Text(face.Owner, "Prize", "", Centre, Centre, new Vector2(0f, 6f), new Vector2(CellWidth, 36f), 26f, UiTextAlign.Center, Warn));
            Label(face.Owner, "Coins", TextKeys.RewardCoins, BottomCentre, BottomCentre, new Vector2(0f, -30f), new Vector2(CellWidth, 20f), 13f,
                UiTextAlign.Center, Colour.White.WithAlpha(0.7f));
            var mark = Image(face.Owner, "Claimed", BottomCentre, BottomCentre, new Vector2(0f, -8f), new Vector2(CellWidth - 20f, 10f), null, Go).Owner;
            faces.Add(face);
            marks.Add(mark);
        }
        // The three arrays run in parallel: one index means the same day in each.
        panel.DayFaces = faces.ToArray();
        panel.DayPrizes = prizes.ToArray();
        panel.ClaimedMarks = marks.ToArray();
        panel.StatusText = Text(card, "Status", "", TopCentre, TopCentre, new Vector2(0f, 250f), new Vector2(CardWidth - 40f, 30f), 20f);

        // The claim leads the row: at the left in English, at the right in Arabic.
        float lead = (rightToLeft ? 1f : -1f) * (ButtonWidth / 2f + 12f);
        // With lead at ±112 and buttons 200 wide, claim and close mirror each other about the
        // card's middle with 24 between them.
        var claim = Button(card, "Claim", BottomCentre, BottomCentre, new Vector2(lead, -24f), new Vector2(ButtonWidth, ButtonHeight),
            null, TextKeys.RewardClaim, Go, 24f);
        claim.Click.Add(panel.Claim);
        // The keys' first stop in either language; the left-most button, in Arabic, is the close.
        claim.FocusFirst = true;
        panel.ClaimButton = claim;
        var close = Button(card, "Close", BottomCentre, BottomCentre, new Vector2(-lead, -24f), new Vector2(ButtonWidth, ButtonHeight),
            null, TextKeys.RewardClose, Accent, 24f);
        close.Click.Add(menu.CloseRewardPanel);
        root.SetActive(false);
        return root;
    }
}
