/*
 * Writes a 44-byte RIFF header followed by the samples, relying on BinaryWriter's little-endian
 * output.
 */
namespace Velmora.SoundSmith;

/// <summary>Writes mono 16-bit PCM .wav files.</summary>
static class WavWriter
{
    /// <summary>
    /// The short type matters: BinaryWriter picks the field width from it, and this header field
    /// takes two bytes.
    /// </summary>
    const short PcmFormat = 1;
    const short Channels = 1;
    const short BitsPerSample = 16;
    const int BytesPerSample = BitsPerSample / 8;

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRateHz)
    {
        int dataBytes = samples.Length * BytesPerSample;
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Counts everything after this field: 4 for "WAVE", 24 for the format chunk, 8 for the
        // data chunk's header, then the samples.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(PcmFormat);
        w.Write(Channels);
        w.Write(sampleRateHz);
        w.Write(sampleRateHz * Channels * BytesPerSample);
        w.Write((short)(Channels * BytesPerSample));
        w.Write(BitsPerSample);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping first keeps samples beyond ±1 from overflowing the cast; -1 becomes -32767.
        foreach (float s in samples)
            w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}
