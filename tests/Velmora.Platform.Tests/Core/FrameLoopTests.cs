/*
 * Checks the frame loop: how many fixed physics steps a frame runs, the order of work inside a
 * frame, and how results from other threads reach the main thread. A headless host with a small
 * scene is driven frame by frame, with the frame length set by the test, so step counts and times
 * are predictable. Probe components and posted completions write into lists, which are then
 * compared with the expected order.
 */
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.Core;

/// <summary>
/// The fixed step is 0.02 seconds. At 0.011 per frame the sums are 0.011, 0.022, 0.033 and 0.044,
/// which gives 0, 1, 1 and 2 steps.
/// </summary>
public class FrameLoopTests
{
    [Theory]
    // Frame time half a step plus a millisecond: steps fall on the frames whose summed time crosses a step.
    [InlineData(0.011f, new[] { 0, 1, 1, 2, 2, 3 })]
    // Frames exactly one step long: one step each.
    [InlineData(0.02f, new[] { 1, 2, 3, 4, 5, 6 })]
    // A 60 Hz display: a step on most frames, none on some.
    [InlineData(1f / 60f, new[] { 0, 1, 2, 3, 4, 5 })]
    public void The_accumulator_runs_steps_as_game_time_adds_up(float frameSeconds, int[] stepsAfterEachFrame)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        host.AddScene("s", _ => { });
        host.Load("s");
        var seen = new List<int>();
        // The array serves only as a frame counter here; its values are compared at the end.
        foreach (var _ in stepsAfterEachFrame)
        {
            host.RunFrame();
            seen.Add((int)host.World.Time.StepCount);
        }
        Assert.Equal(stepsAfterEachFrame, seen);
    }

    [Fact]
    public void A_long_frame_runs_at_most_five_steps_and_drops_the_rest()
    {
        var host = new HeadlessHost { FrameSeconds = 1f };
        host.AddScene("s", _ => { });
        host.Load("s");
        host.RunFrame();
        // One second holds 50 steps, of which 5 run. The short frame that follows adds just one,
        // for a total of 6; had the other 45 been kept as debt, it would have run five more.
        Assert.Equal(5, host.World.Time.StepCount);
        host.FrameSeconds = 0.02f;
        host.RunFrame();
        Assert.Equal(6, host.World.Time.StepCount);
    }

    [Fact]
    public void Time_scale_zero_stops_steps_and_game_time_but_not_real_time()
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        host.AddScene("s", _ => { });
        host.Load("s");
        host.World.Time.TimeScale = 0f;
        host.RunFrames(10);
        var time = host.World.Time;
        Assert.Equal(0, time.StepCount);
        Assert.Equal(0, time.SinceStart);
        // Real time still adds up to ten frames of 0.02. It is compared to six decimals because
        // the sum of floating-point frames is not exact.
        Assert.Equal(0.2, time.RealSinceStart, 6);
        Assert.Equal(0f, time.FrameSeconds);
    }

    [Fact]
    public void One_frame_runs_input_steps_sequences_frame_and_after_frame_work_then_rendering_in_that_order()
    {
        // Twice the step length, so the frame holds two steps. That shows the key press reaching
        // the first step only, and the step sequence resuming after each step.
        var host = new HeadlessHost { FrameSeconds = 0.04f };
        var order = new List<string>();
        host.AddScene("s", scene => scene.CreateObject("o").Add<OrderProbe>().Order = order);
        host.Load("s");
        // The first frame runs `BeforeFirstFrame`, which starts the sequences. What it records is
        // cleared, so the list holds one settled frame.
        host.RunFrame();
        order.Clear();
        host.Input.TapKey(Input.Key.Return);
        PostFromAnotherThread(host.World.Completions, () => order.Add("completion"));
        // Calls the loop directly, because this is where a render callback can be passed in.
        host.Loop.RunFrame(0.04f, () => order.Add("render"));
        Assert.Equal(new[]
        {
            "completion", "step input=True", "step-seq", "step input=False", "step-seq",
            "frame-seq", "frame", "after", "render", "end-seq",
        }, order);
    }

    [Fact]
    public void Completions_from_other_threads_run_on_the_main_thread_in_the_next_frame_after_the_clocks_and_before_the_pointer()
    {
        var host = new HeadlessHost { FrameSeconds = 0.04f };
        UiButton button = null!;
        host.AddScene("s", scene =>
        {
            var canvas = scene.CreateObject("canvas");
            canvas.Add<Canvas>();
            var face = scene.CreateObject("button", canvas);
            face.Add<UiImage>();
            button = face.Add<UiButton>();
        });
        host.Load("s");
        host.RunFrame();
        var seen = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        button.Click.Add(() => seen.Add("click"));

        var completions = host.World.Completions;
        for (int i = 0; i < 3; i++)
        {
            // A `for` variable is shared by all the lambdas made in the loop. Without this copy
            // each completion would see 3, the value after the loop, since they run later.
            int n = i;
            PostFromAnotherThread(completions, () =>
            {
                Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
                seen.Add($"completion {n} frame {host.World.Time.FrameCount} t={host.World.Time.SinceStart:0.00}");
                // Posted while the queue drains: waits for the next frame.
                if (n == 2) completions.Post(() => seen.Add($"posted by a completion, frame {host.World.Time.FrameCount}"));
            });
        }
        // Posting only queues the work; nothing runs until a frame drains the queue.
        Assert.Empty(seen);

        // Press and release both arrive before the frame, so that frame sees a whole click. Its
        // place in the list, after the completions, shows that the pointer is handled later; the
        // time of 0.08 shows that the clock had already advanced by the second 0.04.
        host.Input.PointerDown(host.World.Ui.Fit.ToWindow(new System.Numerics.Vector2(512f, 288f)));
        host.Input.PointerUp(host.World.Ui.Fit.ToWindow(new System.Numerics.Vector2(512f, 288f)));
        host.RunFrame();
        host.RunFrame();
        Assert.Equal(new[]
        {
            "completion 0 frame 2 t=0.08", "completion 1 frame 2 t=0.08", "completion 2 frame 2 t=0.08", "click",
            "posted by a completion, frame 3",
        }, seen);
    }

    [Fact]
    public void A_finished_task_reaches_its_completion_on_a_frame_with_its_result_or_its_failure()
    {
        var host = new HeadlessHost();
        host.AddScene("s", _ => { });
        host.Load("s");
        var completions = host.World.Completions;
        var results = new List<string>();
        completions.WhenDone(Task.Run(() => 42), t => results.Add($"result {t.Result}"));
        // A failed task wraps its error in an `AggregateException`, so the real message is one
        // level down. Reading `Result` here would throw instead.
        completions.WhenDone(Task.Run(Fail), t => results.Add($"failed: {t.Exception!.InnerException!.Message}"));
        Assert.True(SpinWait.SpinUntil(() => completions.Count == 2, TimeSpan.FromSeconds(10)));
        Assert.Empty(results);

        host.RunFrame();
        // The two tasks may finish in either order, so the results are sorted before the
        // comparison.
        Assert.Equal(new[] { "failed: disk gone", "result 42" }, results.Order());
        Assert.Equal(0, completions.Count);
    }

    static int Fail() => throw new IOException("disk gone");

    /// <summary>
    /// Waits for the worker to finish, so the completion is in the queue on return and several
    /// calls keep their order.
    /// </summary>
    static void PostFromAnotherThread(CompletionQueue completions, Action completion)
    {
        var worker = new Thread(() => completions.Post(completion));
        worker.Start();
        worker.Join();
    }

    /// <summary>
    /// Records every kind of callback in one list. The test replaces `Order` while building the
    /// scene, and since the sequences read the field each time they resume, they write to the
    /// test's list too.
    /// </summary>
    sealed class OrderProbe : Component, IBeforeFirstFrame, IPhysicsStep, IEveryFrame, IAfterFrame
    {
        public List<string> Order = new();

        public void BeforeFirstFrame()
        {
            StartSequence(Steps());
            StartSequence(Frames());
            StartSequence(Ends());
        }

        public void PhysicsStep() => Order.Add($"step input={World.Input.WasKeyPressedSinceStep(Input.Key.Return)}");
        public void EveryFrame() => Order.Add("frame");
        public void AfterFrame() => Order.Add("after");

        /// <summary>
        /// Yields before it records, so starting the sequence adds nothing and an entry marks a
        /// real resumption. The endless loop waits again after each entry; the two sequences below
        /// work the same way.
        /// </summary>
        IEnumerator<Wait> Steps()
        {
            while (true) { yield return Wait.NextPhysicsStep; Order.Add("step-seq"); }
        }

        IEnumerator<Wait> Frames()
        {
            while (true) { yield return Wait.NextFrame; Order.Add("frame-seq"); }
        }

        IEnumerator<Wait> Ends()
        {
            while (true) { yield return Wait.EndOfFrame; Order.Add("end-seq"); }
        }
    }

    /// <summary>
    /// `DeltaSeconds` depends on who reads it: 0.02 during a physics step, and the full 0.05 in
    /// per-frame work of the same frame. The frame length differs from the step so that the two
    /// cannot be confused.
    /// </summary>
    [Fact]
    public void Physics_step_work_sees_the_step_time_as_its_delta()
    {
        var host = new HeadlessHost { FrameSeconds = 0.05f };
        DeltaProbe probe = null!;
        host.AddScene("s", scene => probe = scene.CreateObject("o").Add<DeltaProbe>());
        host.Load("s");
        host.RunFrames(2);
        Assert.All(probe.StepDeltas, d => Assert.Equal(0.02f, d));
        Assert.All(probe.FrameDeltas, d => Assert.Equal(0.05f, d));
    }

    sealed class DeltaProbe : Component, IPhysicsStep, IEveryFrame
    {
        public List<float> StepDeltas = new(), FrameDeltas = new();
        public void PhysicsStep() => StepDeltas.Add(Time.DeltaSeconds);
        public void EveryFrame() => FrameDeltas.Add(Time.DeltaSeconds);
    }
}
