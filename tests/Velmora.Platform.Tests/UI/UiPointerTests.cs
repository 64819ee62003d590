/*
 * Drives the UI's pointer handling through a headless host, with no window or device. A test
 * builds a scene through UiFixture, feeds canvas or window positions into the host's input and
 * runs frames, since queued input takes effect when a frame runs. The fixture's buttons write
 * "press", "release" and "click" lines with their names into a shared list, so one comparison
 * checks both who received an event and in what order. Slider and scrollbar tests read the
 * widget's value and anchors instead.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// Back covers 100…200 and front 120…220 on both axes, so they share 120…200 and this point
    /// lies inside both.
    /// </summary>
    static readonly Vector2 Overlap = new(150, 150);

    /// <summary>Two overlapping buttons: "back" first, "front" later among the canvas's children.</summary>
    static (HeadlessHost Host, UiButton Back, UiButton Front, List<string> Log) TwoButtons(Action<UiButton, UiButton>? adjust = null)
    {
        var log = new List<string>();
        UiButton? back = null, front = null;
        // The buttons are assigned inside the scene callback, so the null-forgiving return below
        // relies on Run having built the scene before it returns.
        var host = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            back = UiFixture.Button(canvas, "back", new(100, 100), new(100, 100), log);
            front = UiFixture.Button(canvas, "front", new(120, 120), new(100, 100), log);
            adjust?.Invoke(back, front);
        });
        return (host, back!, front!, log);
    }

    /// <summary>
    /// There are three outcomes: the front button gets the tap, the back one does, or nobody does.
    /// Being inactive or not blocking the pointer hands the tap to the back button, while being
    /// disabled or not interactable still stops it at the front.
    /// </summary>
    public static TheoryData<string, string[]> FrontButtonStates => new()
    {
        { "front takes it", new[] { "press front", "release front", "click front" } },
        { "front inactive", new[] { "press back", "release back", "click back" } },
        { "front button disabled", Array.Empty<string>() },
        { "front image lets the pointer through", new[] { "press back", "release back", "click back" } },
        { "front not interactable", Array.Empty<string>() },
        { "front group lets the pointer through", new[] { "press back", "release back", "click back" } },
        { "front group not interactable", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(FrontButtonStates))]
    public void A_tap_goes_to_the_front_most_blocking_graphic_and_its_widget_if_interactable(string state, string[] expected)
    {
        var (host, _, front, log) = TwoButtons();
        // "front takes it" matches no case on purpose: it is the baseline with both buttons
        // untouched.
        switch (state)
        {
            case "front inactive": front.Owner.SetActive(false); break;
            // A disabled widget leaves its image blocking with no widget above it: the press is swallowed.
            case "front button disabled": front.IsEnabled = false; break;
            case "front image lets the pointer through": front.Owner.Get<UiImage>()!.BlocksPointer = false; break;
            case "front not interactable": front.Interactable = false; break;
            case "front group lets the pointer through": front.Owner.Add<CanvasGroup>().BlocksPointer = false; break;
            case "front group not interactable": front.Owner.Add<CanvasGroup>().Interactable = false; break;
        }

        // Tap runs the frame it needs itself, so the log can be compared straight away.
        host.Tap(Overlap);

        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_later_child_of_a_button_catches_for_the_button_and_a_higher_canvas_is_in_front()
    {
        var log = new List<string>();
        var host = UiFixture.Run(scene =>
        {
            // The higher sort order is given to the canvas created first, so the result can't come
            // from creation order.
            var top = UiFixture.Canvas(scene, "top", sortOrder: 5);
            var below = UiFixture.Canvas(scene, "below", sortOrder: 0);
            UiFixture.Button(below, "under", new(0, 0), new(300, 300), log);
            var upper = UiFixture.Button(top, "upper", new(0, 0), new(100, 100), log);
            UiFixture.Image(upper.Owner, "icon", new(50, 50), new(100, 100));
        });

        // The icon covers 50…150 and its button only 0…100. "under" spans 0…300 and so lies here
        // too, but on the lower canvas.
        host.Tap(new(120, 120)); // on the icon, outside its button's own rect
        // Beyond the icon and the upper button, so the lower canvas gets its turn.
        host.Tap(new(250, 250));

        Assert.Equal(new[] { "press upper", "release upper", "click upper", "press under", "release under", "click under" }, log);
    }

    [Fact]
    public void A_press_whose_button_goes_out_ends_with_a_release_and_no_click()
    {
        var (host, _, front, log) = TwoButtons();
        host.Input.PointerDown(Overlap);
        host.RunFrame();
        // Deactivated while the pointer is still down: the next frame must send the release by
        // itself, or the button would stay pressed.
        front.Owner.SetActive(false);
        host.RunFrame();
        Assert.Equal(new[] { "press front", "release front" }, log);
        Assert.Null(host.World.Ui.PressedWidget);

        // The real release now finds no pressed widget and must not add a second "release" or a
        // click.
        host.Input.PointerUp(Overlap);
        host.RunFrame();
        Assert.Equal(new[] { "press front", "release front" }, log);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_button()
    {
        var (host, _, _, log) = TwoButtons();

        host.Input.PointerDown(Overlap);
        host.RunFrame();
        // Neither button reaches (500, 500). The release still goes to the button that was
        // pressed, not to whatever is under the pointer.
        host.Input.PointerMove(new(500, 500));
        host.RunFrame();
        host.Input.PointerUp(new(500, 500));
        host.RunFrame();
        Assert.Equal(new[] { "press front", "release front" }, log);

        log.Clear();
        host.Input.PointerDown(new(110, 110)); // only the back button is here
        host.RunFrame();
        // This point is still inside the back button's own rect, but the front button covers it
        // there. A click therefore depends on which widget is hit at the release, not on the
        // pressed button's bounds.
        host.Input.PointerUp(Overlap);
        host.RunFrame();
        Assert.Equal(new[] { "press back", "release back" }, log);
    }

    [Fact]
    public void A_button_made_non_interactable_while_held_gives_no_click()
    {
        var (host, _, front, log) = TwoButtons();
        host.Input.PointerDown(Overlap);
        host.RunFrame();
        Assert.True(front.IsPressed);

        // No frame runs between this change and the release, so interactability has to be checked
        // when the release is handled, not remembered from the press.
        front.Interactable = false;
        host.Input.PointerUp(Overlap);
        host.RunFrame();

        Assert.Equal(new[] { "press front", "release front" }, log);
        Assert.False(front.IsPressed);
    }

    /// <summary>
    /// The canvas is 1024 × 576, scaled by the smaller of the two window ratios and centred. For
    /// 1536 × 288 the scale is min(1.5, 0.5) = 0.5, the canvas is 512 px wide, and x = 587 maps to
    /// (587 − 512) / 0.5 = 150. For 1024 × 768 the scale is 1 and y = 246 maps to 246 − 96 = 150.
    /// </summary>
    [Theory]
    // window size, window point over the button at canvas (100…200, 100…200), window point outside it
    [InlineData(1024, 576, 150f, 150f, 250f, 150f)]
    [InlineData(2048, 1152, 300f, 300f, 150f, 150f)]
    // Taller window: bars of 96 px above and below the canvas.
    [InlineData(1024, 768, 150f, 246f, 150f, 150f)]
    // Wider window at half scale: bars of 512 px left and right.
    [InlineData(1536, 288, 587f, 75f, 75f, 75f)]
    public void Pointer_positions_in_window_pixels_map_to_the_canvas_for_the_reported_window_size(
        int width, int height, float overX, float overY, float outsideX, float outsideY)
    {
        var log = new List<string>();
        var host = UiFixture.Run(scene => UiFixture.Button(UiFixture.Canvas(scene), "b", new(100, 100), new(100, 100), log));
        host.World.Screen.ReportWindowSize(width, height);

        // The miss goes first, while the log is still empty. In two rows it is (150, 150), which
        // would hit the button if window pixels were taken for canvas units.
        host.Tap(new(outsideX, outsideY));
        Assert.Empty(log);
        host.Tap(new(overX, overY));
        Assert.Equal(new[] { "press b", "release b", "click b" }, log);
    }

    [Fact]
    public void A_slider_follows_the_drag_across_its_rect_in_whole_numbers_and_reports_each_change()
    {
        UiSlider? slider = null;
        UiRect? fill = null;
        var host = UiFixture.Run(scene =>
        {
            var bar = UiFixture.Box(UiFixture.Canvas(scene), "slider", new(100, 100), new(200, 20));
            // The image gives the bar a graphic for the pointer to hit.
            bar.Add<UiImage>();
            fill = scene.World.CreateObject("fill", bar).Add<UiRect>();
            slider = bar.Add<UiSlider>();
            slider.FillRect = fill;
            slider.MaxValue = 10;
            slider.WholeNumbers = true;
        });
        var seen = new List<float>();
        // Subscribed once the scene is built, so the list holds the changes made by the drag and
        // not the set-up.
        slider!.ValueChanged.Add(seen.Add);

        // The bar spans x = 100…300, so (160 − 100) / 200 = 0.3 of the maximum of 10.
        host.Input.PointerDown(new(160, 110));  // 0.3 along: 3
        host.RunFrame();
        host.Input.PointerMove(new(163, 200));  // off the bar vertically still drags; still rounds to 3
        host.RunFrame();
        host.Input.PointerMove(new(400, 110));  // past the end clamps
        host.RunFrame();
        host.Input.PointerUp(new(400, 110));
        host.RunFrame();
        host.Input.PointerMove(new(150, 110));  // released: no more drag
        host.RunFrame();

        // Position 163 gives 3.15, which rounds to the 3 already held and is not reported again.
        // After the release, x = 150 would have given a different value, so its absence shows the
        // drag has ended.
        Assert.Equal(new[] { 3f, 10f }, seen);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(Vector2.One, fill!.AnchorMax);
    }

    [Fact]
    public void A_scrollbar_drags_its_handle_from_where_it_was_caught()
    {
        UiScrollbar? bar = null;
        var host = UiFixture.Run(scene =>
        {
            var obj = UiFixture.Box(UiFixture.Canvas(scene), "scroll", new(0, 0), new(1000, 20));
            obj.Add<UiImage>();
            bar = obj.Add<UiScrollbar>();
            bar.Size = 0.2f;
            bar.HandleRect = scene.World.CreateObject("handle", obj).Add<UiRect>();
        });

        // A size of 0.2 makes the handle 200 px long on a 1000 px bar, leaving 800 px of travel.
        host.Input.PointerDown(new(50, 10)); // on the handle (0…200), caught 50 px in
        host.RunFrame();
        host.Input.PointerMove(new(450, 10));
        host.RunFrame();
        // Caught 50 px in, the handle's left edge follows to 450 − 50 = 400. The value is 400 /
        // 800 of the travel, while the anchors are 400 / 1000 and 600 / 1000 of the bar.
        Assert.Equal(0.5f, bar!.Value, 4);
        Assert.Equal(0.4f, bar.HandleRect!.AnchorMin.X, 4);
        Assert.Equal(0.6f, bar.HandleRect.AnchorMax.X, 4);

        host.Input.PointerUp(new(450, 10));
        // Centred on 900 the handle covers 800…1000, the end of its travel. Release and new press
        // are handled within one frame.
        host.Input.PointerDown(new(900, 10)); // beside the handle: centred on the pointer
        host.RunFrame();
        Assert.Equal(1f, bar.Value, 4);
    }

    [Fact]
    public void Click_handlers_run_before_the_frames_physics_steps_and_their_sequences_wait_for_a_later_frame()
    {
        var order = new List<string>();
        // At this frame length the expected lists below hold exactly one physics step per frame.
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        host.AddScene("t", scene =>
        {
            var button = UiFixture.Button(UiFixture.Canvas(scene), "b", new(0, 0), new(100, 100), order);
            var probe = scene.CreateObject("stepper").Add<StepProbe>();
            probe.Order = order;
            button.Click.Add(() => probe.StartSequence(probe.NextFrame()));
        });
        host.Load("t");
        host.RunFrame();
        // Drops the entries of the start-up frame, so the list starts with the tap.
        order.Clear();

        host.Tap(new(50, 50));
        // Press, release and click all fall in one frame, ahead of its step. The sequence started
        // by the click has not resumed yet.
        Assert.Equal(new[] { "press b", "release b", "click b", "step" }, order);
        host.RunFrame();
        // In the second frame the step comes first and the waiting sequence resumes after it.
        Assert.Equal(new[] { "press b", "release b", "click b", "step", "step", "next frame" }, order);
    }

    /// <summary>
    /// Writes its physics steps and the sequence's resumption into the list the button logs to,
    /// which makes their relative order visible.
    /// </summary>
    sealed class StepProbe : Component, IPhysicsStep
    {
        public List<string> Order = new();
        public void PhysicsStep() => Order.Add("step");

        public IEnumerator<Wait> NextFrame()
        {
            yield return Wait.NextFrame;
            Order.Add("next frame");
        }
    }
}
