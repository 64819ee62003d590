using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Media;

namespace Velmora.Desktop.Audio;

/// <summary>
/// Makes the world's audio sources heard through raylib. Clips are the sound files of the content
/// chain's sounds folder, by file name, read again when a content bundle comes or goes; the clip <see cref="EngineNote.ClipName"/> is synthesised, its frequency
/// following the source's pitch. Without an audio device it says so once in the log and does
/// nothing, and the game runs silent.
/// The host calls <see cref="Init"/> once before the first scene loads, <see cref="Pump"/> once
/// per frame after the frame has run, and <see cref="Close"/> once on the way out.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    public const string UnavailableLine = "Audio device unavailable; running silent.";

    // raylib ignores pitches at or below 0, which would leave a voice at its old pitch.
    const float MinPitch = 0.05f;

    readonly Dictionary<int, (AudioVoice Voice, Sound Alias)> _sounds = new();
    readonly Dictionary<int, EngineNoteMixer.Note> _notes = new();
    SoundBank? _bank;
    // Banks replaced while their sounds may still play through aliases; freed on Close.
    readonly List<SoundBank> _retired = new();
    ContentResolver? _content;
    GameWorld? _world;
    EngineNoteMixer? _mixer;
    bool _initialised;

    /// <summary>True when a device opened and sounds are heard.</summary>
    public bool IsAudible { get; private set; }

    /// <summary>Opens the device, loads the sounds of the content chain and becomes the world's audio output.</summary>
    public void Init(GameWorld world, ContentResolver content)
    {
        if (_initialised) return;
        _initialised = true;
        world.Services.Set<IAudioOutput>(this);

        Raylib.InitAudioDevice();
        IsAudible = Raylib.IsAudioDeviceReady();
        if (!IsAudible) world.Log.Info(UnavailableLine);

        _world = world;
        _content = content;
        _bank = SoundBank.Load(content, world.AudioClips(), world.Log, loadSamples: IsAudible);
        if (IsAudible) _mixer = EngineNoteMixer.Open();
    }

    /// <summary>Starts looping clips over when they ran out, and reads the sounds again when the content chain changed; call once per frame.</summary>
    public void Pump()
    {
        if (_world is not null && _content is not null && _bank is not null && _bank.Generation != _content.Generation)
        {
            _retired.Add(_bank);
            _bank = SoundBank.Load(_content, _world.AudioClips(), _world.Log, loadSamples: IsAudible);
        }
        if (!IsAudible) return;
        foreach (var (voice, alias) in _sounds.Values)
            if (voice.Loop && !voice.IsPaused && !Raylib.IsSoundPlaying(alias))
                Raylib.PlaySound(alias);
    }

    /// <summary>Stops every voice, frees the sounds and closes the device.</summary>
    public void Close()
    {
        if (!IsAudible) return;
        foreach (var (_, alias) in _sounds.Values) Release(alias);
        _sounds.Clear();
        _notes.Clear();
        _mixer?.Close();
        _mixer = null;
        _bank?.Unload();
        foreach (var bank in _retired) bank.Unload();
        _retired.Clear();
        Raylib.CloseAudioDevice();
        IsAudible = false;
    }

    public void Start(AudioVoice voice)
    {
        if (!IsAudible) return;
        if (voice.Clip == EngineNote.ClipName)
        {
            var note = new EngineNoteMixer.Note(voice.Id);
            SetLevels(note, voice);
            _notes[voice.Id] = note;
            _mixer!.Add(note);
            return;
        }
        if (_bank is null || !_bank.TryGet(voice.Clip, out var sound)) return;
        // An alias shares the samples, so one clip can sound several times at once.
        var alias = Raylib.LoadSoundAlias(sound);
        _sounds[voice.Id] = (voice, alias);
        SetLevels(alias, voice);
        Raylib.PlaySound(alias);
        if (voice.IsPaused) Raylib.PauseSound(alias);
    }

    public void Stop(AudioVoice voice)
    {
        if (_notes.Remove(voice.Id, out var note)) _mixer?.Remove(note);
        if (_sounds.Remove(voice.Id, out var entry)) Release(entry.Alias);
    }

    public void SetPaused(AudioVoice voice)
    {
        if (_notes.TryGetValue(voice.Id, out var note)) note.Paused = voice.IsPaused;
        if (!_sounds.TryGetValue(voice.Id, out var entry)) return;
        if (voice.IsPaused) Raylib.PauseSound(entry.Alias);
        else Raylib.ResumeSound(entry.Alias);
    }

    public void VoiceChanged(AudioVoice voice)
    {
        if (_notes.TryGetValue(voice.Id, out var note)) SetLevels(note, voice);
        if (_sounds.TryGetValue(voice.Id, out var entry)) SetLevels(entry.Alias, voice);
    }

    static void SetLevels(Sound alias, AudioVoice voice)
    {
        Raylib.SetSoundVolume(alias, voice.Volume);
        Raylib.SetSoundPitch(alias, MathF.Max(MinPitch, voice.Pitch));
    }

    static void SetLevels(EngineNoteMixer.Note note, AudioVoice voice)
    {
        note.Volume = voice.Volume;
        note.Pitch = voice.Pitch;
        note.Paused = voice.IsPaused;
    }

    static void Release(Sound alias)
    {
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }
}
