using Velmora.Platform.Objects;

namespace Velmora.Platform.Media;

/// <summary>
/// Plays named states, each an <see cref="AnimationTimeline"/>, on its object and the objects below.
/// Each frame it first takes at most one transition whose conditions hold, then advances the
/// current state by the frame's game time (real time with <see cref="IgnoreTimeScale"/>) times
/// <see cref="PlaybackSpeed"/>, applies the pose, and invokes every event that playback passed, once,
/// even when one frame jumps over several. A state entered in a frame advances from the next
/// frame on. Each time the animator becomes live it starts its entry state, unless a state was
/// played since it last went out.
/// </summary>
public sealed class Animator : Component, IActivated, IDeactivated, IEveryFrame
{
    /// <summary>A looping timeline passes its end at most this often in one frame; further passes are skipped.</summary>
    public const int MaxLoopPassesPerFrame = 64;

    /// <summary>Advance with real time, so the animation runs while the game is paused.</summary>
    public bool IgnoreTimeScale;

    /// <summary>State started each time the animator becomes live; null means the first state added.</summary>
    public string? EntryState;

    Dictionary<string, AnimationTimeline> _states = new(StringComparer.Ordinal);
    List<StateTransition> _transitions = new();
    Dictionary<string, int> _integers = new(StringComparer.Ordinal);
    string? _firstState;
    float _speed = 1f;

    string? _current;
    AnimationTimeline? _timeline;
    SceneObject?[] _targets = Array.Empty<SceneObject?>();
    double _time;
    double _eventsAfter;
    long _enteredFrame;
    int _playSerial;
    bool _needsEntry = true;

    /// <summary>Playback rate, 1 = as authored; 0 holds the pose where it stands. Never below 0.</summary>
    public float PlaybackSpeed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>Name of the state playing, or null before any.</summary>
    public string? CurrentState => _current;

    /// <summary>Seconds into the current pass of the current state.</summary>
    public float StateSeconds => (float)_time;

    /// <summary>Share of the current pass played, 0…1.</summary>
    public float NormalizedTime => _timeline is null ? 0f : _timeline.DurationSeconds <= 0f ? 1f : (float)(_time / _timeline.DurationSeconds);

    /// <summary>The current state does not loop and has reached its end.</summary>
    public bool IsFinished => _timeline is { Loop: false } && _time >= _timeline.DurationSeconds;

    public IEnumerable<string> States => _states.Keys;

    public void AddState(string name, AnimationTimeline timeline)
    {
        _states[name] = timeline;
        _firstState ??= name;
    }

    /// <summary>Adds a state named after its timeline.</summary>
    public void AddState(AnimationTimeline timeline) => AddState(timeline.Name, timeline);

    public void AddTransition(StateTransition transition) => _transitions.Add(transition);

    public void SetInteger(string name, int value) => _integers[name] = value;

    /// <summary>An integer parameter; 0 when it was never set.</summary>
    public int GetInteger(string name) => _integers.TryGetValue(name, out int value) ? value : 0;

    /// <summary>Starts a state from its beginning and shows its first pose at once. An unknown name is logged and ignored.</summary>
    public void Play(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var timeline))
        {
            World.Log.Info($"Animator on '{Owner.Name}' has no state '{stateName}'.");
            return;
        }
        _current = stateName;
        _timeline = timeline;
        _time = 0;
        _eventsAfter = double.NegativeInfinity;
        _enteredFrame = Time.FrameCount;
        _playSerial++;
        _needsEntry = false;
        ResolveTargets(timeline);
        ApplyPose();
    }

    public void OnActivated()
    {
        if (!_needsEntry) return;
        var entry = EntryState ?? _firstState;
        if (entry is not null) Play(entry);
    }

    public void OnDeactivated() => _needsEntry = true;

    public void EveryFrame()
    {
        TakeTransition();
        if (_timeline is null || _enteredFrame >= Time.FrameCount) return;
        float seconds = IgnoreTimeScale ? Time.RealFrameSeconds : Time.FrameSeconds;
        Advance(seconds * _speed);
    }

    void TakeTransition()
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.From is null ? t.To == _current : t.From != _current) continue;
            if (t.Parameter is not null && GetInteger(t.Parameter) != t.Value) continue;
            if (t.AfterEnd && !IsFinished) continue;
            Play(t.To);
            return;
        }
    }

    void Advance(float seconds)
    {
        var timeline = _timeline!;
        double duration = timeline.DurationSeconds;
        int serial = _playSerial;
        double target = _time + seconds;

        if (!timeline.Loop || duration <= 0)
        {
            double now = Math.Min(target, duration);
            if (now != _time)
            {
                _time = now;
                ApplyPose();
            }
            FireEvents(timeline, now, serial);
            return;
        }

        bool wrapped = false;
        for (int pass = 0; target >= duration; pass++)
        {
            wrapped = true;
            if (pass == MaxLoopPassesPerFrame)
            {
                target %= duration;
                break;
            }
            if (!FireEvents(timeline, duration, serial)) return;
            target -= duration;
            _eventsAfter = double.NegativeInfinity; // a new pass: events at 0 are due again
        }
        // A held pose is not re-applied, so a value an event set while held stays.
        if (wrapped || target != _time)
        {
            _time = target;
            ApplyPose();
        }
        FireEvents(timeline, target, serial);
    }

    /// <summary>Invokes the events after the last one fired up to <paramref name="until"/>; false when a callback played another state or took the animator out.</summary>
    bool FireEvents(AnimationTimeline timeline, double until, int serial)
    {
        var events = timeline.Events;
        double after = _eventsAfter;
        _eventsAfter = until;
        for (int i = 0; i < events.Count; i++)
        {
            double time = events[i].TimeSeconds;
            if (time <= after || time > until) continue;
            events[i].Callback();
            if (serial != _playSerial || !IsLive) return false;
        }
        return true;
    }

    void ApplyPose()
    {
        var tracks = _timeline!.Tracks;
        float time = (float)_time;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target is not null) tracks[i].Apply(target, time);
        }
    }

    void ResolveTargets(AnimationTimeline timeline)
    {
        var tracks = timeline.Tracks;
        _targets = new SceneObject?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) _targets[i] = Resolve(tracks[i].Target);
    }

    SceneObject? Resolve(string? path)
    {
        if (string.IsNullOrEmpty(path)) return Owner;
        SceneObject? at = Owner;
        foreach (var name in path.Split('/'))
        {
            at = at.FindChild(name);
            if (at is null) return null;
        }
        return at;
    }

    protected override void OnCopied()
    {
        _states = new Dictionary<string, AnimationTimeline>(_states, StringComparer.Ordinal);
        _transitions = new List<StateTransition>(_transitions);
        _integers = new Dictionary<string, int>(_integers, StringComparer.Ordinal);
        _current = null;
        _timeline = null;
        _targets = Array.Empty<SceneObject?>();
        _needsEntry = true;
    }
}
