using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Platform.Tests.Core;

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
        Assert.Equal(0.2, time.RealSinceStart, 6);
        Assert.Equal(0f, time.FrameSeconds);
    }

    [Fact]
    public void One_frame_runs_input_steps_sequences_frame_and_after_frame_work_then_rendering_in_that_order()
    {
        var host = new HeadlessHost { FrameSeconds = 0.04f };
        var order = new List<string>();
        host.AddScene("s", scene => scene.CreateObject("o").Add<OrderProbe>().Order = order);
        host.Load("s");
        host.RunFrame();
        order.Clear();
        host.Input.TapKey(Input.Key.Return);
        host.Loop.RunFrame(0.04f, () => order.Add("render"));
        Assert.Equal(new[]
        {
            "step input=True", "step-seq", "step input=False", "step-seq",
            "frame-seq", "frame", "after", "render", "end-seq",
        }, order);
    }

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
