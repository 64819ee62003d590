namespace Velmora.SoundSmith;

/// <summary>A second-order band-pass filter (constant peak gain), retunable per sample for sweeps.</summary>
sealed class BandPass
{
    readonly float _sampleRateHz;
    float _b0, _b2, _a1, _a2;
    float _x1, _x2, _y1, _y2;

    public BandPass(float sampleRateHz, float centreHz, float q)
    {
        _sampleRateHz = sampleRateHz;
        Tune(centreHz, q);
    }

    public void Tune(float centreHz, float q)
    {
        float w = 2f * MathF.PI * centreHz / _sampleRateHz;
        float alpha = MathF.Sin(w) / (2f * q);
        float a0 = 1f + alpha;
        _b0 = alpha / a0;
        _b2 = -alpha / a0;
        _a1 = -2f * MathF.Cos(w) / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

/// <summary>Envelopes and level helpers shared by the recipes.</summary>
static class Shape
{
    /// <summary>Linear attack to 1 over <paramref name="attackSeconds"/>, then exponential decay with the given time constant.</summary>
    public static float AttackDecay(float t, float attackSeconds, float decaySeconds) =>
        t < attackSeconds ? t / attackSeconds : MathF.Exp(-(t - attackSeconds) / decaySeconds);

    /// <summary>1 in the middle, ramping from 0 over <paramref name="edgeSeconds"/> at both ends, so cuts do not click.</summary>
    public static float Edges(float t, float lengthSeconds, float edgeSeconds) =>
        Math.Clamp(MathF.Min(t, lengthSeconds - t) / edgeSeconds, 0f, 1f);

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
