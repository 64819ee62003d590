using System.Numerics;
using Velmora.Platform.Effects;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The start meter's needle: revs while the accelerate control is held, and says whether it stands
/// in the perfect-start window. Its angle runs from 0 at rest to −75 degrees at full revs, so its
/// world z rotation reads 360 down to 285.
/// </summary>
public sealed class Needle_Rotate : Component, IBeforeFirstFrame, IEveryFrame
{
    /// <summary>Degrees the goal moves per frame (not per second).</summary>
    const float StepDegreesPerFrame = 0.5f;

    /// <summary>Goal angle at full revs.</summary>
    const float FullRevsDegrees = -75f;

    /// <summary>Rev sound pitch at rest; full revs add one.</summary>
    const float RestPitch = 0.75f;

    /// <summary>The early sign shows this many degrees above the window.</summary>
    const float EarlyBandDegrees = 10f;

    /// <summary>Shake grows with the needle's reading over this.</summary>
    const float ShakeDivisor = 40f;

    public GameManager? GM;
    public float CurrentValue;
    public Vector3 currentAngle;
    public float Speed = 1f;
    public float Accelerate_Value;
    public AudioSource? _AS;
    public int Accelerate_Lower_Limit = 230, Accelerate_Higher_Limit = 260;
    public CameraShake? cameraFallow;
    public float initialShakeValue;
    public ParticleSystem[] smokeParticles = Array.Empty<ParticleSystem>();
    public UiImage? indicator;
    public string? early_indicator, perfect_indicator, late_indicator;
    /// <summary>The three signs' Arabic forms (early, perfect, late), taken in their place in Arabic.</summary>
    public string[] Arabic_indicators = Array.Empty<string>();
    public UiImage? needle;
    public string? needleRed, needleBlue, needleGreen;

    public void BeforeFirstFrame()
    {
        if (Arabic_indicators.Length == 3 && Localization.LanguageFiles.IsArabic(Frontend.MainMenuController.language_id))
            (early_indicator, perfect_indicator, late_indicator) = (Arabic_indicators[0], Arabic_indicators[1], Arabic_indicators[2]);
        GM = GameManager.GM;
        _AS?.Play();
        currentAngle = Transform.EulerAngles;
        cameraFallow = GM?.MainCamera.Get<CameraShake>();
        initialShakeValue = cameraFallow?.Amount ?? 0f;
        var smoke = GM?.tireSmoke;
        if (smoke is not null) smokeParticles = smoke.FindAllInChildren<ParticleSystem>(includeInactive: true).ToArray();
    }

    public void EveryFrame()
    {
        bool pressed = GM?.Accelerate_Pressed ?? false;
        CurrentValue = pressed
            ? MathF.Max(CurrentValue - StepDegreesPerFrame, FullRevsDegrees)
            : MathF.Min(CurrentValue + StepDegreesPerFrame, 0f);

        float dt = Time.FrameSeconds;
        currentAngle.X = EulerMath.LerpAngle(currentAngle.X, 0f, dt);
        currentAngle.Y = EulerMath.LerpAngle(currentAngle.Y, 0f, dt);
        currentAngle.Z = EulerMath.LerpAngle(currentAngle.Z, CurrentValue, Speed);
        Transform.EulerAngles = currentAngle;

        float v = Accelerate_Value = Transform.EulerAngles.Z;
        if (_AS is not null) _AS.Pitch = (v == 0f ? 0f : 360f - v) / -FullRevsDegrees + RestPitch;

        float lower = Accelerate_Lower_Limit, higher = Accelerate_Higher_Limit;
        bool perfect = lower < v && v < higher;
        if (perfect)
        {
            Show(needle, needleGreen);
            Show(indicator, perfect_indicator);
        }
        GameManager.Perfect_Prompt = perfect;
        if (GM is not null) GM.Perfect_Accelerate = perfect;

        if (v > 0f)
        {
            foreach (var smoke in smokeParticles) smoke.Play();
            if (cameraFallow is not null) cameraFallow.Amount = initialShakeValue * v / ShakeDivisor;
            if (v < lower)
            {
                Show(needle, needleRed);
                Show(indicator, late_indicator);
            }
            else if (higher < v && v < higher + EarlyBandDegrees)
            {
                Show(needle, needleBlue);
                Show(indicator, early_indicator);
                indicator?.Owner.SetActive(true);
            }
            else if (v >= higher + EarlyBandDegrees)
            {
                if (indicator is not null) indicator.Picture = null;
            }
        }
        else
        {
            foreach (var smoke in smokeParticles) smoke.Stop();
        }

        indicator?.Owner.SetActive(indicator.Picture is not null);
    }

    static void Show(UiImage? image, string? picture)
    {
        if (image is not null && picture is not null) image.Picture = picture;
    }
}
