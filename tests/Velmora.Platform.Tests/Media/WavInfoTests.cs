using System.Buffers.Binary;
using Velmora.Platform.Media;

namespace Velmora.Platform.Tests.Media;

public class WavInfoTests
{
    /// <summary>A 16-bit PCM file with a chunk before the data, as many editors write them.</summary>
    static byte[] Wav(int sampleRate, int channels, int frames, bool extraChunk)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = frames * channels * 2;
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[4]); // three bytes padded to four
        }
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Theory]
    [InlineData(22050, 1, 11025, false, 0.5f)]
    [InlineData(44100, 2, 44100, true, 1f)]
    public void Length_comes_from_the_header(int rate, int channels, int frames, bool extraChunk, float seconds)
    {
        Assert.True(WavInfo.TryReadLength(new MemoryStream(Wav(rate, channels, frames, extraChunk)), out float length));
        Assert.Equal(seconds, length, 4);
    }

    [Fact]
    public void A_folder_registers_its_wav_files_by_name_and_skips_others()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-wav").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "go_beep.wav"), Wav(22050, 1, 4410, false));
            File.WriteAllText(Path.Combine(folder, "broken.wav"), "not a wave file");
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "");

            var clips = new AudioClipRegistry();
            Assert.Equal(1, clips.AddWavFolder(folder));
            Assert.True(clips.TryGet("go_beep", out var clip));
            Assert.Equal(0.2f, clip.LengthSeconds, 4);
            Assert.False(clips.Contains("broken"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
