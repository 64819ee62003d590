using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tweens;

/// <summary>
/// The open/close animation of a panel. Opening activates the panel's object and grows and fades
/// it in from its closed pose; closing plays the same way back and deactivates the object at the
/// end. Toggling mid-way turns the animation round from where it stands. The fade goes through
/// the canvas group on the object (one is added when missing); the open scale is the object's
/// local scale when the tween is first used.
/// <para>
/// A panel starts closed unless <see cref="StartsOpen"/> is set: when it is created active, it is
/// put in the closed pose and deactivated. The animation advances in every-frame work by game
/// time, or by real time with <see cref="UnscaledTime"/>, so that it also runs while the time
/// scale is 0.
/// </para>
/// </summary>
public sealed class OpenCloseTween : Component, ICreated, IEveryFrame
{
    /// <summary>Length of a full open or close in a fresh tween, seconds.</summary>
    public const float DefaultDurationSeconds = 0.5f;

    bool _ready;
    Vector3 _openScale = Vector3.One;
    float _progress;   // 0 closed, 1 open
    float _goal;

    /// <summary>Length of a full open or close, seconds.</summary>
    public float DurationSeconds = DefaultDurationSeconds;

    /// <summary>Run on real time, so the animation plays while the game is paused.</summary>
    public bool UnscaledTime;

    /// <summary>The panel is open from the start instead of closed.</summary>
    public bool StartsOpen;

    /// <summary>Grow from and shrink to <see cref="ClosedScale"/>; clear it for full-screen fades.</summary>
    public bool AnimatesScale = true;

    /// <summary>Fade the panel's canvas group from alpha 0 to 1 and back.</summary>
    public bool AnimatesAlpha = true;

    /// <summary>Scale of the closed panel as a share of its open scale.</summary>
    public float ClosedScale;

    /// <summary>Curve of the scale over the open (played backwards to close).</summary>
    public EaseCurve ScaleCurve = EaseCurve.OutBack;

    /// <summary>Called once an open has finished.</summary>
    public HandlerList Opened { get; private set; } = new();

    /// <summary>Called once a close has finished, after the object was deactivated.</summary>
    public HandlerList Closed { get; private set; } = new();

    /// <summary>The panel is open or opening.</summary>
    public bool IsOpen => _goal >= 1f;

    public bool IsAnimating => _ready && _progress != _goal;

    /// <summary>How far open the panel stands, 0…1.</summary>
    public float Progress => _progress;

    public void OnCreated()
    {
        if (_ready) return;
        MakeReady();
        if (!StartsOpen) Owner.SetActive(false);
    }

    public void Open()
    {
        MakeReady();
        _goal = 1f;
        Owner.SetActive(true);
        Advance(0f);
    }

    public void Close()
    {
        MakeReady();
        _goal = 0f;
        Advance(0f);
    }

    /// <summary>Opens a closed or closing panel, closes an open or opening one.</summary>
    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void EveryFrame() => Advance(UnscaledTime ? Time.RealFrameSeconds : Time.FrameSeconds);

    void MakeReady()
    {
        if (_ready) return;
        _ready = true;
        _openScale = Transform.LocalScale;
        _progress = _goal = StartsOpen ? 1f : 0f;
        if (AnimatesAlpha && Owner.Get<CanvasGroup>() is null) Owner.Add<CanvasGroup>();
        ShowProgress();
    }

    void Advance(float seconds)
    {
        if (_progress == _goal) return;
        float step = DurationSeconds > 0f ? seconds / DurationSeconds : 1f;
        _progress = _goal > _progress ? MathF.Min(_goal, _progress + step) : MathF.Max(_goal, _progress - step);
        if (MathF.Abs(_goal - _progress) < Easing.EndTolerance) _progress = _goal;
        ShowProgress();
        if (_progress != _goal) return;
        if (_goal >= 1f) Opened.Invoke();
        else
        {
            Owner.SetActive(false);
            Closed.Invoke();
        }
    }

    void ShowProgress()
    {
        if (AnimatesScale)
        {
            float share = ClosedScale + (1f - ClosedScale) * Easing.Evaluate(ScaleCurve, _progress);
            Transform.LocalScale = new Vector3(_openScale.X * share, _openScale.Y * share, _openScale.Z);
        }
        if (AnimatesAlpha && Owner.Get<CanvasGroup>() is { } group) group.Alpha = _progress;
    }

    protected override void OnCopied()
    {
        Opened = Opened.Copy();
        Closed = Closed.Copy();
    }
}
