namespace Velmora.Platform.Time;

/// <summary>
/// The clocks of one running game: a scaled clock that stands still at time scale 0,
/// a real clock that never does, and the fixed physics step. The frame loop advances them;
/// none of them reads the wall clock (calendar dates come from <see cref="IWallClock"/>).
/// </summary>
public sealed class GameTime
{
    /// <summary>Default physics step in seconds.</summary>
    public const float DefaultStepSeconds = 0.02f;

    /// <summary>Default cap on physics steps run in one frame; the rest of the accumulator is dropped.</summary>
    public const int DefaultMaxStepsPerFrame = 5;

    float _timeScale = 1f;

    /// <summary>Multiplier from real to game time. 0 stops physics steps and game-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Fixed physics step in game seconds.</summary>
    public float StepSeconds { get; set; } = DefaultStepSeconds;

    /// <summary>Most physics steps one frame may run.</summary>
    public int MaxStepsPerFrame { get; set; } = DefaultMaxStepsPerFrame;

    /// <summary>Game seconds of the current frame (real frame time times the time scale).</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public float RealFrameSeconds { get; private set; }

    /// <summary>True while the loop runs the physics-step work of one step.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// The time of the current piece of work: the step time inside a physics step, the frame's
    /// game time otherwise. Components that run in both places read this one.
    /// </summary>
    public float DeltaSeconds => InPhysicsStep ? StepSeconds : FrameSeconds;

    /// <summary>Game seconds since the game started.</summary>
    public double SinceStart { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double RealSinceStart { get; private set; }

    /// <summary>Game seconds at the start of the current physics step.</summary>
    public double PhysicsSinceStart { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Game seconds waiting in the accumulator for the next physics step.</summary>
    public double Accumulator { get; private set; }

    /// <summary>Share of a step left in the accumulator after this frame's steps (0…1); renderers interpolate with it.</summary>
    public float StepRemainder => StepSeconds <= 0f ? 0f : (float)Math.Clamp(Accumulator / StepSeconds, 0.0, 1.0);

    /// <summary>Starts a frame of the given real length; returns the number of physics steps it must run.</summary>
    internal int BeginFrame(float realSeconds)
    {
        if (realSeconds < 0f) realSeconds = 0f;
        FrameCount++;
        RealFrameSeconds = realSeconds;
        FrameSeconds = realSeconds * _timeScale;
        RealSinceStart += realSeconds;
        SinceStart += FrameSeconds;
        Accumulator += FrameSeconds;

        // A tiny tolerance keeps steps from being lost to rounding when frame and step times match.
        const double tolerance = 1e-7;
        int steps = 0;
        while (Accumulator + tolerance >= StepSeconds && steps < MaxStepsPerFrame)
        {
            Accumulator -= StepSeconds;
            steps++;
        }
        if (steps == MaxStepsPerFrame && Accumulator >= StepSeconds)
            Accumulator %= StepSeconds; // cap hit: the backlog is dropped, not carried into later frames
        if (Accumulator < 0) Accumulator = 0;
        return steps;
    }

    internal void BeginStep()
    {
        InPhysicsStep = true;
        PhysicsSinceStart += StepSeconds;
        StepCount++;
    }

    internal void EndStep() => InPhysicsStep = false;
}
