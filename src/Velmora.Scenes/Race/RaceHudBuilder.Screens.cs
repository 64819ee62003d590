/*
 * Builds the race's overlay screens, its finish banner and the tutorial's focus parts, and wires
 * them to the UIController. BuildScreens makes each screen through Card, which leaves it hidden,
 * then fills it with Row and Results and stores the object to show on the controller. Button
 * clicks go to the controller's methods, so it must exist before these builders run. Parts the
 * controller is not given here, the coins text, the banner and the hints root, are returned to the
 * caller.
 */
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
    /// Carries the prize text out of BuildScreens, since the controller is not given it here.
    /// </summary>
    sealed record Screens(UiText Coins);

    static Screens BuildScreens(SceneObject canvas, UIController ui, ControlHints keys)
    {
        var overlay = Node(canvas, "Screens", TopLeft, TopLeft, Vector2.Zero, new Vector2(1024f, 576f));
        // Taken once from the world and passed down, so the results and the button rows follow the
        // same reading direction.
        var mirror = Mirror.For(canvas.World);

        // Pause.
        var pause = Card(overlay, "Level_Pause", TextKeys.Paused, Accent, out var pauseScreen);
        // The controller's methods are passed as delegates, so the buttons act on this very
        // controller instance.
        Row(pause, 0, mirror, ("RESUME", TextKeys.Resume, ui.Btn_Resume), ("RESTART", TextKeys.Restart, ui.Btn_Restart), ("MENU", TextKeys.Menu, ui.GoToMainMenu));
        // The key names fill the caption's placeholders by position, so their order here has to
        // match the text of KeysSummary.
        Label(pause, "Keys", TextKeys.KeysSummary, BottomCentre, BottomCentre, new Vector2(0f, -14f), new Vector2(560f, 24f), 14f, UiTextAlign.Center,
            Colour.White.WithAlpha(0.7f), arguments: new[] { keys.Accelerate, keys.GearUp, keys.GearDown, keys.Pause });
        ui.Level_Pause = pauseScreen;

        // Level complete, with the results and the prize.
        var complete = Card(overlay, "Level_Complete", TextKeys.LevelComplete, Go, out var completeScreen);
        // The complete and failed screens get a results panel each, with its own GameEndValues,
        // because a scene object sits under one parent.
        Results(complete, mirror);
        var coins = Text(complete, "CoinsWon", "0", TopCentre, TopCentre, new Vector2(0f, 64f), new Vector2(300f, 30f), 24f, UiTextAlign.Center, Warn);
        Label(complete, "CoinsLabel", TextKeys.CoinsWon, TopCentre, TopCentre, new Vector2(0f, 92f), new Vector2(300f, 20f), 14f, UiTextAlign.Center, Warn);
        Row(complete, 1, mirror, ("RESTART", TextKeys.Restart, ui.Btn_Restart), ("NEXT", TextKeys.Next, ui.LoadNextLevel), ("MENU", TextKeys.Menu, ui.GoToMainMenu));
        ui.Level_Complete = completeScreen;

        // Level failed.
        var fail = Card(overlay, "Level_Fail", TextKeys.LevelFailed, Stop, out var failScreen);
        Results(fail, mirror);
        Row(fail, 1, mirror, ("RETRY", TextKeys.Retry, ui.Btn_Restart), ("MENU", TextKeys.Menu, ui.GoToMainMenu));
        ui.Level_Fail = failScreen;

        // Tutorial complete.
        var tutorial = Card(overlay, "Toturial_level", TextKeys.TutorialComplete, Go, out var tutorialScreen);
        Label(tutorial, "Body", TextKeys.TutorialCompleteBody, Centre, Centre, new Vector2(0f, -30f),
            new Vector2(540f, 60f), 20f);
        // A lone button lands at x = −80 + 80 = 0, where mirroring changes nothing, so no mirror
        // is needed.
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

    /// <summary>
    /// A row of buttons (object name "Btn_" + name, caption by key); row 0 sits in the card's middle,
    /// row 1 at its bottom. Mirrored, the first button stands at the right.
    /// </summary>
    static void Row(SceneObject card, int row, Mirror mirror, params (string Name, string CaptionKey, Action Click)[] buttons)
    {
        const float width = 160f, gap = 18f;
        // Three buttons take 3 × 160 + 2 × 18 = 516 of the card's 600; a fourth would need 694 and
        // overflow it.
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        float y = row == 0 ? 0f : -40f;
        var anchor = row == 0 ? Centre : BottomCentre;
        var pivot = row == 0 ? Centre : BottomCentre;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Starts at the row's left edge plus half a button, as x is a button's centre. Three
            // buttons give −178, 0 and 178, and two give −89 and 89, before mirroring.
            float x = mirror.X(-total / 2f + width / 2f + i * (width + gap));
            var button = Button(card, "Btn_" + buttons[i].Name, anchor, pivot, new Vector2(x, y), new Vector2(width, 52f), null,
                buttons[i].CaptionKey, Accent, 20f);
            button.Click.Add(buttons[i].Click);
            // The first focus would be the left-most; the row's first button is the one that reads first.
            button.FocusFirst = i == 0;
        }
    }

    /// <summary>
    /// The results panel: a row per racer with name, time and top speed, and the best time; mirrored,
    /// the columns run from the right, the name first.
    /// </summary>
    static void Results(SceneObject card, Mirror mirror)
    {
        // Ends at 120 + 170 = 290, above the bottom button row, which starts at 420 − 40 − 52 =
        // 328.
        var panel = Node(card, "Results", TopCentre, TopCentre, new Vector2(0f, 120f), new Vector2(540f, 170f));
        var values = panel.Add<GameEndValues>();
        // Used as both anchor and pivot, so the offsets below are measured from the edge where
        // reading starts.
        var side = mirror.Side(TopLeft);
        var nameAlign = mirror.RightToLeft ? UiTextAlign.Right : UiTextAlign.Left;
        // The columns run 10 to 240 for the name, 250 to 390 for the time and 395 to 535 for the
        // speed, within 540. ResultRow repeats these offsets and widths, so change them in both
        // places or the headers drift from their values.
        Label(panel, "HeaderTime", TextKeys.ResultTime, side, side, mirror.Offset(new Vector2(250f, 0f)), new Vector2(140f, 22f), 14f, UiTextAlign.Center, Accent);
        Label(panel, "HeaderSpeed", TextKeys.ResultTopSpeed, side, side, mirror.Offset(new Vector2(395f, 0f)), new Vector2(140f, 22f), 14f, UiTextAlign.Center, Accent);
        values.playerInfo = ResultRow(panel, "PlayerRow", 28f, mirror);
        values.opponentInfo = ResultRow(panel, "OpponentRow", 64f, mirror);
        Label(panel, "BestLabel", TextKeys.BestTime, side, side, mirror.Offset(new Vector2(10f, 116f)), new Vector2(220f, 30f), 20f, nameAlign, Warn);
        values.best_Record = Text(panel, "best_Record", "", side, side, mirror.Offset(new Vector2(250f, 116f)), new Vector2(140f, 30f), 20f,
            UiTextAlign.Center, Warn);
    }

    // The results panel writes every text of a row when it shows (GameEndValues).
    static racerInfo ResultRow(SceneObject panel, string name, float y, Mirror mirror)
    {
        // The row spans the panel's full width, so it stays at the top left in both languages and
        // mirroring happens inside it.
        var row = Node(panel, name, TopLeft, TopLeft, new Vector2(0f, y), new Vector2(540f, 32f));
        var side = mirror.Side(TopLeft);
        return new racerInfo
        {
            player_Name = Text(row, "player_Name", "", side, side, mirror.Offset(new Vector2(10f, 0f)), new Vector2(230f, 32f), 22f,
                mirror.RightToLeft ? UiTextAlign.Right : UiTextAlign.Left),
            race_Time = Text(row, "race_Time", "", side, side, mirror.Offset(new Vector2(250f, 0f)), new Vector2(140f, 32f), 22f),
            top_Speed = Text(row, "top_Speed", "", side, side, mirror.Offset(new Vector2(395f, 0f)), new Vector2(140f, 32f), 22f),
        };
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
