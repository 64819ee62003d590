namespace Velmora.Platform.Media;

/// <summary>
/// One clip being played by an audio source: its main clip or a one-shot. Outputs read it;
/// only the source changes it.
/// </summary>
public sealed class AudioVoice
{
    static int _nextId;

    internal AudioVoice(AudioSource source, IAudioOutput output, string clip, float lengthSeconds, bool isOneShot, float volumeScale)
    {
        Id = Interlocked.Increment(ref _nextId);
        Source = source;
        Output = output;
        Clip = clip;
        LengthSeconds = lengthSeconds;
        IsOneShot = isOneShot;
        VolumeScale = volumeScale;
    }

    /// <summary>Unique per voice in this process; outputs may key their state by it.</summary>
    public int Id { get; }

    public AudioSource Source { get; }

    /// <summary>Name of the object that carries the source.</summary>
    public string SourceName => Source.Owner?.Name ?? "";

    public string Clip { get; }

    /// <summary>Length of the clip at pitch 1, in seconds.</summary>
    public float LengthSeconds { get; }

    public bool IsOneShot { get; }

    public bool Loop { get; internal set; }

    /// <summary>Volume heard, 0…1: the source's volume times the one-shot's own scale.</summary>
    public float Volume { get; internal set; }

    /// <summary>Playback rate; 1 plays the clip as recorded, 2 an octave up in half the time.</summary>
    public float Pitch { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>Where in the clip playback stands, in clip seconds (0…length).</summary>
    public double PositionSeconds { get; internal set; }

    /// <summary>The output the voice was started on; it is stopped there too.</summary>
    internal IAudioOutput Output { get; }

    internal float VolumeScale { get; }

    /// <summary>Frame the voice started in; it advances from the next frame on.</summary>
    internal long StartedFrame { get; set; }

    public override string ToString() => $"{Clip} on {SourceName} (volume {Volume:0.###}, pitch {Pitch:0.###})";
}
