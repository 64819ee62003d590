/*
 * Checks how sequences, iterators that yield waits, start, resume and stop. Setup gives a Runner
 * whose first frame has passed; tests start sequences on it by iterator or by method name, run
 * frames or seconds, and read Steps to see how far each got. Starting runs a sequence at once to
 * its first yield, so its begin entry appears without a frame.
 */
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Platform.Tests.Core;

public class SequenceTests
{
    sealed class Runner : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator<Wait> Waits(Wait wait, string label)
        {
            Steps.Add(label + ":begin");
            yield return wait;
            Steps.Add(label + ":end");
        }

        /// <summary>
        /// Started through the text "Named", so renaming the method breaks the tests without a
        /// compile error.
        /// </summary>
        IEnumerator<Wait> Named()
        {
            Steps.Add("named:begin");
            yield return Wait.GameSeconds(1f);
            Steps.Add("named:end");
        }

        // Restarts itself by name until the counter runs out, as the race's decaying loops do.
        public int Remaining;
        IEnumerator<Wait> Decay()
        {
            yield return Wait.GameSeconds(0.25f);
            if (Remaining > 0)
            {
                Remaining--;
                Steps.Add($"decay {Remaining}");
                // The new run starts while this one is still in its last step, so two of the same
                // name overlap briefly. From Remaining 3 the entries are decay 2, 1 and 0; a
                // fourth run finds 0 and stops.
                StartSequence(nameof(Decay));
            }
            else StopSequence(nameof(Decay));
        }
    }

    static (HeadlessHost host, Runner runner) Setup(float frameSeconds = 0.02f)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        Runner runner = null!;
        host.AddScene("s", scene => runner = scene.CreateObject("o").Add<Runner>());
        host.Load("s");
        // Gets the first frame out of the way before a test starts its sequences.
        host.RunFrame();
        return (host, runner);
    }

    /// <summary>
    /// At 0.02 s a frame, 12 frames make 0.24 s, short of 0.25, and 13 make 0.26 s. Time scale 0
    /// halts game time and physics steps, but not real time or frames. A real wait of 0 still needs
    /// a frame, as the test finds no end entry right after the start.
    /// </summary>
    public static TheoryData<string, float, int, bool> WaitCases => new()
    {
        // wait, time scale, frames run, ended?
        { "game 0.25", 1f, 12, false },
        { "game 0.25", 1f, 13, true },
        { "game 0.25", 0f, 1000, false },
        { "real 0.25", 0f, 13, true },
        { "real 0.25", 1f, 12, false },
        { "frame", 0f, 1, true },
        { "frame", 1f, 0, false },
        { "step", 1f, 1, true },
        { "step", 0f, 100, false },
        { "real 0", 0f, 1, true },
    };

    static Wait Parse(string wait) => wait switch
    {
        "game 0.25" => Wait.GameSeconds(0.25f),
        "real 0.25" => Wait.RealSeconds(0.25f),
        "real 0" => Wait.RealSeconds(0f),
        "frame" => Wait.NextFrame,
        "step" => Wait.NextPhysicsStep,
        _ => throw new ArgumentException(wait),
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Waits_end_when_their_clock_says_so(string wait, float timeScale, int frames, bool ended)
    {
        var (host, runner) = Setup();
        host.World.Time.TimeScale = timeScale;
        runner.StartSequence(runner.Waits(Parse(wait), "w"));
        Assert.Equal(new[] { "w:begin" }, runner.Steps); // the first step runs at once
        host.RunFrames(frames);
        Assert.Equal(ended, runner.Steps.Contains("w:end"));
    }

    [Fact]
    public void Stopping_by_name_stops_every_sequence_of_that_name_on_that_component_only()
    {
        var (host, runner) = Setup();
        var other = runner.Owner.Add<Runner>();
        runner.StartSequence("Named");
        runner.StartSequence("Named");
        other.StartSequence("Named");
        runner.StopSequence("Named");
        // Longer than the 1 s wait, so the neighbour's sequence has time to end and show that the
        // stop did not reach it.
        host.RunSeconds(1.1f);
        Assert.DoesNotContain("named:end", runner.Steps);
        Assert.Contains("named:end", other.Steps);
    }

    [Fact]
    public void A_sequence_restarting_itself_by_name_forms_a_decaying_loop()
    {
        var (host, runner) = Setup();
        runner.Remaining = 3;
        runner.StartSequence("Decay");
        // Four waits of 0.25 s take 13 frames each, about 1.04 s in all, so 2 s lets the loop run
        // out.
        host.RunSeconds(2f);
        Assert.Equal(new[] { "decay 2", "decay 1", "decay 0" }, runner.Steps);
        Assert.False(runner.IsSequenceRunning("Decay"));
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_sequences()
    {
        var (host, runner) = Setup();
        var handle = runner.StartSequence("Named");
        runner.Owner.SetActive(false);
        Assert.False(handle.IsRunning);
        runner.Owner.SetActive(true);
        // Runs past the 1 s wait to show that a stopped sequence is not picked up again when its
        // object becomes active.
        host.RunSeconds(1.5f);
        Assert.DoesNotContain("named:end", runner.Steps);

        var second = runner.StartSequence("Named");
        runner.Owner.Destroy();
        host.RunFrame();
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_missing_sequence_name_is_logged_and_runs_nothing()
    {
        var (host, runner) = Setup();
        var handle = runner.StartSequence("NoSuchSequence");
        // The caller gets a handle that is not running instead of an exception, and the log
        // carries the missing name.
        Assert.False(handle.IsRunning);
        Assert.Contains(host.Log, l => l.Contains("NoSuchSequence"));
    }
}
