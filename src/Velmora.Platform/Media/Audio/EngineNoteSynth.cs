namespace Velmora.Platform.Media;

/// <summary>
/// Synthesises a combustion engine: a firing tone with a few harmonics, a half-rate "lope" that
/// makes every second firing stronger (the four-stroke feel), and a burst of filtered noise at
/// each firing. The firing frequency is <see cref="FiringFrequencyHz"/> times the pitch, glided
/// across each buffer so pitch changes do not click. Deterministic for a given seed.
/// </summary>
public sealed class EngineNoteSynth
{
    /// <summary>Sample rate of the game's sounds, in hertz.</summary>
    public const int DefaultSampleRateHz = 22050;

    /// <summary>Firing frequency at pitch 1: 2 × 22050 / 800, so two firings take exactly 800 samples and a loop cut on whole cycles is seamless.</summary>
    public const float DefaultFiringFrequencyHz = 2f * DefaultSampleRateHz / CycleSamplesAtDefaultRate;

    /// <summary>Samples of one two-firing cycle at pitch 1 and the default rate.</summary>
    public const int CycleSamplesAtDefaultRate = 800;

    /// <summary>Lowest pitch synthesised; below it the note would turn into a click train.</summary>
    public const float MinPitch = 0.05f;

    const float FundamentalLevel = 0.45f;
    const float SecondHarmonicLevel = 0.25f;
    const float ThirdHarmonicLevel = 0.12f;
    const float LopeLevel = 0.2f;
    const float BangLevel = 0.3f;
    const float WeakFiringShare = 0.7f;
    const float NoiseLevel = 0.35f;
    const float NoiseSmoothing = 0.25f;
    const float PulseDecayPerCycle = 6f;
    // Mean of the firing pulse over one firing; taking it off keeps the note free of DC.
    static readonly float PulseMean = (1f - MathF.Exp(-PulseDecayPerCycle)) / PulseDecayPerCycle;
    const float Drive = 1.5f;
    const float OutputLevel = 0.7f;
    // One-pole high-pass pole: takes off what DC the soft clipping leaves, well below the lowest note.
    const float DcBlockerPole = 0.995f;

    readonly int _sampleRateHz;
    readonly SeededRandom _noise;
    double _phaseCycles;
    float _lastPitch = -1f;
    float _smoothedNoise;
    float _dcIn;
    float _dcOut;

    public EngineNoteSynth(int sampleRateHz = DefaultSampleRateHz, int seed = 1)
    {
        if (sampleRateHz <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRateHz));
        _sampleRateHz = sampleRateHz;
        _noise = new SeededRandom(seed);
    }

    public int SampleRateHz => _sampleRateHz;

    /// <summary>Firing frequency in hertz at pitch 1.</summary>
    public float FiringFrequencyHz { get; set; } = DefaultFiringFrequencyHz;

    /// <summary>Fills <paramref name="samples"/> (mono, −1…1) going on from the previous buffer, the pitch gliding to <paramref name="pitch"/>.</summary>
    public void Fill(Span<float> samples, float pitch)
    {
        pitch = MathF.Max(MinPitch, pitch);
        float from = _lastPitch < 0f ? pitch : _lastPitch;
        _lastPitch = pitch;
        int n = samples.Length;
        double cyclesPerSamplePerPitch = FiringFrequencyHz / (double)_sampleRateHz;
        for (int i = 0; i < n; i++)
        {
            float p = from + (pitch - from) * (i + 1) / n;
            samples[i] = Sample(_phaseCycles);
            // Phase runs over two firings so the lope repeats exactly.
            _phaseCycles = (_phaseCycles + cyclesPerSamplePerPitch * p) % 2.0;
        }
    }

    /// <summary>Fills 16-bit PCM samples at <paramref name="gain"/> (0…1).</summary>
    public void Fill(Span<short> samples, float pitch, float gain = 1f, Span<float> scratch = default)
    {
        Span<float> buffer = scratch.Length >= samples.Length ? scratch[..samples.Length] : new float[samples.Length];
        Fill(buffer, pitch);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Clamp(buffer[i] * gain * short.MaxValue, short.MinValue, short.MaxValue);
    }

    float Sample(double phaseCycles)
    {
        float p = (float)phaseCycles;
        float within = p - MathF.Floor(p);
        const float tau = 2f * MathF.PI;
        float tone = FundamentalLevel * MathF.Sin(tau * p)
                     + SecondHarmonicLevel * MathF.Sin(2f * tau * p + 0.4f)
                     + ThirdHarmonicLevel * MathF.Sin(3f * tau * p + 1.3f)
                     + LopeLevel * MathF.Sin(0.5f * tau * p);
        float pulse = MathF.Exp(-within * PulseDecayPerCycle);
        float firingWeight = p < 1f ? 1f : WeakFiringShare;
        _smoothedNoise += (_noise.NextSigned() - _smoothedNoise) * NoiseSmoothing;
        float bang = firingWeight * (BangLevel * (pulse - PulseMean) + NoiseLevel * pulse * _smoothedNoise);
        float shaped = MathF.Tanh(Drive * (tone + bang)) * OutputLevel;
        _dcOut = shaped - _dcIn + DcBlockerPole * _dcOut;
        _dcIn = shaped;
        return Math.Clamp(_dcOut, -1f, 1f);
    }
}
