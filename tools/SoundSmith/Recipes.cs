using Velmora.Platform.Media;

namespace Velmora.SoundSmith;

/// <summary>
/// The game's sound effects, each synthesised from fixed seeds so every run writes the same
/// files. Mono at <see cref="RateHz"/>; lengths are in seconds.
/// </summary>
static class Recipes
{
    public const int RateHz = EngineNoteSynth.DefaultSampleRateHz;

    const float Tau = 2f * MathF.PI;
    const float Nyquist = RateHz / 2f;
    const float EdgeSeconds = 0.005f;

    public static readonly (string Name, Func<float[]> Make)[] All =
    {
        ("engine_loop", EngineLoop),
        ("boost_whoosh", BoostWhoosh),
        ("tyre_screech", TyreScreech),
        ("ui_click", UiClick),
        ("countdown_beep", CountdownBeep),
        ("go_beep", GoBeep),
        ("finish_horn", FinishHorn),
        ("crowd_cheer", CrowdCheer),
    };

    /// <summary>The engine note at pitch 1, cut on whole two-firing cycles so it loops without a seam.</summary>
    static float[] EngineLoop()
    {
        const int cycles = 27;
        const int chunk = 1024;
        var samples = new float[cycles * EngineNoteSynth.CycleSamplesAtDefaultRate];
        var synth = new EngineNoteSynth(RateHz, seed: 11);
        for (int at = 0; at < samples.Length; at += chunk)
            synth.Fill(samples.AsSpan(at, Math.Min(chunk, samples.Length - at)), 1f);
        return samples;
    }

    /// <summary>Noise through a band that sweeps up and back down: air rushing past.</summary>
    static float[] BoostWhoosh()
    {
        const float length = 1.2f, lowHz = 350f, sweepOctaves = 3f, q = 1.4f;
        var noise = new SeededRandom(21);
        var band = new BandPass(RateHz, lowHz, q);
        var rumble = new BandPass(RateHz, 90f, 0.9f);
        return Render(length, 0.8f, t =>
        {
            float u = t / length;
            float swell = MathF.Sin(MathF.PI * u);
            band.Tune(lowHz * MathF.Pow(2f, sweepOctaves * swell), q);
            float n = noise.NextSigned();
            return (band.Process(n) + 0.6f * rumble.Process(n)) * MathF.Pow(swell, 0.7f);
        });
    }

    /// <summary>A wavering squeal over hissing noise: rubber sliding on tarmac.</summary>
    static float[] TyreScreech()
    {
        const float length = 0.8f, squealHz = 1900f, vibratoHz = 7f, vibratoDepthHz = 70f;
        var noise = new SeededRandom(31);
        var hiss = new BandPass(RateHz, 2600f, 2f);
        float phase = 0f;
        return Render(length, 0.7f, t =>
        {
            float f = squealHz + vibratoDepthHz * MathF.Sin(Tau * vibratoHz * t);
            phase += f / RateHz;
            float wobble = 0.75f + 0.25f * MathF.Sin(Tau * 11f * t + 0.7f);
            float squeal = MathF.Sin(Tau * phase) + 0.35f * MathF.Sin(Tau * 1.53f * phase);
            return (squeal * wobble + 1.8f * hiss.Process(noise.NextSigned())) * Shape.Edges(t, length, 0.04f);
        });
    }

    /// <summary>A tick of noise with a short bright ping.</summary>
    static float[] UiClick()
    {
        const float length = 0.05f;
        var noise = new SeededRandom(41);
        return Render(length, 0.6f, t =>
            noise.NextSigned() * Shape.AttackDecay(t, 0.0005f, 0.002f)
            + 0.8f * MathF.Sin(Tau * 1800f * t) * Shape.AttackDecay(t, 0.0005f, 0.008f));
    }

    static float[] CountdownBeep() => Beep(0.25f, 880f, 0.15f);

    /// <summary>Higher and longer than the countdown beeps, so the start stands out.</summary>
    static float[] GoBeep() => Beep(0.6f, 1320f, 0.35f);

    static float[] Beep(float length, float hz, float decaySeconds) =>
        Render(length, 0.7f, t =>
            (MathF.Sin(Tau * hz * t) + 0.2f * MathF.Sin(Tau * 3f * hz * t)) * Shape.AttackDecay(t, EdgeSeconds, decaySeconds));

    /// <summary>Two brassy tones a third apart that bend up into pitch: an air horn at the line.</summary>
    static float[] FinishHorn()
    {
        const float length = 1.2f, bendSeconds = 0.08f;
        float phaseLow = 0f, phaseHigh = 0f;
        return Render(length, 0.75f, t =>
        {
            float bend = 1f - 0.06f * MathF.Exp(-t / bendSeconds);
            phaseLow += 370f * bend / RateHz;
            phaseHigh += 466f * bend / RateHz;
            float level = Shape.Edges(t, length, 0.03f) * (t > length - 0.25f ? (length - t) / 0.25f : 1f);
            return (Brass(phaseLow, 370f) + Brass(phaseHigh, 466f)) * level;
        });
    }

    /// <summary>A band-limited sawtooth: every harmonic below the Nyquist frequency at 1/k.</summary>
    static float Brass(float phaseCycles, float hz)
    {
        float sum = 0f;
        for (int k = 1; k * hz < Nyquist; k++) sum += MathF.Sin(Tau * k * phaseCycles) / k;
        return sum;
    }

    /// <summary>Layers of voice-coloured noise swelling and falling at their own slow rates, with a few rising cheers.</summary>
    static float[] CrowdCheer()
    {
        const float length = 1.6f;
        var noise = new SeededRandom(51);
        float[] formantsHz = { 520f, 1150f, 2450f };
        float[] swellHz = { 1.7f, 2.9f, 2.3f };
        var bands = formantsHz.Select(f => new BandPass(RateHz, f, 3f)).ToArray();
        float[] voiceStartHz = { 330f, 410f, 520f };
        float[] voicePhase = new float[voiceStartHz.Length];
        return Render(length, 0.7f, t =>
        {
            float s = 0f;
            for (int i = 0; i < bands.Length; i++)
                s += bands[i].Process(noise.NextSigned()) * (0.6f + 0.4f * MathF.Sin(Tau * swellHz[i] * t + i));
            for (int v = 0; v < voicePhase.Length; v++)
            {
                voicePhase[v] += voiceStartHz[v] * (1f + 0.3f * t / length) / RateHz;
                s += 0.05f * MathF.Sin(Tau * voicePhase[v]) * MathF.Sin(MathF.PI * Math.Clamp(t * 1.5f - v * 0.15f, 0f, 1f));
            }
            return s * MathF.Sin(MathF.PI * t / length);
        });
    }

    /// <summary>Samples <paramref name="at"/> over <paramref name="length"/> seconds, then normalises to <paramref name="peak"/> with clean ends.</summary>
    static float[] Render(float length, float peak, Func<float, float> at)
    {
        var samples = new float[(int)MathF.Round(length * RateHz)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)RateHz;
            samples[i] = at(t) * Shape.Edges(t, length, EdgeSeconds);
        }
        Shape.Normalise(samples, peak);
        return samples;
    }
}
