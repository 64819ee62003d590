namespace Velmora.Platform.Media;

/// <summary>The audio output and the clip registry of a world, kept in its service registry.</summary>
public static class AudioServices
{
    /// <summary>The world's output; a <see cref="RecordingAudioOutput"/> is put in when the host set none.</summary>
    public static IAudioOutput AudioOutput(this GameWorld world)
    {
        var output = world.Services.Get<IAudioOutput>();
        if (output is null)
        {
            output = new RecordingAudioOutput();
            world.Services.Set(output);
        }
        return output;
    }

    /// <summary>The world's clips; an empty registry (the engine note only) is put in when none is set.</summary>
    public static AudioClipRegistry AudioClips(this GameWorld world)
    {
        var clips = world.Services.Get<AudioClipRegistry>();
        if (clips is null)
        {
            clips = new AudioClipRegistry();
            world.Services.Set(clips);
        }
        return clips;
    }
}
