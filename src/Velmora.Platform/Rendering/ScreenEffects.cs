using Velmora.Platform.Objects;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Post effects of the camera on the same object, set by game code and read by the renderer each
/// frame. Both at 0 means no post pass at all.
/// </summary>
public sealed class ScreenEffects : Component
{
    /// <summary>Largest radial-blur intensity the renderer honours; beyond it the picture smears into streaks.</summary>
    public const float MaxRadialBlurIntensity = 1f;

    float _motionBlurAmount;
    float _radialBlurIntensity;

    /// <summary>Share of the previous picture kept in each new one, 0 (none) … 1 (frozen); clamped.</summary>
    public float MotionBlurAmount
    {
        get => _motionBlurAmount;
        set => _motionBlurAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Strength of the blur towards the picture's centre: the share of the distance to the centre
    /// the blur samples span (0 none; race boosts use about 0.02…0.14); clamped to 0…<see cref="MaxRadialBlurIntensity"/>.
    /// </summary>
    public float RadialBlurIntensity
    {
        get => _radialBlurIntensity;
        set => _radialBlurIntensity = Math.Clamp(value, 0f, MaxRadialBlurIntensity);
    }

    public bool AnyActive => _motionBlurAmount > 0f || _radialBlurIntensity > 0f;
}
