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

    /// <summary>Share of the previous picture a frame of <see cref="MotionBlurReferenceSeconds"/> keeps at motion-blur amount 1; below 1 so the picture never freezes.</summary>
    public const float MaxMotionBlurKeptShare = 0.45f;

    /// <summary>The frame length <see cref="MaxMotionBlurKeptShare"/> is given for, seconds (60 frames a second).</summary>
    public const float MotionBlurReferenceSeconds = 1f / 60f;

    float _motionBlurAmount;
    float _radialBlurIntensity;

    /// <summary>Strength of the motion blur, 0 (none) … 1 (the longest trail, <see cref="MaxMotionBlurKeptShare"/>); clamped.</summary>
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

    /// <summary>
    /// An object whose shapes and particles are drawn over the blurred picture, sharp, and left out
    /// of the blur's history: the subject the camera follows. Null blurs everything.
    /// </summary>
    public SceneObject? Unblurred;

    /// <summary>
    /// Share of the previous picture a frame of <paramref name="frameSeconds"/> keeps: the share of a
    /// reference frame raised to the number of reference frames this one lasts, so a trail fades by
    /// the same share per second at any frame rate. A frame of no length counts as a reference frame.
    /// </summary>
    public float MotionBlurKeptShare(float frameSeconds)
    {
        float perReferenceFrame = _motionBlurAmount * MaxMotionBlurKeptShare;
        if (perReferenceFrame <= 0f || !(frameSeconds > 0f)) return perReferenceFrame;
        return MathF.Pow(perReferenceFrame, frameSeconds / MotionBlurReferenceSeconds);
    }

    public bool AnyActive => _motionBlurAmount > 0f || _radialBlurIntensity > 0f;
}
