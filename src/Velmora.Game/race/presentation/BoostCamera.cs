/*
 * StartBoost runs a sequence that sets up two lens phases, widening and then narrowing, while
 * PhysicsStep does the actual blending. The two sides share the start and end values, the duration
 * and the start time held in fields, so beginning a phase replaces whatever blend was under way.
 */
using Velmora.Platform.Effects;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Sequences;

namespace Velmora.Game.Race;

/// <summary>The boost lens: widens the field of view and blurs radially, then eases back.</summary>
public sealed class BoostCamera : Component, IBeforeFirstFrame, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Late;

    const float BaseFieldOfView = 60f, WideFieldOfView = 70f;
    const float LowBlur = 0.02f, HighBlur = 0.14f;
    const float WidenSeconds = 0.75f, HoldSeconds = 1f, NarrowSeconds = 1f;
    const float ShakeStrength = 0.1f;

    public CameraView? Cam;
    public ScreenEffects? blur_Radial;
    public CameraShake? _CameraShake;
    public float timeTakenDuringLerp;
    public bool _isLerping;
    public float _timeStartedLerping;
    public float distanceToMove = 10f;
    public float _startPosition, _endPosition;
    public float _startBlur, _endBlur;

    public void BeforeFirstFrame()
    {
        Cam ??= Get<CameraView>();
        blur_Radial ??= Get<ScreenEffects>();
        _CameraShake ??= Get<CameraShake>();
    }

    public void StartBoost() => StartSequence(nameof(_Wait));

    /// <summary>Restarts the current lens change from now.</summary>
    public void StartLerping()
    {
        _isLerping = true;
        _timeStartedLerping = (float)Time.SinceStart;
    }

    IEnumerator<Wait> _Wait()
    {
        // The hold is counted from the start of the widening, so the lens rests at full width for
        // about 0.25 s (1 − 0.75) before it narrows. The phases join smoothly at distanceToMove =
        // 10: 60 + 10 meets the fixed 70 that the second one starts from.
        BeginPhase(WidenSeconds, LowBlur, HighBlur, BaseFieldOfView, BaseFieldOfView + distanceToMove);
        _CameraShake?.Shake(ShakeStrength);
        yield return Wait.GameSeconds(HoldSeconds);
        BeginPhase(NarrowSeconds, HighBlur, LowBlur, WideFieldOfView, WideFieldOfView - distanceToMove);
    }

    void BeginPhase(float seconds, float blurFrom, float blurTo, float fovFrom, float fovTo)
    {
        timeTakenDuringLerp = seconds;
        _startBlur = blurFrom;
        _endBlur = blurTo;
        _startPosition = fovFrom;
        _endPosition = fovTo;
        StartLerping();
    }

    public void PhysicsStep()
    {
        if (!_isLerping) return;
        // Halfway through the widening, at 0.375 s, t is 0.5, which gives a field of view of 65
        // and a blur of 0.08.
        float t = ((float)Time.SinceStart - _timeStartedLerping) / timeTakenDuringLerp;
        float clamped = Math.Clamp(t, 0f, 1f);
        if (Cam is not null) Cam.FieldOfViewDegrees = _startPosition + (_endPosition - _startPosition) * clamped;
        if (blur_Radial is not null) blur_Radial.RadialBlurIntensity = _startBlur + (_endBlur - _startBlur) * clamped;
        // Tested on the unclamped t after the values are written, so the end values are applied
        // before the blend stops.
        if (t >= 1f) _isLerping = false;
    }
}
