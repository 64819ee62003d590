using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Demos.Demo;

/// <summary>Blurs the camera's picture with the lead car's speed, as race cameras do.</summary>
public sealed class DemoSpeedEffects : Component, IEveryFrame
{
    /// <summary>Speed at which the motion blur would be full, in metres per second.</summary>
    public float FullBlurSpeedMetresPerSecond = 300f;

    public List<DemoDriver> Cars = new();

    public void EveryFrame()
    {
        var effects = Get<ScreenEffects>();
        if (effects is null) return;
        float fastest = 0f;
        foreach (var car in Cars) fastest = MathF.Max(fastest, car.SpeedMetresPerSecond);
        effects.MotionBlurAmount = fastest / FullBlurSpeedMetresPerSecond;
    }
}
