/*
 * Assembles the rival selection screen from components and wires them together; moving the strip
 * and choosing a rival is left to those components. Build adds the board, lock checker, play
 * action and slider to one panel, links them, then creates the window, the strip and, through
 * Card, one card per rival name. OpponentCars fills the separate 3D set and hands its cars to the
 * board. Cards, defeated marks, lock covers and names share one zero-based index, with level
 * number index + 1, so they must be added in step.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Game.UI;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Velmora.VehicleKit.Vehicle;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>
/// The opponent selection: in <c>RivalSelection</c> a clipped strip of one card per level (its
/// number, rival, prize, story, defeated mark and lock), the rival's name and play; in
/// <c>RivalsEnvironment</c> the opponents' cars on a turning stand, one shown at a time.
/// Right to left, the strip, its scrollbar and the arrows are mirrored: level 1 stands at the right.
/// </summary>
public static class CarouselBuilder
{
    public static readonly Vector3 SetPosition = new(600f, 0f, 0f);

    /// <summary>
    /// Each card takes a pitch of 190 + 2 * 14 = 218, which makes WindowWidth 654.
    /// </summary>
    public const float CardWidth = 190f, CardHeight = 220f, CardMargin = 14f;

    /// <summary>Three cards' pitch: the focused card and one either side.</summary>
    public const float WindowWidth = 3f * (CardWidth + 2f * CardMargin);

    static readonly Colour CardColour = Colour.FromHex("#141A26E6"), LockColour = Colour.FromHex("#05070BC8");

    public static SliderMenu Build(MenuBuildContext menu, bool rightToLeft)
    {
        var scene = menu.Scene;
        var panel = menu.RivalSelection;
        var board = panel.Add<New_LeaderBoard>();
        var checker = panel.Add<LevelChecker>();
        var play = panel.Add<selectOpponent>();
        play.MC = menu.Controller;
        var slider = panel.Add<SliderMenu>();
        slider.sO = play;
        slider.newLeaderBoard = board;
        slider.leaderboard = board;
        slider.Element_Width = CardWidth;
        slider.Element_Height = CardHeight;
        slider.Element_Margin = CardMargin;
        slider.RightToLeft = rightToLeft;
        board.opponentNames = menu.Content.RivalNames();
        board.cars = OpponentCars(menu);

        Label(panel, "Title", TextKeys.CarouselTitle, TopCentre, TopCentre, new Vector2(0f, 12f), new Vector2(640f, 40f), 32f, UiTextAlign.Center, Accent);
        board.nameText = Text(panel, "RivalName", "", TopCentre, TopCentre, new Vector2(0f, 54f), new Vector2(640f, 36f), 28f);

        // The height follows the slider's Element_Scale, so a card enlarged by that factor still
        // fits with 8 to spare above and below; UiClip cuts off what lies outside.
        var window = Node(panel, "Viewport", Centre, Centre, new Vector2(0f, 46f), new Vector2(WindowWidth, CardHeight * slider.Element_Scale + 16f));
        window.Add<UiClip>();
        slider.Viewport = window.Get<UiRect>();
        // The strip hangs from the window's edge where the levels start.
        var start = rightToLeft ? MiddleRight : MiddleLeft;
        var strip = Node(window, "ScrollContent", start, start, Vector2.Zero, new Vector2(WindowWidth, CardHeight));
        var layout = strip.Add<UiLayoutGroup>();
        layout.Reverse = rightToLeft;
        // Left to right, the padding is 218 + 14 = 232, so card 0 spans 232 to 422 and its middle,
        // 327, is the middle of the 654 wide window. The spacing of 28 sets the following cards
        // 218 apart, so moving the strip by one pitch centres the next card. Right to left, the
        // same figures count from the right edge.
        float pitch = CardWidth + 2f * CardMargin;
        // One empty pitch before the first card, so card 0 can stand in the middle of the window.
        layout.Padding = rightToLeft ? new UiPadding(0f, 0f, pitch + CardMargin, 0f) : new UiPadding(pitch + CardMargin, 0f, 0f, 0f);
        layout.Spacing = 2f * CardMargin;
        slider.ScrollContent = strip.Get<UiRect>();

        var rows = menu.Content.Levels.Levels;
        for (int i = 0; i < board.opponentNames.Length; i++)
        {
            // Rows are matched by level number, not by their place in the table. A rival without a
            // row still gets a card, with prize 0.
            var row = rows.FirstOrDefault(r => r.Level == i + 1);
            var card = Card(strip, i, board.opponentNames[i], row?.CoinsToWin ?? 0, out var defeated, out var locked);
            slider.LevelThumbnails.Add(card);
            board.defeatedText = [.. board.defeatedText, defeated];
            checker.Levels.Add(card);
            checker.Levels_Lock.Add(locked);
        }

        // y grows downward. The bar's middle lies 12 below the window's lower edge, which leaves a
        // gap of 8 above the 8 high bar.
        var bar = Image(panel, "HorizontalScrollBar", Centre, Centre, new Vector2(0f, 46f + CardHeight * 0.5f * slider.Element_Scale + 20f),
            new Vector2(WindowWidth - 40f, 8f), null, Colour.FromHex("#222A38"));
        var handle = Image(bar.Owner, "Handle", TopLeft, TopLeft, Vector2.Zero, Vector2.Zero, null, Accent);
        var scrollbar = bar.Owner.Add<UiScrollbar>();
        scrollbar.Direction = rightToLeft ? UiAxisDirection.RightToLeft : UiAxisDirection.LeftToRight;
        scrollbar.HandleRect = handle.Owner.Get<UiRect>();
        // One card's share of the strip: with 10 rivals the size is 0.1. The 1f keeps this from
        // being an integer division.
        scrollbar.Size = 1f / board.opponentNames.Length;
        scrollbar.TargetGraphic = handle;
        // The strip's own keys and drag move it; the bar only shows where it is and can be dragged.
        scrollbar.Navigable = false;
        slider.HorizontalScrollBar = scrollbar;
        slider.Enable_Show_ScrollBar = true;

        // Next stands on the side the next level comes from; each language's file gives its arrow.
        float nextSide = (rightToLeft ? -1f : 1f) * (WindowWidth / 2f + 44f);
        // nextSide is 654 / 2 + 44 = 371, negative from right to left. The 56 wide buttons then
        // begin 16 outside the window, and the two swap sides together because Previous uses the
        // negated value.
        var previous = Button(panel, "Previous", Centre, Centre, new Vector2(-nextSide, 46f), new Vector2(56f, 56f), null, TextKeys.CarouselPrevious, Accent, 30f);
        var next = Button(panel, "Next", Centre, Centre, new Vector2(nextSide, 46f), new Vector2(56f, 56f), null, TextKeys.CarouselNext, Accent, 30f);
        previous.Navigable = next.Navigable = false;
        previous.Click.Add(slider.PreviousButton);
        next.Click.Add(slider.NextButton);

        // Negative y lifts from the bottom edge: back covers 12 to 54 and play 62 to 110, so they
        // stay 8 apart.
        var race = Button(panel, "selectLeader", BottomCentre, BottomCentre, new Vector2(0f, -62f), new Vector2(220f, 48f), null, TextKeys.CarouselPlay, Go, 24f);
        race.FocusFirst = true;
        race.Click.Add(play.PlaySelectedOpponent);
        board.selectLeader = race;
        var back = Button(panel, "Back_Btn", BottomCentre, BottomCentre, new Vector2(0f, -12f), new Vector2(180f, 42f), null, TextKeys.CarouselBack, PanelColour, 20f);
        back.Click.Add(menu.Controller.TrackSelection_To_CarSelectPanel);
        return slider;
    }

    static SceneObject Card(SceneObject strip, int index, string rival, int prize, out SceneObject defeated, out SceneObject locked)
    {
        string level = (index + 1).ToString(CultureInfo.InvariantCulture);
        // The position stays zero because the strip's layout group sets it.
        var card = Image(strip, "Card " + level, MiddleLeft, Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight), null, CardColour).Owner;
        var highlight = Image(card, "Highlight", TopCentre, TopCentre, Vector2.Zero, new Vector2(CardWidth, 6f), null, Accent);
        highlight.Alpha = 0f;
        highlight.Owner.Add<FadeImage>();
        Label(card, "Level", TextKeys.CarouselLevel, TopCentre, TopCentre, new Vector2(0f, 14f), new Vector2(CardWidth, 28f), 22f, UiTextAlign.Center, Accent,
            arguments: level);
        Text(card, "Rival", rival, TopCentre, TopCentre, new Vector2(0f, 46f), new Vector2(CardWidth - 12f, 26f), 19f);
        Label(card, "Prize", TextKeys.CarouselPrize, TopCentre, TopCentre, new Vector2(0f, 74f), new Vector2(CardWidth, 22f), 16f, UiTextAlign.Center, Warn,
            arguments: prize.ToString(CultureInfo.InvariantCulture));
        var story = Text(card, "Story", "", TopCentre, TopCentre, new Vector2(0f, 102f), new Vector2(CardWidth - 20f, 96f), 15f, UiTextAlign.Start,
            Colour.White.WithAlpha(0.85f), font: null);
        story.Wrap = true;
        var typewriter = story.Owner.Add<AutoType_Org>();
        // Disabled here so that it does not run from the moment the scene starts.
        typewriter.IsEnabled = false;
        // RivalStories needs an entry for every rival name, in the same order.
        story.Owner.Add<CardStory>().key = TextKeys.RivalStories[index];

        defeated = Label(card, "Defeated", TextKeys.CarouselDefeated, BottomCentre, BottomCentre, new Vector2(0f, -10f), new Vector2(CardWidth, 22f), 16f,
            UiTextAlign.Center, Go).Owner;
        // A card starts undefeated but locked: this mark is hidden while the cover below stays
        // active. Both objects are handed out so that the board and the lock checker can switch
        // them.
        defeated.SetActive(false);

        var cover = Image(card, "Locked", Centre, Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight), null, LockColour);
        // Lets clicks and drags through to the card and strip beneath the cover.
        cover.BlocksPointer = false;
        Label(cover.Owner, "Caption", TextKeys.CarouselLocked, BottomCentre, BottomCentre, new Vector2(0f, -10f), new Vector2(CardWidth, 24f), 18f,
            UiTextAlign.Center, Colour.White.WithAlpha(0.8f));
        locked = cover.Owner;
        return card;
    }

    /// <summary>Every opponent's car on one turning stand, all hidden; the board shows the focused rival's.</summary>
    static SceneObject[] OpponentCars(MenuBuildContext menu)
    {
        var scene = menu.Scene;
        var set = menu.RivalsEnvironment;
        set.Transform.Position = SetPosition;
        ShowroomSet.Room(scene, set, 30f);
        ShowroomSet.Camera(scene, set, new Vector3(0f, 1.2f, -9f), new Vector3(0f, -1.3f, 0f));
        var stand = ShowroomSet.Turntable(scene, set, "Turntable", Vector3.Zero, 5.2f);
        // The cars are children of this one object, all at its origin, so they turn together and
        // would overlap if more than one were active.
        var turning = scene.CreateObject("Turning", set);
        turning.Add<Turntable>();
        var cars = new List<SceneObject>();
        foreach (var record in menu.Content.OpponentCars)
            cars.Add(ShowroomCar.Build(menu.World, record, CarRole.Opponent, turning, Vector3.Zero, 0f, active: false));
        _ = stand;
        return cars.ToArray();
    }
}
