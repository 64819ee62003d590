using System.Collections;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Media;

/// <summary>One animated property of an animation timeline.</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string? target) => Target = target;

    /// <summary>
    /// The animated object as a path of child names below the animator's object, joined by '/'
    /// ("Panel/Title"); null animates the animator's own object.
    /// </summary>
    public string? Target { get; }

    /// <summary>Sets the property of <paramref name="target"/> to its value at <paramref name="timeSeconds"/>.</summary>
    internal abstract void Apply(SceneObject target, float timeSeconds);
}

/// <summary>
/// A track of keyframes blended linearly; before the first key it holds the first value, after
/// the last the last one. Keys may be added in any order. Written with a collection initializer:
/// <c>new LocalPositionTrack { { 0f, a }, { 1f, b } }</c>.
/// </summary>
public abstract class KeyframedTrack<T> : AnimationTrack, IEnumerable<TrackKey<T>>
{
    readonly List<TrackKey<T>> _keys = new();

    protected KeyframedTrack(string? target) : base(target) { }

    public IReadOnlyList<TrackKey<T>> Keys => _keys;

    /// <summary>Adds a key, kept in time order (after any key of the same time).</summary>
    public void Add(float timeSeconds, T value)
    {
        int index = _keys.Count;
        while (index > 0 && _keys[index - 1].TimeSeconds > timeSeconds) index--;
        _keys.Insert(index, new TrackKey<T>(timeSeconds, value));
    }

    /// <summary>The value at a time; false when the track has no keys.</summary>
    public bool TrySample(float timeSeconds, out T value)
    {
        value = default!;
        int count = _keys.Count;
        if (count == 0) return false;
        if (timeSeconds <= _keys[0].TimeSeconds)
        {
            value = _keys[0].Value;
            return true;
        }
        for (int i = 1; i < count; i++)
        {
            var b = _keys[i];
            if (timeSeconds > b.TimeSeconds) continue;
            var a = _keys[i - 1];
            float span = b.TimeSeconds - a.TimeSeconds;
            value = span <= 0f ? b.Value : Blend(a.Value, b.Value, (timeSeconds - a.TimeSeconds) / span);
            return true;
        }
        value = _keys[count - 1].Value;
        return true;
    }

    internal sealed override void Apply(SceneObject target, float timeSeconds)
    {
        if (TrySample(timeSeconds, out var value)) Set(target, value);
    }

    protected abstract T Blend(T a, T b, float t);

    protected abstract void Set(SceneObject target, T value);

    public IEnumerator<TrackKey<T>> GetEnumerator() => _keys.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
