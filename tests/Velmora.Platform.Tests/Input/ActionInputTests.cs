/*
 * Checks how keys, gamepad buttons, axes and on-screen controls become one action's state. Host
 * builds a world where Go has three bindings; a test changes raw input or calls Press, Release or
 * Tap on the actions, runs frames, then reads the result. Presses are seen in two ways: WasPressed
 * covers one frame, while WasPressedSinceStep lasts until a physics step has had its chance to
 * read it, which matters because most frames here run no step.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Tests.UI;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.Actions;

public class ActionInputTests
{
    static readonly InputAction Go = new("Go");

    /// <summary>"Go" bound to G, the gamepad's A and the right trigger; frames of 5 ms, so most run no physics step.</summary>
    static HeadlessHost Host(Action<Scene>? build = null)
    {
        var host = new HeadlessHost { FrameSeconds = 0.005f };
        host.AddScene("t", scene => build?.Invoke(scene));
        host.Load("t");
        // Set before any frame runs, so the first frame already reads these bindings.
        host.Input.Actions.Map = new ActionMap().Set(Go, Key.G, Key.GamepadA, ActionBinding.OfAxis(GamepadAxes.RightTrigger, +1));
        return host;
    }

    public static TheoryData<string> Sources => new() { "key", "pad button", "trigger", "screen" };

    static void Begin(HeadlessHost host, string source)
    {
        switch (source)
        {
            case "key": host.Input.KeyDown(Key.G); break;
            case "pad button": host.Input.KeyDown(Key.GamepadA); break;
            case "trigger": host.Input.SetAxis(GamepadAxes.RightTrigger, 0.8f); break;
            // The screen source acts on the action directly, without a binding. Any name not
            // listed above lands here as well.
            default: host.Input.Actions.Press(Go); break;
        }
    }

    static void End(HeadlessHost host, string source)
    {
        switch (source)
        {
            case "key": host.Input.KeyUp(Key.G); break;
            case "pad button": host.Input.KeyUp(Key.GamepadA); break;
            // Lowered to 0.1, not 0: falling below the threshold is enough to release the action.
            case "trigger": host.Input.SetAxis(GamepadAxes.RightTrigger, 0.1f); break;
            default: host.Input.Actions.Release(Go); break;
        }
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_source_holds_presses_and_releases_the_action_alike(string source)
    {
        var host = Host();
        var actions = host.Input.Actions;
        Begin(host, source);
        host.RunFrame();
        Assert.True(actions.IsHeld(Go));
        Assert.True(actions.WasPressed(Go));
        // A trigger passes on how far it is pulled, while the other sources give a full 1.
        Assert.Equal(source == "trigger" ? 0.8f : 1f, actions.Value(Go), 5);

        if (source == "trigger") host.Input.SetAxis(GamepadAxes.RightTrigger, 0.8f); // hosts report axes every frame
        host.RunFrame();
        Assert.True(actions.IsHeld(Go));
        // The hold goes on, but the press belongs to the frame in which it began.
        Assert.False(actions.WasPressed(Go));

        End(host, source);
        host.RunFrame();
        Assert.False(actions.IsHeld(Go));
        Assert.True(actions.WasReleased(Go));
    }

    [Fact]
    public void A_trigger_below_its_threshold_reads_as_a_value_but_not_as_held()
    {
        var host = Host();
        // 0.3 is under the threshold, and the 0.8 used for the trigger source is over it; the
        // value is reported either way.
        host.Input.SetAxis(GamepadAxes.RightTrigger, 0.3f);
        host.RunFrame();
        Assert.False(host.Input.Actions.IsHeld(Go));
        Assert.False(host.Input.Actions.WasPressed(Go));
        Assert.Equal(0.3f, host.Input.Actions.Value(Go), 5);
    }

    [Fact]
    public void A_control_let_go_while_the_key_is_down_leaves_the_action_held()
    {
        var host = Host();
        host.Input.KeyDown(Key.G);
        host.Input.Actions.Press(Go);
        host.RunFrame();
        // The key and the control each hold the action by themselves, so letting one go leaves the
        // other's hold.
        host.Input.Actions.Release(Go);
        host.RunFrame();
        Assert.True(host.Input.Actions.IsHeld(Go));
    }

    [Fact]
    public void A_tap_in_frames_without_a_step_waits_for_the_next_step_and_is_read_there_once()
    {
        var seen = new List<long>();
        var host = Host();
        host.Input.Actions.AddStepReader(() =>
        {
            // StepCount has already gone up when readers run, so the first step after the tap
            // records stepsBefore + 1.
            if (host.Input.Actions.WasPressedSinceStep(Go)) seen.Add(host.World.Time.StepCount);
        });
        host.Input.TapKey(Key.G);
        long stepsBefore = host.World.Time.StepCount;
        host.RunFrame();
        Assert.Equal(stepsBefore, host.World.Time.StepCount); // 5 ms: no step yet
        Assert.True(host.Input.Actions.WasPressedSinceStep(Go));

        // Three steps are run so that a press read twice would show up as a second entry.
        host.RunUntil(() => host.World.Time.StepCount >= stepsBefore + 3);
        Assert.Equal(new[] { stepsBefore + 1 }, seen); // read by the first step to come, and by no later one
        Assert.False(host.Input.Actions.WasPressedSinceStep(Go));
    }

    [Fact]
    public void Step_readers_run_before_the_physics_step_work_of_every_component()
    {
        var order = new List<string>();
        // The component is in the scene before the reader is registered, so the expected order
        // cannot come from which was added first.
        var host = Host(scene => scene.CreateObject("Early").Add<StepNote>().Order = order);
        host.Input.Actions.AddStepReader(() => order.Add("reader"));
        host.RunUntil(() => order.Count >= 2);
        Assert.Equal(new[] { "reader", "component" }, order.Take(2));
    }

    [Fact]
    public void A_reader_that_takes_a_press_sees_it_once_even_with_no_step_between()
    {
        var host = Host();
        host.Input.TapKey(Key.G);
        host.RunFrame();
        // The first take uses the press up, although no step has run to clear it.
        Assert.True(host.Input.Actions.TakePress(Go));
        Assert.False(host.Input.Actions.TakePress(Go));
    }

    [Fact]
    public void Controls_pressed_while_the_ui_handles_the_pointer_count_that_frame_and_at_other_times_the_next()
    {
        UiButton button = null!;
        var host = Host(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            button = UiFixture.Button(canvas, "b", new(100, 100), new(100, 100), new List<string>());
        });
        // Runs inside the frame while the UI handles the pointer, so the tap counts for that same
        // frame and is visible as soon as TapOn returns.
        button.Click.Add(() => host.Input.Actions.Tap(Go));
        host.TapOn(button.Owner);
        Assert.True(host.Input.Actions.WasPressed(Go));

        // Lets the click's press expire, so the checks below see just the second tap.
        host.RunFrame();
        host.Input.Actions.Tap(Go); // between frames: after this frame's readers
        Assert.False(host.Input.Actions.WasPressed(Go));
        host.RunFrame();
        Assert.True(host.Input.Actions.WasPressed(Go));
        host.RunFrame();
        Assert.False(host.Input.Actions.WasPressed(Go));
    }

    [Fact]
    public void Paused_bindings_do_no_action_but_controls_still_do()
    {
        var host = Host();
        host.Input.Actions.BindingsPaused = true;
        // The raw key still reads as held while bindings are paused, but it no longer reaches the
        // action. Press does not go through a binding, so it still works.
        host.Input.KeyDown(Key.G);
        host.RunFrame();
        Assert.False(host.Input.Actions.IsHeld(Go));
        Assert.True(host.Input.IsKeyHeld(Key.G));
        host.Input.Actions.Press(Go);
        host.RunFrame();
        Assert.True(host.Input.Actions.IsHeld(Go));
    }

    sealed class StepNote : Component, IPhysicsStep
    {
        /// <summary>
        /// Must be set before the first step; the scene callback does so right after adding the
        /// component.
        /// </summary>
        public List<string> Order = null!;
        public void PhysicsStep() => Order.Add("component");
    }
}
