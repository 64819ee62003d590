using Velmora.Platform.Objects;

namespace Velmora.Platform.Media;

/// <summary>Animates the opacity of the first <see cref="IAlphaTarget"/> on the target object; without one it does nothing.</summary>
public sealed class AlphaTrack(string? target = null) : KeyframedTrack<float>(target)
{
    protected override float Blend(float a, float b, float t) => a + (b - a) * t;

    protected override void Set(SceneObject target, float value)
    {
        var alpha = target.Get<IAlphaTarget>();
        if (alpha is not null) alpha.Alpha = Math.Clamp(value, 0f, 1f);
    }
}

/// <summary>Animates any float through a setter, such as a field of view or a blur amount.</summary>
public sealed class FloatTrack(Action<float> setter) : KeyframedTrack<float>(null)
{
    protected override float Blend(float a, float b, float t) => a + (b - a) * t;

    protected override void Set(SceneObject target, float value) => setter(value);
}
