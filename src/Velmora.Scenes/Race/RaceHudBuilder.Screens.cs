using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Velmora.Scenes.Building;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Race;

// The race's screens: pause, level complete and failed with their results, loading, tutorial done;
// the finish banner; the tutorial's focus panel. In Arabic the results' columns and button rows
// read from the right.
public static partial class RaceHudBuilder
{
    static readonly Vector2 ScreenCard = new(600f, 420f);

    /// <summary>
    /// The results cards stand left of the big banner the ads may put in the bottom-right corner
    /// (300 × 250 dp at 1.2 canvas pixels each) and under the small one at the top, in either language.
    /// </summary>
    static readonly Vector2 ResultsCardPosition = new(12f, 66f), ResultsCard = new(640f, 504f);

    /// <summary>
    /// Carries the prize text out of BuildScreens, since the controller is not given it here.
    /// </summary>
    sealed record Screens(UiText Coins);

    static Screens BuildScreens(SceneObject canvas, UIController ui, ControlHints keys)
    {
        var overlay = Node(canvas, "Screens", TopLeft, TopLeft, Vector2.Zero, new Vector2(1024f, 576f));
        var mirror = Mirror.For(canvas.World);

        // Pause.
        var pause = Card(overlay, "Level_Pause", TextKeys.Paused, Accent, out var pauseScreen);
        Row(pause, 0, mirror, ("RESUME", TextKeys.Resume, ui.Btn_Resume), ("RESTART", TextKeys.Restart, ui.Btn_Restart), ("MENU", TextKeys.Menu, ui.GoToMainMenu));
        Label(pause, "Keys", TextKeys.KeysSummary, BottomCentre, BottomCentre, new Vector2(0f, -14f), new Vector2(560f, 24f), 14f, UiTextAlign.Center,
            Colour.White.WithAlpha(0.7f), arguments: new[] { keys.Accelerate, keys.GearUp, keys.GearDown, keys.Pause });
        ui.Level_Pause = pauseScreen;

        // Level complete, with the results, the prize and the time slip.
        var complete = ResultsCardOf(overlay, "Level_Complete", TextKeys.LevelComplete, Go, out var completeScreen);
        var prize = mirror.Side(TopRight);
        var coins = Text(complete, "CoinsWon", "0", prize, prize, mirror.Offset(new Vector2(-22f, 10f)), new Vector2(130f, 28f), 24f, UiTextAlign.Center, Warn);
        Label(complete, "CoinsLabel", TextKeys.CoinsWon, prize, prize, mirror.Offset(new Vector2(-22f, 36f)), new Vector2(130f, 16f), 12f, UiTextAlign.Center, Warn);
        Results(complete, mirror, Warn);
        Slip(complete, mirror);
        Row(complete, 1, mirror, ("RESTART", TextKeys.Restart, ui.Btn_Restart), ("NEXT", TextKeys.Next, ui.LoadNextLevel), ("MENU", TextKeys.Menu, ui.GoToMainMenu));
        ui.Level_Complete = completeScreen;

        // Level failed: the same results, nothing to celebrate.
        var fail = ResultsCardOf(overlay, "Level_Fail", TextKeys.LevelFailed, Stop, out var failScreen);
        Results(fail, mirror, Colour.White.WithAlpha(0.8f));
        Slip(fail, mirror);
        Row(fail, 1, mirror, ("RETRY", TextKeys.Retry, ui.Btn_Restart), ("MENU", TextKeys.Menu, ui.GoToMainMenu));
        ui.Level_Fail = failScreen;

        // Tutorial complete.
        var tutorial = Card(overlay, "Toturial_level", TextKeys.TutorialComplete, Go, out var tutorialScreen);
        Label(tutorial, "Body", TextKeys.TutorialCompleteBody, Centre, Centre, new Vector2(0f, -30f),
            new Vector2(540f, 60f), 20f);
        Row(tutorial, 1, Mirror.None, ("CONTINUE", TextKeys.Continue, ui.LoadNextLevel));
        ui.Toturial_level = tutorialScreen;

        // Loading overlay.
        var loading = FullScreen(overlay, "Level_Load", Colour.FromHex("#0A0D12F2"));
        Label(loading.Owner, "Caption", TextKeys.Loading, Centre, Centre, Vector2.Zero, new Vector2(400f, 60f), 40f, UiTextAlign.Center, Accent);
        loading.Owner.SetActive(false);
        ui.Level_Load = loading.Owner;

        return new Screens(coins);
    }

    /// <summary>A hidden screen: a dimmed backdrop (the object to show) holding a card with a title (returned as the card).</summary>
    static SceneObject Card(SceneObject parent, string name, string titleKey, Colour titleColour, out SceneObject screen)
    {
        // The dimmer is the object that is switched on and off, and the card goes with it as its
        // child. Callers put content on the returned card and store the out value on the
        // controller; swapping the two would show a card under a hidden parent.
        var dim = FullScreen(parent, name, Colour.FromHex("#000000A0"));
        var card = Image(dim.Owner, "Card", Centre, Centre, Vector2.Zero, ScreenCard, "hud/panel");
        Label(card.Owner, "Title", titleKey, TopCentre, TopCentre, new Vector2(0f, 18f), new Vector2(560f, 44f), 36f, UiTextAlign.Center, titleColour);
        dim.Owner.SetActive(false);
        screen = dim.Owner;
        return card.Owner;
    }

    /// <summary>A results screen: its card beside the big banner's corner, the title at its top.</summary>
    static SceneObject ResultsCardOf(SceneObject parent, string name, string titleKey, Colour titleColour, out SceneObject screen)
    {
        var dim = FullScreen(parent, name, Colour.FromHex("#000000A0"));
        var card = Image(dim.Owner, "Card", TopLeft, TopLeft, ResultsCardPosition, ResultsCard, "hud/panel");
        Label(card.Owner, "Title", titleKey, TopCentre, TopCentre, new Vector2(0f, 10f), new Vector2(380f, 40f), 32f, UiTextAlign.Center, titleColour);
        dim.Owner.SetActive(false);
        screen = dim.Owner;
        return card.Owner;
    }

    /// <summary>
    /// A row of buttons (object name "Btn_" + name, caption by key); row 0 sits in the card's middle,
    /// row 1 at its bottom. Mirrored, the first button stands at the right.
    /// </summary>
    static void Row(SceneObject card, int row, Mirror mirror, params (string Name, string CaptionKey, Action Click)[] buttons)
    {
        const float width = 160f, gap = 18f;
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        float y = row == 0 ? 0f : -16f;
        var anchor = row == 0 ? Centre : BottomCentre;
        var pivot = row == 0 ? Centre : BottomCentre;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = mirror.X(-total / 2f + width / 2f + i * (width + gap));
            var button = Button(card, "Btn_" + buttons[i].Name, anchor, pivot, new Vector2(x, y), new Vector2(width, 50f), null,
                buttons[i].CaptionKey, Accent, 20f);
            button.Click.Add(buttons[i].Click);
            // The first focus would be the left-most; the row's first button is the one that reads first.
            button.FocusFirst = i == 0;
        }
    }

    const float ResultsWidth = 600f;

    /// <summary>
    /// The results panel: the verdict, a row per racer with name, time and top speed, and the best
    /// time once the track has one; mirrored, the columns run from the right, the name first.
    /// </summary>
    static void Results(SceneObject card, Mirror mirror, Colour bestColour)
    {
        var panel = Node(card, "Results", TopCentre, TopCentre, new Vector2(0f, 52f), new Vector2(ResultsWidth, 140f));
        var values = panel.Add<GameEndValues>();
        var side = mirror.Side(TopLeft);
        var nameAlign = mirror.RightToLeft ? UiTextAlign.Right : UiTextAlign.Left;
        // The verdict belongs to the slip's view, which knows the margin; it stands over the rows.
        Text(panel, "Verdict", "", TopCentre, TopCentre, Vector2.Zero, new Vector2(ResultsWidth, 26f), 20f);
        Label(panel, "HeaderTime", TextKeys.ResultTime, side, side, mirror.Offset(new Vector2(260f, 32f)), new Vector2(140f, 18f), 13f, UiTextAlign.Center, Accent);
        Label(panel, "HeaderSpeed", TextKeys.ResultTopSpeed, side, side, mirror.Offset(new Vector2(420f, 32f)), new Vector2(160f, 18f), 13f, UiTextAlign.Center, Accent);
        values.playerInfo = ResultRow(panel, "PlayerRow", 50f, mirror);
        values.opponentInfo = ResultRow(panel, "OpponentRow", 78f, mirror);
        var best = Node(panel, "BestLine", TopLeft, TopLeft, new Vector2(0f, 110f), new Vector2(ResultsWidth, 26f));
        Label(best, "BestLabel", TextKeys.BestTime, side, side, mirror.Offset(new Vector2(10f, 0f)), new Vector2(240f, 26f), 17f, nameAlign, bestColour);
        values.best_Record = Text(best, "best_Record", "", side, side, mirror.Offset(new Vector2(260f, 0f)), new Vector2(140f, 26f), 17f,
            UiTextAlign.Center, bestColour);
        values.bestLine = best;
    }

    // The results panel writes every text of a row when it shows (GameEndValues).
    static racerInfo ResultRow(SceneObject panel, string name, float y, Mirror mirror)
    {
        var row = Node(panel, name, TopLeft, TopLeft, new Vector2(0f, y), new Vector2(ResultsWidth, 28f));
        var side = mirror.Side(TopLeft);
        return new racerInfo
        {
            player_Name = Text(row, "player_Name", "", side, side, mirror.Offset(new Vector2(10f, 0f)), new Vector2(240f, 28f), 19f,
                mirror.RightToLeft ? UiTextAlign.Right : UiTextAlign.Left),
            race_Time = Text(row, "race_Time", "", side, side, mirror.Offset(new Vector2(260f, 0f)), new Vector2(140f, 28f), 19f),
            top_Speed = Text(row, "top_Speed", "", side, side, mirror.Offset(new Vector2(420f, 0f)), new Vector2(160f, 28f), 19f),
        };
    }

    /// <summary>Lines a race's slip can hold: the marks, and a gear-up per gear of the longest gearbox.</summary>
    const int SlipMarkLines = 6, SlipShiftLines = 5;

    const float SlipLineHeight = 18f, SlipTop = 198f;

    /// <summary>
    /// The time slip under the results: a line per mark and per gear-up, a column per racer with its
    /// main figure and, where there is one, a speed or an rpm beside it. Mirrored, it reads from the right.
    /// </summary>
    static void Slip(SceneObject card, Mirror mirror)
    {
        var panel = Node(card, "TimeSlip", TopCentre, TopCentre, new Vector2(0f, SlipTop), new Vector2(ResultsWidth, SlipLineHeight * (1 + SlipMarkLines + SlipShiftLines) + 8f));
        Image(panel, "Rule", TopCentre, TopCentre, Vector2.Zero, new Vector2(ResultsWidth, 1f), null, Colour.White.WithAlpha(0.2f));
        var view = panel.Add<TimeSlipView>();
        view.verdict = panel.Parent!.FindChild("Results")!.FindChild("Verdict")!.Get<UiText>();
        view.winColour = Go;
        view.lossColour = Stop;
        view.earlyColour = Warn;
        view.perfectColour = Go;
        view.lateColour = Stop;

        var side = mirror.Side(TopLeft);
        var labelAlign = mirror.RightToLeft ? UiTextAlign.Right : UiTextAlign.Left;
        Label(panel, "Title", TextKeys.SlipTitle, side, side, mirror.Offset(new Vector2(10f, 6f)), new Vector2(140f, SlipLineHeight), 13f, labelAlign, Accent);
        view.playerHeader = Text(panel, "PlayerHeader", "", side, side, mirror.Offset(new Vector2(150f, 6f)), new Vector2(225f, SlipLineHeight), 13f, UiTextAlign.Center, Accent);
        view.rivalHeader = Text(panel, "RivalHeader", "", side, side, mirror.Offset(new Vector2(375f, 6f)), new Vector2(225f, SlipLineHeight), 13f, UiTextAlign.Center, Accent);

        SlipLine Line(string name, int index)
        {
            var row = Node(panel, name, TopLeft, TopLeft, new Vector2(0f, 6f + SlipLineHeight * (index + 1)), new Vector2(ResultsWidth, SlipLineHeight));
            UiText Cell(string cell, float x, float width, UiTextAlign align, Colour? colour = null) =>
                Text(row, cell, "", side, side, mirror.Offset(new Vector2(x, 0f)), new Vector2(width, SlipLineHeight), 14f, align, colour);
            return new SlipLine
            {
                row = row,
                label = Cell("Label", 10f, 140f, labelAlign, Colour.White.WithAlpha(0.75f)),
                playerMain = Cell("PlayerMain", 150f, 105f, UiTextAlign.Center),
                playerSecond = Cell("PlayerSecond", 255f, 120f, UiTextAlign.Center, Colour.White.WithAlpha(0.75f)),
                rivalMain = Cell("RivalMain", 375f, 105f, UiTextAlign.Center),
                rivalSecond = Cell("RivalSecond", 480f, 120f, UiTextAlign.Center, Colour.White.WithAlpha(0.75f)),
            };
        }

        view.marks = Enumerable.Range(0, SlipMarkLines).Select(i => Line("Mark" + i, i)).ToArray();
        view.shifts = Enumerable.Range(0, SlipShiftLines).Select(i => Line("Shift" + i, SlipMarkLines + i)).ToArray();
    }

    static SceneObject BuildFinishBanner(SceneObject canvas)
    {
        var banner = Node(canvas, "levelFinishShashka", Centre, Centre, new Vector2(0f, -60f), new Vector2(640f, 170f));
        // The pivot is the side opposite the anchor, so the flag hangs outside the banner and
        // overlaps its edge by 10. The right flag does the same the other way round.
        var flagLeft = Image(banner, "car", MiddleLeft, MiddleRight, new Vector2(10f, 0f), new Vector2(120f, 90f), "world/checker");
        var flagRight = Image(banner, "car2", MiddleRight, MiddleLeft, new Vector2(-10f, 0f), new Vector2(120f, 90f), "world/checker");
        flagLeft.Owner.SetActive(false);
        flagRight.Owner.SetActive(false);
        var text = Image(banner, "textImage", Centre, Centre, Vector2.Zero, new Vector2(640f, 160f), "banners/win_en");
        // With a horizontal fill of 0 nothing of the image shows at first; the win picture set
        // above is a starting value, and GameEndingAnim holds the paths for both results and
        // languages.
        text.Fill = UiFillMethod.Horizontal;
        text.FillAmount = 0f;
        var anim = banner.Add<GameEndingAnim>();
        anim.textImage = text;
        anim.winEnglish = "banners/win_en";
        anim.lostEnglish = "banners/lost_en";
        anim.winArabic = "banners/win_ar";
        anim.lostArabic = "banners/lost_ar";
        anim.speed = 1.6f;
        anim.car = flagLeft.Owner;
        anim.car2 = flagRight.Owner;
        banner.SetActive(false);
        return banner;
    }

    static SceneObject BuildFocusAndHints(SceneObject canvas, UIController ui)
    {
        // Created before the gear prompt, so the prompt is drawn over the dimmer and stays
        // readable.
        var focus = FullScreen(canvas, "FocusPanel", Colour.FromHex("#000000B0"));
        focus.Owner.SetActive(false);
        ui.FocusPanel = focus.Owner;
        var gear = Label(canvas, "Gear_Prompt", TextKeys.PromptTapShift, BottomRight, BottomRight, new Vector2(-30f, -196f), new Vector2(220f, 36f), 26f,
            UiTextAlign.Center, Go);
        gear.Owner.SetActive(false);
        ui.Gear_Prompt = gear.Owner;
        // An empty root, left active, for the caller to fill; the focus panel and the gear prompt
        // start hidden instead.
        var hints = Fill(canvas, "TutorialHints");
        return hints;
    }
}
