namespace Velmora.Platform.Hosting;

/// <summary>
/// Runs one frame of a <see cref="GameWorld"/>, which is <see cref="GameWorld.Current"/> for it.
/// The order of a frame:
/// <list type="number">
/// <item>Input: events reported since the last frame become this frame's input.</item>
/// <item>Clocks advance by the real frame time (times the time scale for game time); the
/// accumulator decides how many physics steps run: zero or more, at most
/// <see cref="Time.GameTime.MaxStepsPerFrame"/>, the backlog dropped beyond that.</item>
/// <item>Completions: results that other threads posted to <see cref="GameWorld.Completions"/> since
/// the last drain run here, in the order posted, on this frame's clocks. This is the only point where
/// work from another thread reaches components.</item>
/// <item>UI pointer: a press goes to the widget under the pointer, a held pointer drags it, a
/// release ends the press; widget handlers (clicks, value changes) run here, on this frame's
/// clocks, so sequences they start wait from this frame on.</item>
/// <item>Before-first-frame calls of components that became live.</item>
/// <item>Each physics step: before-first-frame calls, the input actions' step readers (presses
/// latched since the last step become calls on the game), physics-step calls phase by phase
/// (<see cref="Objects.PhysicsStepPhase"/>: input, drivers, drivetrain, wheels, body, the rest), the physics world moves
/// one step, trigger and collision reports are delivered, then sequences waiting for a physics
/// step resume; presses latched for the step are cleared.</item>
/// <item>Sequences waiting for a frame, game or real seconds, a condition or another sequence resume.</item>
/// <item>Before-first-frame calls, then every-frame calls.</item>
/// <item>After-frame calls.</item>
/// <item>Rendering (the host's callback).</item>
/// <item>Sequences waiting for the end of the frame resume.</item>
/// <item>Structural changes: queued destroys, then a due scene load.</item>
/// </list>
/// </summary>
public sealed class FrameLoop
{
    readonly GameWorld _world;

    public FrameLoop(GameWorld world) => _world = world;

    /// <summary>Physics steps the last frame ran.</summary>
    public int LastFrameSteps { get; private set; }

    public void RunFrame(float realSeconds, Action? render = null)
    {
        var world = _world;
        world.MakeCurrent();
        var time = world.Time;
        world.Input.BeginFrame();
        int steps = time.BeginFrame(realSeconds);
        LastFrameSteps = steps;
        world.Completions.Drain();
        world.Ui.HandlePointer();
        world.Lifecycle.RunPendingStarts();

        for (int i = 0; i < steps; i++)
        {
            time.BeginStep();
            world.Lifecycle.RunPendingStarts();
            world.Input.BeginPhysicsStep();
            world.Lifecycle.RunPhysicsStep();
            world.Physics.Step(time.StepSeconds);
            world.Physics.DispatchEvents();
            time.EndStep();
            world.Sequences.ResumeAfterPhysicsStep();
            world.Input.EndPhysicsStep();
        }

        world.Sequences.ResumeFramePhase();
        world.Lifecycle.RunPendingStarts();
        world.Lifecycle.RunEveryFrame();
        world.Lifecycle.RunAfterFrame();
        render?.Invoke();
        world.Sequences.ResumeEndOfFrame();
        world.ApplyStructuralChanges();
    }
}
