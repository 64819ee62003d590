/*
 * Checks that physics-step calls run by phase, and within a phase in the order added. Each Stepper
 * writes its object's name to one StepJournal shared by the scene, and a StepCloser sequence,
 * resumed after the step calls, turns those names into one line per step. The tests compare whole
 * lines after running frames of 0.02 s, each of which gives one step.
 */
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Tests.Core;

public class PhysicsStepPhaseTests
{
    /// <summary>Shared record of physics-step calls, one line per step: the objects' names in call order.</summary>
    sealed class StepJournal
    {
        public List<string> Steps { get; } = new();
        readonly List<string> _current = new();
        public void Called(string name) => _current.Add(name);
        /// <summary>
        /// Without the clear, each line would repeat the names of the steps before it.
        /// </summary>
        public void EndStep()
        {
            Steps.Add(string.Join(" ", _current));
            _current.Clear();
        }
    }

    /// <summary>
    /// The subclasses list IPhysicsStep themselves and take PhysicsStep from here, so they differ
    /// just in the phase they state.
    /// </summary>
    abstract class Stepper : Component
    {
        /// <summary>
        /// Must be set before the first step, as PhysicsStep uses it unchecked.
        /// </summary>
        public StepJournal Journal = null!;
        public Action? During;
        public void PhysicsStep()
        {
            // Noted before During runs, so the name is in the line whatever the callback adds to
            // the world.
            Journal.Called(Owner.Name);
            During?.Invoke();
        }
    }

    sealed class InputStep : Stepper, IPhysicsStep { public PhysicsStepPhase StepPhase => PhysicsStepPhase.Input; }
    sealed class DriverStep : Stepper, IPhysicsStep { public PhysicsStepPhase StepPhase => PhysicsStepPhase.Drivers; }
    sealed class DrivetrainStep : Stepper, IPhysicsStep { public PhysicsStepPhase StepPhase => PhysicsStepPhase.Drivetrain; }
    sealed class WheelStep : Stepper, IPhysicsStep { public PhysicsStepPhase StepPhase => PhysicsStepPhase.Wheels; }
    sealed class BodyStep : Stepper, IPhysicsStep { public PhysicsStepPhase StepPhase => PhysicsStepPhase.Body; }

    /// <summary>States no phase.</summary>
    sealed class PlainStep : Stepper, IPhysicsStep;

    /// <summary>Closes each step's line: the physics world moves after every physics-step call, so a step sequence resumes after them all.</summary>
    sealed class StepCloser : Component, IBeforeFirstFrame
    {
        public StepJournal Journal = null!;
        /// <summary>
        /// Starts ahead of the first step and runs at once to its first yield, so step one gets its
        /// line closed too.
        /// </summary>
        public void BeforeFirstFrame() => StartSequence(Close());
        IEnumerator<Sequences.Wait> Close()
        {
            while (true)
            {
                yield return Sequences.Wait.NextPhysicsStep;
                Journal.EndStep();
            }
        }
    }

    /// <summary>
    /// The build callback runs inside Load, and steps come with frames, so handing over the journal
    /// after Add is early enough.
    /// </summary>
    static (HeadlessHost Host, StepJournal Journal) Scene(Action<Scenes.Scene, StepJournal> build)
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        var journal = new StepJournal();
        host.AddScene("s", scene =>
        {
            scene.CreateObject("closer").Add<StepCloser>().Journal = journal;
            build(scene, journal);
        });
        host.Load("s");
        return (host, journal);
    }

    static T Add<T>(SceneObject obj, StepJournal journal) where T : Stepper, new()
    {
        var stepper = obj.Add<T>();
        stepper.Journal = journal;
        return stepper;
    }

    [Fact]
    public void A_step_runs_input_drivers_drivetrain_wheels_body_then_the_rest_and_inside_a_phase_in_the_order_added()
    {
        // The order of adding differs from the phase order; it decides just the places inside the
        // input and body pairs.
        var (host, journal) = Scene((scene, journal) =>
        {
            Add<BodyStep>(scene.CreateObject("body1"), journal);
            Add<PlainStep>(scene.CreateObject("plain"), journal);
            Add<WheelStep>(scene.CreateObject("wheel"), journal);
            Add<InputStep>(scene.CreateObject("input1"), journal);
            Add<DrivetrainStep>(scene.CreateObject("drivetrain"), journal);
            Add<BodyStep>(scene.CreateObject("body2"), journal);
            Add<DriverStep>(scene.CreateObject("driver"), journal);
            Add<InputStep>(scene.CreateObject("input2"), journal);
        });
        host.RunFrame();
        Assert.Equal(["input1 input2 driver drivetrain wheel body1 body2 plain"], journal.Steps);

        // Added later, a component still takes its phase's place; a destroyed one leaves the order as it was.
        Add<InputStep>(host.World.CreateObject("input3"), journal);
        // Destroy takes effect at the end of the next frame, so driver is still in Steps[1] and
        // missing from Steps[2].
        host.World.Find("driver")!.Destroy();
        host.RunFrame();
        host.RunFrame();
        Assert.Equal("input1 input2 input3 driver drivetrain wheel body1 body2 plain", journal.Steps[1]);
        Assert.Equal("input1 input2 input3 drivetrain wheel body1 body2 plain", journal.Steps[2]);
    }

    [Fact]
    public void A_component_added_during_a_step_joins_its_phase_from_the_next_step_and_the_rest_of_the_step_runs_once_each()
    {
        // Declared ahead because the During callback captures it; it is assigned before any frame
        // can run that callback.
        HeadlessHost host = null!;
        StepJournal journal;
        (host, journal) = Scene((scene, journal) =>
        {
            Add<WheelStep>(scene.CreateObject("wheel"), journal);
            var body = Add<BodyStep>(scene.CreateObject("body"), journal);
            Add<PlainStep>(scene.CreateObject("plain"), journal);
            body.During = () =>
            {
                // The name check makes this add once, in the first step. The input phase has
                // passed by then, so the new object first shows in the second line.
                if (host.World.Find("input") is null) Add<InputStep>(host.World.CreateObject("input"), journal);
            };
        });
        host.RunFrames(2);
        Assert.Equal(["wheel body plain", "input wheel body plain"], journal.Steps);
    }
}
