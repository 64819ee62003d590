namespace Velmora.Platform.Media;

/// <summary>
/// Where audio sources send what they play. The desktop host puts a speaker output into
/// <c>world.Services</c>; without one the world records instead (<see cref="RecordingAudioOutput"/>).
/// The engine layer decides when a voice starts, pauses and ends; an output only makes it heard.
/// </summary>
public interface IAudioOutput
{
    /// <summary>A voice begins at the start of its clip with its current volume, pitch and loop flag.</summary>
    void Start(AudioVoice voice);

    /// <summary>A voice ends for good; the output may release what it holds for it.</summary>
    void Stop(AudioVoice voice);

    /// <summary>A voice holds (or goes on from where it held), as <see cref="AudioVoice.IsPaused"/> now says.</summary>
    void SetPaused(AudioVoice voice);

    /// <summary>The volume, pitch or loop flag of a playing voice changed.</summary>
    void VoiceChanged(AudioVoice voice);
}
