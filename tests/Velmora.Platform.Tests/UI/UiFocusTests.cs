/*
 * Drives the UI focus with keys, gamepad and pointer in a headless world, and checks which control
 * holds it, what a confirm does and how the focus is drawn. Build lays out four buttons under a
 * hidden panel; the slider and drop-down tests make their own canvas instead. A press queues a tap
 * and runs one frame, and changes made directly, such as showing the panel, are also followed by a
 * frame before the focus is read.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

/// <summary>Keyboard and gamepad through the focus: a 2 × 2 grid of buttons and a panel that can cover them.</summary>
public class UiFocusTests
{
    sealed class Grid
    {
        public HeadlessHost Host = null!;
        public List<string> Log = new();
        public UiButton A = null!, B = null!, C = null!, D = null!, PanelButton = null!;
        public SceneObject Panel = null!;

        /// <summary>
        /// One frame is enough for a whole tap: the confirm test finds press, release and click in
        /// the log after a single call.
        /// </summary>
        public void Press(Key key)
        {
            Host.Input.TapKey(key);
            Host.RunFrame();
        }

        public UiSelectable? Focused => Host.World.Ui.Focused;
    }

    //  A B      the panel, when shown, covers the whole canvas with one button in it
    //  C D
    static Grid Build()
    {
        var g = new Grid();
        g.Host = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            g.A = UiFixture.Button(canvas, "A", new(100, 100), new(100, 60), g.Log);
            g.B = UiFixture.Button(canvas, "B", new(300, 110), new(100, 60), g.Log);
            g.C = UiFixture.Button(canvas, "C", new(100, 300), new(100, 60), g.Log);
            g.D = UiFixture.Button(canvas, "D", new(300, 300), new(100, 60), g.Log);
            // Made after the four buttons and as large as the canvas, so it covers them when
            // active; it starts inactive to leave the grid within reach.
            g.Panel = UiFixture.Image(canvas, "Panel", Vector2.Zero, new(1024, 576)).Owner;
            g.PanelButton = UiFixture.Button(g.Panel, "P", new(600, 400), new(100, 60), g.Log);
            g.Panel.SetActive(false);
        });
        return g;
    }

    [Fact]
    public void The_first_move_shows_the_focus_on_the_first_control_and_later_ones_go_to_the_nearest_that_way()
    {
        var g = Build();
        Assert.Null(g.Focused);
        g.Press(Key.Down);
        Assert.Same(g.A, g.Focused);
        Assert.True(g.Host.World.Ui.FocusVisible);

        (Key Key, UiButton Then)[] moves =
        {
            (Key.Right, g.B), (Key.Right, g.B), (Key.Down, g.D), (Key.Left, g.C), (Key.Up, g.A), (Key.GamepadRight, g.B),
        };
        // Right from B finds nothing further that way, so the focus stays there. B sits 10 lower
        // than A and is still chosen over D, which is 200 below A.
        foreach (var (key, then) in moves)
        {
            g.Press(key);
            Assert.Same(then, g.Focused);
        }
    }

    [Fact]
    public void A_control_marked_to_be_focused_first_takes_the_first_move_and_a_panel_over_it_does_not_keep_it()
    {
        var g = Build();
        g.D.FocusFirst = true;
        g.Press(Key.Down);
        Assert.Same(g.D, g.Focused);

        g.Panel.SetActive(true);
        g.Host.RunFrame();
        Assert.Same(g.PanelButton, g.Focused); // D is covered: the panel's one control reads first
    }

    /// <summary>
    /// Both rows lose D first and fall back to A. With no move, D regains the focus once it can be
    /// pressed; with one, Right goes from A to B, and that choice stands when D returns.
    /// </summary>
    [Theory]
    [InlineData(false, "D")]
    [InlineData(true, "B")]
    public void A_main_control_that_could_not_be_pressed_for_a_while_takes_the_focus_back_unless_the_player_moved_it(bool playerMoves, string then)
    {
        var g = Build();
        g.D.FocusFirst = true;
        g.Press(Key.Down);
        g.D.Interactable = false;
        g.Host.RunFrame();
        Assert.Same(g.A, g.Focused);
        if (playerMoves) g.Press(Key.Right);
        g.D.Interactable = true;
        g.Host.RunFrame();
        Assert.Equal(then, g.Focused?.Owner.Name);
    }

    [Fact]
    public void Confirm_clicks_the_focused_control_only_while_the_focus_is_shown()
    {
        var g = Build();
        // No focus is shown yet, so Return has nothing to click. It does not bring the focus up
        // either: the Down that follows lands on A, where a focus already on A would have moved to
        // C.
        g.Press(Key.Return);
        Assert.Empty(g.Log);
        g.Press(Key.Down);
        g.Press(Key.GamepadA);
        Assert.Equal(new[] { "press A", "release A", "click A" }, g.Log);

        g.Host.Tap(new Vector2(10, 10)); // the pointer hides the focus
        Assert.False(g.Host.World.Ui.FocusVisible);
        // The three entries from the first confirm must go, or the emptiness check after the next
        // Return would fail on them.
        g.Log.Clear();
        g.Press(Key.Return);
        Assert.Empty(g.Log);
    }

    [Fact]
    public void Controls_that_cannot_be_pressed_are_passed_by()
    {
        var g = Build();
        // B cannot be pressed and C is closed to navigation; moves skip both. Left from D would
        // otherwise reach C, level with it.
        g.B.Interactable = false;
        g.C.Navigable = false;
        g.Press(Key.Down);
        g.Press(Key.Right);
        Assert.Same(g.D, g.Focused); // B is out, D is the nearest to the right
        g.Press(Key.Left);
        Assert.Same(g.A, g.Focused); // C is out
    }

    [Fact]
    public void A_panel_over_the_controls_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var g = Build();
        g.Press(Key.Down);
        g.Panel.SetActive(true);
        g.Host.RunFrame();
        Assert.Same(g.PanelButton, g.Focused);
        g.Press(Key.Left);
        Assert.Same(g.PanelButton, g.Focused); // the grid below is out of reach

        g.Panel.SetActive(false);
        g.Host.RunFrame();
        Assert.Same(g.A, g.Focused);
    }

    [Fact]
    public void The_shown_focus_is_an_outline_drawn_around_the_control_after_it()
    {
        var g = Build();
        var ui = g.Host.World.Ui;
        var commands = new List<UiDrawCommand>();
        UiDrawList.Collect(g.Host.World, commands);
        Assert.DoesNotContain(commands, c => c.Colour == ui.FocusColour);

        g.Press(Key.Down);
        g.Press(Key.Right);
        // The same list is used again. The index check below needs Collect to start it afresh: if
        // commands were appended, FindIndex would find B from the first call while the bars came
        // from the second.
        UiDrawList.Collect(g.Host.World, commands);
        var bars = commands.Where(c => c.Colour == ui.FocusColour).ToList();
        Assert.Equal(4, bars.Count);
        int firstBar = commands.IndexOf(bars[0]);
        Assert.Equal(commands.FindIndex(c => c.Position == new Vector2(300, 110)) + 1, firstBar); // right after B

        // Together the bars enclose B (300, 110, 100 × 60) with the gap between.
        float reach = ui.FocusOutlineGap + ui.FocusOutlineWidth;
        Assert.Equal(300 - reach, bars.Min(b => b.Position.X), 3);
        Assert.Equal(110 - reach, bars.Min(b => b.Position.Y), 3);
        Assert.Equal(400 + reach, bars.Max(b => b.Position.X + b.Size.X), 3);
        Assert.Equal(170 + reach, bars.Max(b => b.Position.Y + b.Size.Y), 3);
    }

    [Fact]
    public void A_focused_slider_moves_its_value_along_its_axis_and_lets_the_focus_go_across_it()
    {
        UiSlider slider = null!;
        UiButton below = null!;
        var host = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            var obj = UiFixture.Box(canvas, "Slider", new(100, 100), new(300, 40));
            obj.Add<UiImage>();
            slider = obj.Add<UiSlider>();
            below = UiFixture.Button(canvas, "Below", new(100, 300), new(100, 60), new List<string>());
        });
        void Press(Key key)
        {
            host.Input.TapKey(key);
            host.RunFrame();
        }
        // The first Down gives the slider the focus and leaves its value alone. Two steps right
        // and one left then come to 0 + 2 − 1 = 1 step. Down, across the axis, moves the focus on.
        Press(Key.Down);
        Assert.Same(slider, host.World.Ui.Focused);
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);
        Assert.Equal(UiSlider.MoveStep, slider.Value, 5);
        Press(Key.Down);
        Assert.Same(below, host.World.Ui.Focused);
    }

    [Fact]
    public void Confirm_opens_a_focused_drop_down_whose_list_takes_the_focus_and_a_confirmed_option_is_picked()
    {
        UiDropDown dropDown = null!;
        var host = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            var obj = UiFixture.Box(canvas, "language", new(100, 100), new(200, 40));
            obj.Add<UiImage>();
            dropDown = obj.Add<UiDropDown>();
            dropDown.AddOptions(new[] { "Select a Language", "Arabic", "English" });
        });
        void Press(Key key)
        {
            host.Input.TapKey(key);
            host.RunFrame();
        }
        Press(Key.Down);
        Press(Key.Return);
        Assert.True(dropDown.IsOpen);
        // The list is open after the press, but gets a further frame to take the focus, as the
        // control does below once the list has closed.
        host.RunFrame();
        Assert.StartsWith("Item 0", host.World.Ui.Focused!.Owner.Name); // the list covers the control and takes the focus

        // Down goes from item 0 to item 1, Arabic, and Return picks it: Value is the option's
        // zero-based index.
        Press(Key.Down);
        Press(Key.Return);
        Assert.False(dropDown.IsOpen);
        Assert.Equal(1, dropDown.Value);
        host.RunFrame();
        Assert.Same(dropDown, host.World.Ui.Focused);
    }
}
