namespace Velmora.Platform.Media;

public enum AudioEventKind { Started, Stopped, Paused, Resumed }

/// <summary>One thing an output was told, with the voice's levels at that moment.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Clip, string SourceName, float Volume, float Pitch, bool IsOneShot);

/// <summary>
/// The output of a world without speakers: it keeps the voices that play, with their live
/// volume and pitch, and a log of starts, stops and pauses that tests read.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>Keep at most this many events; older ones are dropped first.</summary>
    public const int EventCapacity = 10_000;

    readonly List<AudioVoice> _playing = new();
    readonly Queue<AudioEvent> _events = new();

    /// <summary>Voices started and not yet stopped, paused ones included, in start order.</summary>
    public IReadOnlyList<AudioVoice> Playing => _playing;

    public IReadOnlyCollection<AudioEvent> Events => _events;

    /// <summary>True while a voice of this clip plays and is not paused.</summary>
    public bool IsHeard(string clip) => _playing.Any(v => v.Clip == clip && !v.IsPaused);

    /// <summary>The first unpaused voice of this clip, or null.</summary>
    public AudioVoice? Voice(string clip) => _playing.FirstOrDefault(v => v.Clip == clip && !v.IsPaused);

    public int CountOf(AudioEventKind kind, string clip) => _events.Count(e => e.Kind == kind && e.Clip == clip);

    public void Start(AudioVoice voice)
    {
        _playing.Add(voice);
        Note(AudioEventKind.Started, voice);
    }

    public void Stop(AudioVoice voice)
    {
        if (_playing.Remove(voice)) Note(AudioEventKind.Stopped, voice);
    }

    public void SetPaused(AudioVoice voice) => Note(voice.IsPaused ? AudioEventKind.Paused : AudioEventKind.Resumed, voice);

    public void VoiceChanged(AudioVoice voice) { }

    void Note(AudioEventKind kind, AudioVoice voice)
    {
        if (_events.Count >= EventCapacity) _events.Dequeue();
        _events.Enqueue(new AudioEvent(kind, voice.Clip, voice.SourceName, voice.Volume, voice.Pitch, voice.IsOneShot));
    }
}
