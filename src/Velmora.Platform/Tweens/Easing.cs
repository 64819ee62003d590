namespace Velmora.Platform.Tweens;

/// <summary>The shape of a tween's progress over its time.</summary>
public enum EaseCurve { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InBack, OutBack }

public static class Easing
{
    /// <summary>How far a back curve swings past its end, the usual ten per cent overshoot.</summary>
    const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Share of a tween's time below which it counts as done: frame times summed in floats fall a
    /// hair short of the duration, and a tween should end on the frame its time is up.
    /// </summary>
    public const float EndTolerance = 1e-4f;

    /// <summary>Eased progress for a share of the time t (clamped to 0…1); 0 at the start, 1 at the end, back curves leave 0…1 on the way.</summary>
    public static float Evaluate(EaseCurve curve, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return curve switch
        {
            EaseCurve.InQuad => t * t,
            EaseCurve.OutQuad => 1f - u * u,
            EaseCurve.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * u * u,
            EaseCurve.InCubic => t * t * t,
            EaseCurve.OutCubic => 1f - u * u * u,
            EaseCurve.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u,
            EaseCurve.InBack => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
            EaseCurve.OutBack => 1f - u * u * ((BackOvershoot + 1f) * u - BackOvershoot),
            _ => t,
        };
    }
}
