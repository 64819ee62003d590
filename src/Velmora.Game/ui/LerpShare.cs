using Velmora.Platform.Tweens;

namespace Velmora.Game.UI;

/// <summary>How far a timed blend has come, 0…1, for the fades and lerps of this folder.</summary>
static class LerpShare
{
    /// <summary>
    /// Elapsed over duration, limited to 0…1. Frame times summed in floats fall a hair short of
    /// the duration, so a blend within the tweens' tolerance of its end counts as ended, on the
    /// frame its time is up; a duration of 0 or less is ended at once (never 0 / 0 on a paused frame).
    /// </summary>
    public static float Of(float elapsedSeconds, float durationSeconds)
    {
        if (durationSeconds <= 0f) return 1f;
        float t = elapsedSeconds / durationSeconds;
        return t >= 1f - Easing.EndTolerance ? 1f : Math.Clamp(t, 0f, 1f);
    }
}
