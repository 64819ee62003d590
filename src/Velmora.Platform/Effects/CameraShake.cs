using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Effects;

/// <summary>
/// Shakes its object around its resting local position. <see cref="Amount"/> is a steady shake
/// (metres) that callers set each frame; <see cref="Shake"/> adds a kick that dies away.
/// The motion comes from a seeded noise, so two runs shake alike.
/// </summary>
public sealed class CameraShake : Component, IActivated, IAfterFrame
{
    /// <summary>Steady shake amplitude in metres.</summary>
    public float Amount;

    /// <summary>How fast a kick dies away, per second.</summary>
    public float KickDecayPerSecond = 2.5f;

    /// <summary>Oscillation frequency of the shake, in hertz.</summary>
    public float FrequencyHz = 18f;

    Vector3 _rest;
    float _kick;
    double _phase;

    /// <summary>The present kick amplitude in metres.</summary>
    public float Kick => _kick;

    public void OnActivated() => _rest = Transform.LocalPosition;

    /// <summary>Adds a kick of <paramref name="strength"/> metres that decays over time.</summary>
    public void Shake(float strength) => _kick = MathF.Max(_kick, strength);

    public void AfterFrame()
    {
        float dt = Time.FrameSeconds;
        _phase += dt * FrequencyHz;
        float amplitude = Amount + _kick;
        _kick = MathF.Max(0f, _kick - KickDecayPerSecond * _kick * dt);
        if (_kick < 1e-4f) _kick = 0f;
        float t = (float)_phase;
        var offset = new Vector3(MathF.Sin(t * 6.283f) * 0.7f + MathF.Sin(t * 2.9f) * 0.3f,
                                 MathF.Sin(t * 5.1f + 1.3f) * 0.7f + MathF.Sin(t * 3.7f) * 0.3f, 0f);
        Transform.LocalPosition = _rest + offset * amplitude;
    }
}
