namespace Velmora.Platform.Sequences;

public enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    NextPhysicsStep,
    EndOfFrame,
    Until,
    Sequence,
}

/// <summary>What a timed sequence waits for before its next step. A value type, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, SequenceHandle? sequence = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Sequence = sequence;
    }

    public WaitKind Kind { get; }

    /// <summary>Length of a game- or real-time wait in seconds.</summary>
    public float Seconds { get; }

    public Func<bool>? Condition { get; }

    public SequenceHandle? Sequence { get; }

    /// <summary>Waits game seconds; stands still while the time scale is 0.</summary>
    public static Wait GameSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Waits real seconds, whatever the time scale. A zero-length wait ends at the next frame.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public static Wait NextFrame => new(WaitKind.NextFrame);

    /// <summary>Resumes after the next physics step has been simulated and its events dispatched.</summary>
    public static Wait NextPhysicsStep => new(WaitKind.NextPhysicsStep);

    /// <summary>Resumes after this frame has been rendered.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Resumes at the first frame on which the condition holds (checked from the next frame on).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Resumes once another sequence has finished.</summary>
    public static Wait For(SequenceHandle sequence) => new(WaitKind.Sequence, sequence: sequence);
}
