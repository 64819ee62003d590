using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Platform.Media;

namespace Velmora.Desktop.Audio;

/// <summary>
/// One raylib audio stream that plays every engine-note voice. raylib asks for samples from its
/// audio thread through a callback, so the note follows the pitch within one device period; the
/// main thread only publishes pitch, volume and the list of notes, never touching a synthesiser.
/// </summary>
internal sealed unsafe class EngineNoteMixer
{
    const int SampleBits = 32;
    const int Channels = 1;
    const int ScratchFrames = 4096;

    // The callback carries no user pointer, so it finds the open mixer here; one device, one mixer.
    static EngineNoteMixer? _open;

    readonly AudioStream _stream;
    readonly float[] _scratch = new float[ScratchFrames];
    Note[] _notes = Array.Empty<Note>();

    /// <summary>One engine-note voice. Fields the main thread writes are volatile; the rest belong to the audio thread.</summary>
    public sealed class Note(int seed)
    {
        public readonly EngineNoteSynth Synth = new(EngineNoteSynth.DefaultSampleRateHz, seed);
        public volatile float Pitch = 1f;
        public volatile float Volume = 1f;
        public volatile bool Paused;
        public float HeardVolume;
    }

    EngineNoteMixer()
    {
        _stream = Raylib.LoadAudioStream(EngineNoteSynth.DefaultSampleRateHz, SampleBits, Channels);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    public static EngineNoteMixer Open()
    {
        _open?.Close();
        var mixer = new EngineNoteMixer();
        Volatile.Write(ref _open, mixer);
        return mixer;
    }

    public void Add(Note note)
    {
        var old = _notes;
        var next = new Note[old.Length + 1];
        old.CopyTo(next, 0);
        next[^1] = note;
        Volatile.Write(ref _notes, next);
    }

    public void Remove(Note note)
    {
        var next = _notes.Where(n => n != note).ToArray();
        Volatile.Write(ref _notes, next);
    }

    public void Close()
    {
        // Unloading takes raylib's audio lock, so no callback runs after it returns.
        Raylib.UnloadAudioStream(_stream);
        Interlocked.CompareExchange(ref _open, null, this);
        _notes = Array.Empty<Note>();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        output.Clear();
        var mixer = Volatile.Read(ref _open);
        if (mixer is null) return;
        try
        {
            mixer.Mix(output);
        }
        catch (Exception)
        {
            // An exception must not cross into native code; a gap of silence is the lesser harm.
            output.Clear();
        }
    }

    void Mix(Span<float> output)
    {
        var notes = Volatile.Read(ref _notes);
        foreach (var note in notes)
        {
            if (note.Paused) continue;
            for (int at = 0; at < output.Length; at += ScratchFrames)
            {
                int count = Math.Min(ScratchFrames, output.Length - at);
                var chunk = _scratch.AsSpan(0, count);
                note.Synth.Fill(chunk, note.Pitch);
                // Ramp the volume across the chunk so level changes do not click.
                float from = note.HeardVolume, to = note.Volume;
                for (int i = 0; i < count; i++)
                    output[at + i] += chunk[i] * (from + (to - from) * (i + 1) / count);
                note.HeardVolume = to;
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }
}
