using Velmora.Platform.Objects;

namespace Velmora.Platform.Media;

/// <summary>
/// Plays a named clip, and one-shots on top of it, through the world's <see cref="IAudioOutput"/>.
/// Playback position advances with game time (so it holds while the time scale is 0) unless
/// <see cref="IgnoreTimeScale"/> is set; a clip that does not loop ends by itself after its length
/// divided by the pitch. A voice started in a frame advances from the next frame on, whatever the
/// order of components. Deactivating the source ends everything it plays.
/// </summary>
public sealed class AudioSource : Component, IActivated, IDeactivated, IEveryFrame
{
    // Float rounding over many frames must not leave a clip a hair short of its end.
    const double EndToleranceSeconds = 1e-5;

    /// <summary>Clip name (file name without extension) that <see cref="Play"/> starts.</summary>
    public string? Clip;

    /// <summary>Starts <see cref="Clip"/> each time the source becomes live.</summary>
    public bool PlayOnActivation;

    /// <summary>Advance with real time, so the sound goes on while the game is paused.</summary>
    public bool IgnoreTimeScale;

    float _volume = 1f;
    float _pitch = 1f;
    bool _loop;
    bool _userPaused;
    bool _heldByTimeScale;
    AudioVoice? _main;
    List<AudioVoice> _oneShots = new();

    /// <summary>Volume 0…1 (clamped).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            RefreshAllLevels();
        }
    }

    /// <summary>Playback rate, 1 = as recorded; never below 0. At 0 the position stands still.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = MathF.Max(0f, value);
            RefreshAllLevels();
        }
    }

    /// <summary>The main clip starts over when it reaches its end.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is not null) RefreshLevels(_main);
        }
    }

    /// <summary>The main clip or a one-shot is playing and not paused.</summary>
    public bool IsPlaying => !_userPaused && (_main is not null || _oneShots.Count > 0);

    /// <summary>Paused by <see cref="Pause"/>; <see cref="Play"/> goes on from where it stood.</summary>
    public bool IsPaused => _userPaused && (_main is not null || _oneShots.Count > 0);

    /// <summary>The main clip's voice while it plays.</summary>
    public AudioVoice? MainVoice => _main;

    /// <summary>
    /// Starts <see cref="Clip"/> from its beginning, replacing a main clip that plays; after
    /// <see cref="Pause"/> it goes on instead. Does nothing while the source is not live.
    /// </summary>
    public void Play()
    {
        if (!IsLive) return;
        if (_userPaused)
        {
            _userPaused = false;
            RefreshAllPauses();
            if (_main is not null) return;
        }
        if (_main is not null) EndVoice(_main);
        _main = null;
        if (string.IsNullOrEmpty(Clip)) return;
        _main = BeginVoice(Clip, isOneShot: false, volumeScale: 1f);
    }

    /// <summary>Plays a clip once on top of whatever plays, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (!IsLive || string.IsNullOrEmpty(clip)) return;
        _oneShots.Add(BeginVoice(clip, isOneShot: true, volumeScale: Math.Clamp(volumeScale, 0f, 1f)));
    }

    /// <summary>Ends the main clip and every one-shot.</summary>
    public void Stop()
    {
        _userPaused = false;
        if (_main is not null) EndVoice(_main);
        _main = null;
        foreach (var v in _oneShots) EndVoice(v);
        _oneShots.Clear();
    }

    /// <summary>Holds everything the source plays where it stands.</summary>
    public void Pause()
    {
        if (_userPaused || (_main is null && _oneShots.Count == 0)) return;
        _userPaused = true;
        RefreshAllPauses();
    }

    public void OnActivated()
    {
        if (PlayOnActivation) Play();
    }

    public void OnDeactivated() => Stop();

    public void EveryFrame()
    {
        bool held = !IgnoreTimeScale && Time.TimeScale == 0f;
        if (held != _heldByTimeScale)
        {
            _heldByTimeScale = held;
            RefreshAllPauses();
        }
        if (_userPaused || held) return;

        float seconds = IgnoreTimeScale ? Time.RealFrameSeconds : Time.FrameSeconds;
        if (_main is not null && Advance(_main, seconds))
        {
            EndVoice(_main);
            _main = null;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!Advance(_oneShots[i], seconds)) continue;
            EndVoice(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    /// <summary>Moves a voice on; true when a voice that does not loop has reached its end.</summary>
    bool Advance(AudioVoice voice, float seconds)
    {
        if (voice.StartedFrame >= Time.FrameCount) return false;
        double position = voice.PositionSeconds + (double)seconds * _pitch;
        if (voice.Loop)
        {
            voice.PositionSeconds = voice.LengthSeconds > 0f ? position % voice.LengthSeconds : 0.0;
            return false;
        }
        voice.PositionSeconds = Math.Min(position, voice.LengthSeconds);
        return position + EndToleranceSeconds >= voice.LengthSeconds;
    }

    AudioVoice BeginVoice(string clip, bool isOneShot, float volumeScale)
    {
        var world = World;
        var voice = new AudioVoice(this, world.AudioOutput(), clip, world.AudioClips().LengthOf(clip, world.Log), isOneShot, volumeScale)
        {
            StartedFrame = Time.FrameCount,
        };
        SetLevels(voice);
        voice.IsPaused = _userPaused || _heldByTimeScale;
        voice.Output.Start(voice);
        return voice;
    }

    static void EndVoice(AudioVoice voice) => voice.Output.Stop(voice);

    void SetLevels(AudioVoice voice)
    {
        voice.Volume = _volume * voice.VolumeScale;
        voice.Pitch = _pitch;
        voice.Loop = !voice.IsOneShot && _loop;
    }

    void RefreshLevels(AudioVoice voice)
    {
        SetLevels(voice);
        voice.Output.VoiceChanged(voice);
    }

    void RefreshPause(AudioVoice voice)
    {
        bool paused = _userPaused || _heldByTimeScale;
        if (voice.IsPaused == paused) return;
        voice.IsPaused = paused;
        voice.Output.SetPaused(voice);
    }

    // Plain loops rather than a delegate: pitch and volume are set every frame by engines.
    void RefreshAllLevels()
    {
        if (_main is not null) RefreshLevels(_main);
        for (int i = 0; i < _oneShots.Count; i++) RefreshLevels(_oneShots[i]);
    }

    void RefreshAllPauses()
    {
        if (_main is not null) RefreshPause(_main);
        for (int i = 0; i < _oneShots.Count; i++) RefreshPause(_oneShots[i]);
    }

    protected override void OnCopied()
    {
        _main = null;
        _oneShots = new List<AudioVoice>();
        _userPaused = false;
        _heldByTimeScale = false;
    }
}
