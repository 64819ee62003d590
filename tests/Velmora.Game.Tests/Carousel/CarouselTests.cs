/*
 * Drives the menu's rival carousel through real input and frames on a headless host, then reads
 * back which card is focused, what Play would start and what the cards show. Each test calls the
 * Carousel helper, which sets up progress, last level played and language before the carousel is
 * shown, because the opening card depends on them. Tests then press, scroll or drag, run enough
 * frames for the strip to settle, and only then assert. Cards count from 0 and levels from 1, so
 * card 3 is level 4. The chosen level and rival name live in static members of MainMenuController,
 * which outlive a single test.
 */
using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Game.Tests.Garage;
using Velmora.Game.UI;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Carousel;

/// <summary>The opponent carousel over the real ten cards: where it opens, its bands, what moves it, and play only on open levels.</summary>
public class CarouselTests
{
    /// <summary>
    /// Language indexes handed to the fixture; in these tests they decide which side of the screen
    /// the next level lies on.
    /// </summary>
    const int English = 0, Arabic = 1;

    /// <summary>
    /// Builds a menu already showing the carousel. The order matters: saved progress goes in first,
    /// then the static last level, then the caller's own changes, and ShowCarousel comes last so
    /// that it opens on all of them. A null levelsUnlocked leaves the fixture's saved progress as
    /// it is. The last level is written on each call, so a value left by an earlier test cannot
    /// choose the card.
    /// </summary>
    static MenuSetFixture Carousel(int? levelsUnlocked = null, int lastPlayed = 0, Action<MenuSetFixture>? before = null, int language = English)
    {
        var menu = new MenuSetFixture(saved =>
        {
            if (levelsUnlocked is { } l) saved.LevelsUnlocked = l;
        }, language: language);
        MainMenuController.currentLevel = lastPlayed;
        before?.Invoke(menu);
        menu.ShowCarousel();
        return menu;
    }

    /// <summary>
    /// Level n sits on card n - 1, so the card after level n has index n. With 4 levels open, last
    /// level 2 gives card 2 (level 3); last level 4 would give card 4 (level 5), which is locked,
    /// so it falls back to card 3.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData(4, 2, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(2, 1, 1)]
    // After the tutorial race (level 10) on a fresh install: the newest open level.
    [InlineData(1, 10, 0)]
    [InlineData(10, 9, 9)]
    public void It_opens_on_the_card_after_the_last_level_played_or_on_the_newest_open_level(int? unlocked, int lastPlayed, int card)
    {
        var menu = Carousel(unlocked, lastPlayed);
        var slider = menu.Carousel;
        Assert.Equal(card, slider.Focused);
        // Play holds a level number, one more than the card's index.
        Assert.Equal(card + 1, menu.Play.current);
        Assert.Equal(slider.CentreOf(card), slider.v, 2);
        Assert.True(menu.Board.selectLeader!.Interactable);
        Assert.Equal(TestContent.Race.RivalNames()[card], MainMenuController.opponentName);
        Assert.Equal(TestContent.Race.RivalNames()[card], menu.Board.nameText!.Text);
    }

    [Fact]
    public void Each_card_owns_its_band_both_ends_included_and_the_ends_keep_the_target_in_range()
    {
        var menu = Carousel();
        var slider = menu.Carousel;
        float step = slider.ScrollSteps;
        // Ten cards leave nine gaps over the range 0 to 1, so a step is 1/9, about 0.111.
        Assert.Equal(1f / 9f, step, 5);
        // A band reaches half a step to each side of its card. The point halfway between two cards
        // goes to the lower one: 0.5 steps is still card 0, and a hair more is card 1. Likewise
        // 4.49 steps is card 4 and 4.51 is card 5.
        var cases = new (float Position, int Card)[]
        {
            (0f, 0), (step * 0.5f, 0), (step * 0.5f + 1e-4f, 1), (step * 4.49f, 4), (step * 4.51f, 5), (step * 8.5f + 1e-4f, 9), (1f, 9),
        };
        Assert.All(cases, c => Assert.Equal(c.Card, slider.CardAt(c.Position)));

        // The carousel opens on card 0 here, so a step back has nowhere to go.
        slider.PreviousButton();
        Assert.Equal(0f, slider.k);
        // Nine steps reach the last card, so three of these twelve presses overshoot. No frame
        // runs between them, so the presses must add up without waiting for the strip to move.
        for (int i = 0; i < 12; i++) slider.NextButton();
        Assert.Equal(1f, slider.k);
        menu.Host.RunFrames(150);
        Assert.Equal(9, slider.Focused);
        slider.NextButton();
        Assert.Equal(1f, slider.k);
    }

    [Fact]
    public void Play_works_only_on_open_levels_and_starts_the_focused_one()
    {
        // Level 5 is the newest open one, so a single step forward lands on a locked level.
        var menu = Carousel(levelsUnlocked: 5, lastPlayed: 4);
        var slider = menu.Carousel;
        Assert.Equal(4, slider.Focused);
        slider.NextButton();
        menu.Host.RunFrames(90);
        Assert.Equal(5, slider.Focused);
        Assert.Equal(6, menu.Play.current);
        Assert.False(menu.Board.selectLeader!.Interactable);
        // Both ways in are tried, the direct call and the confirm key, since a disabled button
        // alone would not stop a direct call.
        menu.Play.PlaySelectedOpponent();
        menu.Key(Key.Return);
        Assert.False(menu.Controller.IsMoving);

        slider.PreviousButton();
        menu.Host.RunFrames(90);
        Assert.True(menu.Board.selectLeader.Interactable);
        menu.Key(Key.Return);
        Assert.True(menu.Controller.IsSequenceRunning(MainMenuController.MoveToRace));
        // The helper set this to 4, so 5 shows that playing wrote the focused level.
        Assert.Equal(5, MainMenuController.currentLevel);
        Assert.Equal(5, GameManager.Enemy_Index);
    }

    [Fact]
    public void The_last_card_shows_its_rival_by_name_and_no_car_the_others_their_opponents_car()
    {
        var menu = Carousel(levelsUnlocked: 10, lastPlayed: 9);
        var cars = menu.Board.cars;
        Assert.Equal(9, menu.Carousel.Focused);
        Assert.Equal("The Champion", menu.Board.nameText!.Text);
        Assert.DoesNotContain(cars, c => c.IsActive);

        menu.Carousel.PreviousButton();
        menu.Host.RunFrames(90);
        // Card 8 (level 9) shows the car at index 9, one above the card's own index, and it must
        // be the only one active.
        Assert.Equal(new[] { 9 }, Enumerable.Range(0, cars.Length).Where(i => cars[i].IsActive));
        Assert.True(cars[9].IsActiveInScene);
    }

    [Fact]
    public void A_move_that_stays_on_the_card_keeps_its_story_typing_and_a_new_card_types_its_own()
    {
        var menu = Carousel(levelsUnlocked: 10, lastPlayed: 9);
        var slider = menu.Carousel;
        var story = slider.LevelThumbnails[9].FindDescendant("Story")!.Get<UiText>()!;
        menu.Host.RunSeconds(0.6f);
        string typed = story.Text;
        Assert.NotEmpty(typed);
        // Card 9 is the last, so this press moves nowhere. Had it restarted the story, only 0.3 s
        // of typing would show against the 0.6 s before, and the length check below would fail.
        slider.NextButton();
        menu.Host.RunSeconds(0.3f);
        Assert.StartsWith(typed, story.Text);
        Assert.True(story.Text.Length > typed.Length);

        slider.PreviousButton();
        menu.Host.RunFrames(90);
        // Leaving the card empties its story and switches its typing off, while card 8 has begun
        // its own.
        Assert.Equal("", story.Text);
        Assert.False(slider.LevelThumbnails[9].FindDescendant("Story")!.Get<AutoType_Org>()!.IsEnabled);
        Assert.NotEmpty(slider.LevelThumbnails[8].FindDescendant("Story")!.Get<UiText>()!.Text);
    }

    /// <summary>
    /// Pairs each of five input kinds with both languages, ten cases in all. It has to stay public
    /// and static for MemberData to find it.
    /// </summary>
    public static TheoryData<string, int> Movers()
    {
        var movers = new TheoryData<string, int>();
        foreach (int language in new[] { English, Arabic })
            foreach (string mover in new[] { "wheel", "key", "pad", "button", "drag" })
                movers.Add(mover, language);
        return movers;
    }

    [Theory]
    [MemberData(nameof(Movers))]
    public void The_wheel_the_keys_the_pad_the_buttons_and_a_drag_each_move_it_one_card_the_way_the_language_reads(string mover, int language)
    {
        // Starts on card 3 with all levels open, so a move the wrong way would end on card 2
        // rather than be stopped by an end or a lock.
        var menu = Carousel(levelsUnlocked: 10, lastPlayed: 3, language: language);
        var slider = menu.Carousel;
        var host = menu.Host;
        bool arabic = language == Arabic;
        // The screen's side the next level comes from: Arabic reads from the right, so it lies left.
        float nextSide = arabic ? -1f : 1f;
        Assert.Equal(3, slider.Focused);
        switch (mover)
        {
            case "wheel":
                // The axis is set for one frame and then zeroed, so the long wait below does not
                // go on scrolling. The sign is the same in both languages: the wheel is not
                // mirrored, unlike the arrow keys.
                host.Input.SetAxis(InputState.MouseScrollWheel, -0.1f);
                host.RunFrame();
                host.Input.SetAxis(InputState.MouseScrollWheel, 0f);
                break;
            case "key":
                menu.Key(arabic ? Key.Left : Key.Right);
                break;
            case "pad":
                menu.Key(arabic ? Key.GamepadLeft : Key.GamepadRight);
                break;
            case "button":
                host.TapOn(menu.RivalSelection.FindDescendant("Next")!);
                break;
            case "drag":
                // Grab the strip and pull it one card's width away from the side the next card comes from.
                UiLayout.TryGetCentre(slider.Viewport!.Owner, out var centre);
                // Layout centres are in canvas units while the pointer takes window positions, so
                // each point goes through the fit.
                var fit = host.World.Ui.Fit;
                host.Input.PointerDown(fit.ToWindow(centre));
                host.RunFrame();
                for (int i = 1; i <= 10; i++)
                {
                    // Ten moves of 21.8 add up to 218, with a frame after each so the drag is seen
                    // as gradual. In English the pointer goes left, in Arabic right. The release
                    // is at the last move's point and adds no distance.
                    host.Input.PointerMove(fit.ToWindow(centre - new Vector2(nextSide * i * 21.8f, 0f)));
                    host.RunFrame();
                }
                host.Input.PointerUp(fit.ToWindow(centre - new Vector2(nextSide * 218f, 0f)));
                break;
        }
        host.RunFrames(120);
        Assert.Equal(4, slider.Focused);
        Assert.Equal(slider.CentreOf(4), slider.v, 2);
        Assert.Equal(5, menu.Play.current);
        Assert.Equal(TestContent.Race.RivalNames()[4], MainMenuController.opponentName);
    }

    [Fact]
    public void Over_a_locked_level_the_keys_focus_leaves_the_race_control_and_comes_back_to_it_on_an_open_one()
    {
        // Card 3 is level 4, the newest open one, so one step each way crosses between open and
        // locked.
        var menu = Carousel(levelsUnlocked: 4, lastPlayed: 3);
        var slider = menu.Carousel;
        var focus = menu.Host.World.Ui;
        menu.Key(Key.Down);
        Assert.Equal("selectLeader", focus.Focused?.Owner.Name);

        menu.Key(Key.Right);
        menu.Host.RunFrames(120);
        Assert.Equal(4, slider.Focused); // level 5, locked: the race control cannot be pressed
        // A control that can't be pressed can't keep the focus, so it passes to the back button.
        Assert.Equal("Back_Btn", focus.Focused?.Owner.Name);

        menu.Key(Key.Left);
        menu.Host.RunFrames(120);
        Assert.Equal(3, slider.Focused);
        // Confirm plays again rather than going back to the garage.
        Assert.Equal("selectLeader", focus.Focused?.Owner.Name);
    }

    [Theory]
    [InlineData(English, Key.Right, Key.Left)]
    [InlineData(Arabic, Key.Left, Key.Right)]
    public void The_strip_runs_the_way_the_language_reads_and_the_keys_follow_it(int language, Key towardsNext, Key towardsPrevious)
    {
        var menu = Carousel(levelsUnlocked: 10, lastPlayed: 3, language: language);
        var slider = menu.Carousel;
        float nextSide = language == Arabic ? -1f : 1f;
        // Reads the position at the time of the call, so both cards in a difference are measured
        // in the same frame.
        float X(int card) => CanvasCentre(slider.LevelThumbnails[card]).X;

        menu.Key(towardsNext);
        menu.Host.RunFrames(120);
        Assert.Equal(4, slider.Focused);
        Assert.Equal(5, menu.Play.current);
        // Neighbouring centres lie one card width plus two margins apart, one margin from each
        // card. The sign turns negative in Arabic, where card 4 stands left of card 3.
        Assert.Equal(nextSide * (slider.Element_Width + 2f * slider.Element_Margin), X(4) - X(3), 1);
        // The focused card is the one standing in the window's middle.
        Assert.Equal(CanvasCentre(slider.Viewport!.Owner).X, X(4), 1);

        menu.Key(towardsPrevious);
        menu.Host.RunFrames(120);
        Assert.Equal(3, slider.Focused);
        Assert.Equal(4, menu.Play.current);
        Assert.Equal(CanvasCentre(slider.Viewport.Owner).X, X(3), 1);
    }

    [Theory]
    [InlineData(English)]
    [InlineData(Arabic)]
    public void The_next_arrow_and_the_scrollbars_start_stand_on_the_sides_the_language_reads_from(int language)
    {
        var menu = Carousel(language: language);
        var panel = menu.RivalSelection;
        float nextSide = language == Arabic ? -1f : 1f;
        // The middle of the visible strip is the reference: only the side each arrow falls on is
        // checked, not its distance.
        float window = CanvasCentre(menu.Carousel.Viewport!.Owner).X;
        Assert.Equal(nextSide, MathF.Sign(CanvasCentre(panel.FindDescendant("Next")!).X - window));
        Assert.Equal(-nextSide, MathF.Sign(CanvasCentre(panel.FindDescendant("Previous")!).X - window));
        // Each arrow points the way its cards move.
        Assert.Equal(nextSide > 0 ? ">" : "<", CaptionOf(panel, "Next"));
        Assert.Equal(nextSide > 0 ? "<" : ">", CaptionOf(panel, "Previous"));

        // On level 1 the handle stands at the bar's starting end, on level 10 at the other.
        var bar = panel.FindDescendant("HorizontalScrollBar")!;
        var handle = bar.FindDescendant("Handle")!;
        Assert.Equal(-nextSide, MathF.Sign(CanvasCentre(handle).X - CanvasCentre(bar).X));
        // Nine presses lead from card 0, where a fresh carousel opens, to card 9.
        for (int i = 0; i < 9; i++) menu.Carousel.NextButton();
        menu.Host.RunFrames(150);
        Assert.Equal(9, menu.Carousel.Focused);
        Assert.Equal(nextSide, MathF.Sign(CanvasCentre(handle).X - CanvasCentre(bar).X));
    }

    /// <summary>
    /// Fails the test at once when an object has no centre, so no comparison runs on a meaningless
    /// position.
    /// </summary>
    static Vector2 CanvasCentre(Velmora.Platform.Objects.SceneObject obj)
    {
        Assert.True(UiLayout.TryGetCentre(obj, out var centre));
        return centre;
    }

    static string CaptionOf(Velmora.Platform.Objects.SceneObject panel, string button) =>
        panel.FindDescendant(button)!.FindDescendant("Caption")!.Get<UiText>()!.Text;

    [Fact]
    public void Under_the_exit_dialog_the_wheel_a_confirm_and_a_drag_neither_move_it_nor_play()
    {
        // Level 4 is open and has open neighbours, so if nothing moves or plays it is the dialog's
        // doing, not a lock's or an end's.
        var menu = Carousel(levelsUnlocked: 10, lastPlayed: 3);
        var host = menu.Host;
        var dialog = Velmora.Scenes.Menu.KeptDialogsBuilder.BuildExit(host.World.Scenes.Active);
        dialog.Exit();
        host.RunFrame();
        // The dialog itself keeps the focus; what is left to the carousel is the wheel, a confirm with no focus shown and a drag.
        host.Input.SetAxis(InputState.MouseScrollWheel, -0.1f);
        host.RunFrame();
        host.Input.SetAxis(InputState.MouseScrollWheel, 0f);
        menu.Key(Key.Return);
        UiLayout.TryGetCentre(menu.Carousel.Viewport!.Owner, out var centre);
        var fit = host.World.Ui.Fit;
        host.Input.PointerDown(fit.ToWindow(centre));
        host.RunFrame();
        // The same 218-unit pull that moves the strip one card when no dialog is up.
        for (int i = 1; i <= 10; i++)
        {
            host.Input.PointerMove(fit.ToWindow(centre - new Vector2(i * 21.8f, 0f)));
            host.RunFrame();
        }
        host.Input.PointerUp(fit.ToWindow(centre - new Vector2(218f, 0f)));
        host.RunFrame();
        // The dialog closes before the wait, so input that was merely held back until then would
        // still show up as a move.
        dialog.exitclose();
        host.RunFrames(120);
        Assert.Equal(3, menu.Carousel.Focused);
        Assert.False(menu.Controller.IsMoving);
    }

    [Fact]
    public void Defeated_marks_and_locks_follow_progress()
    {
        // The marks are made before the carousel is shown, so its cards open with them.
        var menu = Carousel(levelsUnlocked: 3, before: m =>
        {
            m.Saved.MarkLevelDefeated(1);
            m.Saved.MarkLevelDefeated(2);
        });
        var cards = menu.Carousel.LevelThumbnails;
        Assert.Equal(new[] { 0, 1 }, Enumerable.Range(0, 10).Where(i => cards[i].FindChild("Defeated")!.IsActive));
        // Three open levels are cards 0 to 2, which leaves the seven cards 3 to 9 locked.
        Assert.Equal(Enumerable.Range(3, 7), Enumerable.Range(0, 10).Where(i => cards[i].FindChild("Locked")!.IsActive));
    }
}
