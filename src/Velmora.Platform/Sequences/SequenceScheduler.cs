using System.Linq.Expressions;
using System.Reflection;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Time;

namespace Velmora.Platform.Sequences;

/// <summary>
/// Runs timed sequences: C# iterators that yield <see cref="Wait"/> values. The frame loop ticks it
/// at three points (after each physics step, in the frame's sequence phase, after rendering); it
/// reads time only from <see cref="GameTime"/>.
/// </summary>
public sealed class SequenceScheduler
{
    // Tolerance for time waits, so that a 0.5 s wait ends on the frame whose summed frame times make 0.5 s.
    const double TimeTolerance = 1e-6;

    readonly GameTime _time;
    readonly InputState _input;
    readonly Action<string> _logError;
    readonly List<SequenceHandle> _running = new();
    // Sequences started by name go through a compiled call, made once per type and name: reflection's
    // invoke allocates on every start, and races start sequences on every gear change.
    readonly Dictionary<(Type, string), Func<Component, IEnumerator<Wait>>?> _methods = new();
    bool _needsCompaction;

    internal SequenceScheduler(GameTime time, Action<string> logError, InputState input)
    {
        _time = time;
        _logError = logError;
        _input = input;
    }

    public int RunningCount => _running.Count(h => h.IsRunning);

    internal SequenceHandle StartByName(Component owner, string methodName)
    {
        var start = FindMethod(owner.GetType(), methodName);
        if (start is null)
        {
            _logError($"No sequence named '{methodName}' on {owner.GetType().Name}.");
            return new SequenceHandle(owner, null, methodName);
        }
        return Start(owner, start(owner), methodName);
    }

    internal SequenceHandle Start(Component owner, IEnumerator<Wait> routine, string? name)
    {
        // A sequence needs a running object, as it would be stopped at once otherwise.
        if (owner.IsDestroyed || !owner.Owner.IsActiveInScene) return new SequenceHandle(owner, null, name);
        var handle = new SequenceHandle(owner, routine, name);
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var h in _running)
            if (h.IsRunning && h.Owner == owner && h.Name == name) Finish(h);
    }

    internal void Stop(SequenceHandle handle)
    {
        if (handle.IsRunning) Finish(handle);
    }

    internal void StopAll(Component owner)
    {
        foreach (var h in _running)
            if (h.IsRunning && h.Owner == owner) Finish(h);
    }

    internal bool IsRunning(Component owner, string name)
    {
        foreach (var h in _running)
            if (h.IsRunning && h.Owner == owner && h.Name == name) return true;
        return false;
    }

    /// <summary>Resumes sequences that wait for a physics step; called once the step's events are out.</summary>
    internal void ResumeAfterPhysicsStep()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var h = _running[i];
            if (h.IsRunning && h.Current.Kind == WaitKind.NextPhysicsStep && h.IssuedStep < _time.StepCount) Advance(h);
        }
        Compact();
    }

    /// <summary>Resumes sequences waiting for a frame, a time, a condition or another sequence.</summary>
    internal void ResumeFramePhase()
    {
        int count = _running.Count;
        long frame = _time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var h = _running[i];
            if (!h.IsRunning || h.IssuedFrame >= frame) continue;
            bool due = h.Current.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => _time.SinceStart + TimeTolerance >= h.ResumeAt,
                WaitKind.RealSeconds => _time.RealSinceStart + TimeTolerance >= h.ResumeAt,
                WaitKind.Until => h.Current.Condition!(),
                WaitKind.Sequence => !h.Current.Sequence!.IsRunning,
                _ => false,
            };
            if (due) Advance(h);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var h = _running[i];
            if (h.IsRunning && h.Current.Kind == WaitKind.EndOfFrame) Advance(h);
        }
        Compact();
    }

    void Advance(SequenceHandle h)
    {
        bool more;
        // A step reads input as its component's work does.
        var reader = _input.Reader;
        _input.Reader = h.Owner.Owner;
        try
        {
            more = h.Routine!.MoveNext();
        }
        catch (Exception e)
        {
            _logError($"Sequence '{h.Name ?? "?"}' on {h.Owner.GetType().Name} failed: {e.Message}");
            more = false;
        }
        finally
        {
            _input.Reader = reader;
        }
        if (!h.IsRunning) return; // it stopped itself by name while running
        if (!more)
        {
            Finish(h);
            return;
        }
        var wait = h.Routine!.Current;
        h.Current = wait;
        h.IssuedFrame = _time.FrameCount;
        h.IssuedStep = _time.StepCount;
        h.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => _time.SinceStart + wait.Seconds,
            WaitKind.RealSeconds => _time.RealSinceStart + wait.Seconds,
            _ => 0,
        };
    }

    void Finish(SequenceHandle h)
    {
        h.IsRunning = false;
        _needsCompaction = true;
    }

    void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _running.RemoveAll(NotRunning);
    }

    static readonly Predicate<SequenceHandle> NotRunning = h => !h.IsRunning;

    Func<Component, IEnumerator<Wait>>? FindMethod(Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (found is not null && !typeof(IEnumerator<Wait>).IsAssignableFrom(found.ReturnType)) found = null;
        }
        var start = found is null ? null : Compile(found);
        _methods[(type, name)] = start;
        return start;
    }

    static Func<Component, IEnumerator<Wait>> Compile(MethodInfo method)
    {
        var owner = Expression.Parameter(typeof(Component), "owner");
        var call = Expression.Call(Expression.Convert(owner, method.DeclaringType!), method);
        return Expression.Lambda<Func<Component, IEnumerator<Wait>>>(Expression.Convert(call, typeof(IEnumerator<Wait>)), owner).Compile();
    }
}
