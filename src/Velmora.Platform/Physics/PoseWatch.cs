using Velmora.Platform.Objects;

namespace Velmora.Platform.Physics;

/// <summary>
/// Listens for pose changes of a transform and of its parents up to (not including) a stop transform,
/// so moves made from code reach physics. Poses that physics itself writes back are not reported.
/// </summary>
internal sealed class PoseWatch
{
    readonly PhysicsWorld _physics;
    readonly Action _moved;
    readonly Action _handler;
    readonly List<Transform> _chain = new();
    Transform? _start;
    Transform? _stopAt;

    public PoseWatch(PhysicsWorld physics, Action moved)
    {
        _physics = physics;
        _moved = moved;
        _handler = OnPoseChanged;
    }

    public void Start(Transform start, Transform? stopAt)
    {
        Stop();
        _start = start;
        _stopAt = stopAt;
        Subscribe();
    }

    public void Stop()
    {
        for (int i = 0; i < _chain.Count; i++) _chain[i].PoseChanged -= _handler;
        _chain.Clear();
    }

    void Subscribe()
    {
        for (var t = _start; t is not null && t != _stopAt; t = t.Parent)
        {
            t.PoseChanged += _handler;
            _chain.Add(t);
        }
    }

    void OnPoseChanged()
    {
        if (_physics.IsWritingBack) return;
        // A re-parent anywhere in the chain changes which transforms carry this pose.
        if (!ChainIsCurrent())
        {
            Stop();
            Subscribe();
        }
        _moved();
    }

    bool ChainIsCurrent()
    {
        int i = 0;
        for (var t = _start; t is not null && t != _stopAt; t = t.Parent, i++)
            if (i >= _chain.Count || _chain[i] != t) return false;
        return i == _chain.Count;
    }
}
