using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.UI;

/// <summary>
/// Fades the alpha of the image on its own object in or out over <see cref="durationOfLerp"/>
/// seconds of game time; red, green and blue stay, and the last alpha stays when the fade ends.
/// </summary>
public sealed class FadeImage : Component, IEveryFrame
{
    public const float DefaultDurationSeconds = 0.5f;

    public float initialAlpha;
    public float finalAlpha;
    /// <summary>Length of a fade, seconds; 0 or less ends a fade on its first frame.</summary>
    public float durationOfLerp = DefaultDurationSeconds;
    /// <summary>Seconds since the running fade started.</summary>
    public float currentTime;
    public bool isLerping;

    public void fadeIn() => StartFade(0f, 1f);

    public void fadeOut() => StartFade(1f, 0f);

    void StartFade(float from, float to)
    {
        initialAlpha = from;
        finalAlpha = to;
        currentTime = 0f;
        isLerping = true;
    }

    public void EveryFrame()
    {
        if (!isLerping) return;
        currentTime += Time.FrameSeconds;
        float t = LerpShare.Of(currentTime, durationOfLerp);
        if (Get<UiImage>() is { } image) image.Alpha = initialAlpha + (finalAlpha - initialAlpha) * t;
        if (t >= 1f) isLerping = false;
    }
}
