/*
 * Checks that a .wav file's length is read from its header, and that the sounds folder is
 * registered as clips under the files' base names. Wav builds small silent PCM files in memory for
 * both tests. The second test goes on to play an unreadable sound through a source and expects a
 * log line and silence, not an exception.
 */
using System.Buffers.Binary;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;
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
        // The total size is not known yet; this zero is overwritten once the stream is complete.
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
            // The size field says 3 although four bytes follow, because RIFF pads odd chunks to an
            // even length without counting the pad. A reader that skips just 3 bytes lands on the
            // pad and misses "data".
            w.Write(3);
            w.Write(new byte[4]); // three bytes padded to four
        }
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Length is frames divided by sample rate: 11025 / 22050 = 0.5 s. The stereo row gives 1 s
    /// only if the data size is divided by both channels.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 11025, false, 0.5f)]
    [InlineData(44100, 2, 44100, true, 1f)]
    public void Length_comes_from_the_header(int rate, int channels, int frames, bool extraChunk, float seconds)
    {
        Assert.True(WavInfo.TryReadLength(new MemoryStream(Wav(rate, channels, frames, extraChunk)), out float length));
        Assert.Equal(seconds, length, 4);
    }

    [Fact]
    public void The_sounds_folder_registers_its_wav_files_and_a_broken_one_plays_as_silence()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("sounds"));
        // This copy lasts 4410 / 22050 = 0.2 s and the bundle's 0.5 s, so the length read later
        // tells which one was used.
        File.WriteAllBytes(folder.File("sounds/go_beep.wav"), Wav(22050, 1, 4410, false));
        File.WriteAllText(folder.File("sounds/broken.wav"), "not a wave file");
        File.WriteAllText(folder.File("sounds/notes.txt"), "");
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        var content = ContentResolver.ForFolder(folder.Path, host.World.Log);
        // The bundle's copy of a clip wins over the shipped one.
        content.UseBundle(new MemoryContentSource("bundle").Add("sounds/go_beep.wav", Wav(22050, 1, 11025, false)));

        var clips = host.World.AudioClips();
        // The count is 1: go_beep exists in two sources but is one clip, broken.wav cannot be
        // read, and the text file is not a sound.
        Assert.Equal(1, clips.AddWavFiles(content, host.World.Log));
        Assert.True(clips.TryGet("go_beep", out var clip));
        Assert.Equal(0.5f, clip.LengthSeconds, 4);
        Assert.False(clips.Contains("broken"));
        Assert.Contains("Sound \"sounds/broken.wav\" is not a .wav file the game can read; it plays as silence.", host.World.Log.Lines);

        var output = new RecordingAudioOutput();
        host.World.Services.Set<IAudioOutput>(output);
        AudioSource source = null!;
        host.AddScene("t", scene =>
        {
            source = scene.CreateObject("speaker").Add<AudioSource>();
            source.Clip = "broken";
            source.PlayOnActivation = true;
        });
        host.Load("t");
        host.RunFrames(2);

        Assert.False(source.IsPlaying);
        Assert.Contains("Audio clip 'broken' is not known; it plays as silence.", host.World.Log.Lines);
    }
}
