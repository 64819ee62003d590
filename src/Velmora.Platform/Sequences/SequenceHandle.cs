using Velmora.Platform.Objects;

namespace Velmora.Platform.Sequences;

/// <summary>One running (or finished) timed sequence.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component owner, IEnumerator<Wait>? routine, string? name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
        IsRunning = routine is not null;
    }

    public Component Owner { get; }

    /// <summary>The name it was started by, or null when started by value without one.</summary>
    public string? Name { get; }

    public bool IsRunning { get; internal set; }

    internal IEnumerator<Wait>? Routine { get; }
    internal Wait Current { get; set; }
    internal double ResumeAt { get; set; }
    internal long IssuedFrame { get; set; }
    internal long IssuedStep { get; set; }
}
