namespace Velmora.Platform.Media;

/// <summary>
/// A named animation: keyframed tracks and timed events over a duration, played once (holding
/// the last pose) or looping. A definition only; animators share timelines and keep their own playback.
/// </summary>
public sealed class AnimationTimeline
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<TimelineEvent> _events = new();

    public AnimationTimeline(string name, float durationSeconds, bool loop = false)
    {
        Name = name;
        DurationSeconds = MathF.Max(0f, durationSeconds);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float DurationSeconds { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<TimelineEvent> Events => _events;

    public AnimationTimeline Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Adds an event at a time (clamped into the timeline); events of the same time keep the order they were added in.</summary>
    public AnimationTimeline AddEvent(float timeSeconds, Action callback)
    {
        float time = Math.Clamp(timeSeconds, 0f, DurationSeconds);
        int index = _events.Count;
        while (index > 0 && _events[index - 1].TimeSeconds > time) index--;
        _events.Insert(index, new TimelineEvent(time, callback));
        return this;
    }
}
