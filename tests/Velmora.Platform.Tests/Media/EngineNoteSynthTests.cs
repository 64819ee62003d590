/*
 * Renders one second of engine sound at a given pitch and seed and checks its range, main
 * frequency and repeatability. Render fills the samples through a single synth in blocks, and
 * Magnitude measures how strongly one frequency is present in them.
 */
using Velmora.Platform.Media;

namespace Velmora.Platform.Tests.Media;

public class EngineNoteSynthTests
{
    const int Rate = EngineNoteSynth.DefaultSampleRateHz;

    static float[] Render(float pitch, int seed = 1)
    {
        var synth = new EngineNoteSynth(Rate, seed);
        var samples = new float[Rate];
        // In buffers as an output would ask for them.
        for (int at = 0; at < samples.Length; at += 1024)
            synth.Fill(samples.AsSpan(at, Math.Min(1024, samples.Length - at)), pitch);
        return samples;
    }

    /// <summary>Magnitude of one frequency in a signal (Goertzel).</summary>
    static double Magnitude(float[] x, double hz)
    {
        double w = 2 * Math.PI * hz / Rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            // Each sample feeds a resonator tuned to hz through c, and s1 and s2 carry its last
            // two states into the closing formula.
            double s = v + c * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return Math.Sqrt(s1 * s1 + s2 * s2 - c * s1 * s2) / x.Length;
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(1f)]
    [InlineData(1.8f)]
    public void The_firing_frequency_follows_the_pitch(float pitch)
    {
        var samples = Render(pitch);
        double firing = EngineNoteSynth.DefaultFiringFrequencyHz * pitch;
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // Comparing with points 25 % above and 20 % below the expected frequency shows that the
        // peak moves with the pitch; loudness alone would not pass.
        Assert.True(Magnitude(samples, firing) > 5 * Magnitude(samples, firing * 1.25));
        Assert.True(Magnitude(samples, firing) > 5 * Magnitude(samples, firing * 0.8));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sound()
    {
        Assert.Equal(Render(1.2f, seed: 7), Render(1.2f, seed: 7));
        Assert.NotEqual(Render(1.2f, seed: 7), Render(1.2f, seed: 8));
    }
}
