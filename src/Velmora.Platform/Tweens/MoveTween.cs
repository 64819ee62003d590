using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Tweens;

/// <summary>
/// Moves its object's local position to a goal over a time along an easing curve, in its
/// every-frame work, then calls its completion handler once. One move runs per object: starting
/// another replaces it. A move waits while its object is inactive.
/// </summary>
public sealed class MoveTween : Component, IEveryFrame
{
    Vector3 _from, _to;
    float _durationSeconds, _elapsedSeconds;
    EaseCurve _curve;
    bool _unscaledTime;
    Action? _completed;

    public bool IsRunning { get; private set; }

    /// <summary>The goal of the running or last move, local space.</summary>
    public Vector3 Goal => _to;

    /// <summary>
    /// Starts moving <paramref name="obj"/>'s local position to <paramref name="localGoal"/> over
    /// <paramref name="seconds"/> of game time (or real time with <paramref name="unscaledTime"/>).
    /// A time of 0 or less puts it there at once and completes in this call.
    /// </summary>
    public static MoveTween MoveLocal(SceneObject obj, Vector3 localGoal, float seconds, EaseCurve curve = EaseCurve.Linear,
        Action? completed = null, bool unscaledTime = false)
    {
        var tween = obj.Get<MoveTween>() ?? obj.Add<MoveTween>();
        tween.Start(localGoal, seconds, curve, completed, unscaledTime);
        return tween;
    }

    public void Start(Vector3 localGoal, float seconds, EaseCurve curve = EaseCurve.Linear, Action? completed = null,
        bool unscaledTime = false)
    {
        _from = Transform.LocalPosition;
        _to = localGoal;
        _durationSeconds = seconds;
        _elapsedSeconds = 0f;
        _curve = curve;
        _unscaledTime = unscaledTime;
        _completed = completed;
        IsRunning = true;
        if (seconds <= 0f) Finish();
    }

    /// <summary>Stops the move where it stands; the completion handler is not called.</summary>
    public void Cancel()
    {
        IsRunning = false;
        _completed = null;
    }

    public void EveryFrame()
    {
        if (!IsRunning) return;
        _elapsedSeconds += _unscaledTime ? Time.RealFrameSeconds : Time.FrameSeconds;
        float share = _elapsedSeconds / _durationSeconds;
        if (share >= 1f - Easing.EndTolerance)
        {
            Finish();
            return;
        }
        Transform.LocalPosition = Vector3.Lerp(_from, _to, Easing.Evaluate(_curve, share));
    }

    protected override void OnCopied() => Cancel();

    void Finish()
    {
        Transform.LocalPosition = _to;
        IsRunning = false;
        var completed = _completed;
        _completed = null;
        completed?.Invoke();
    }
}
