using Raylib_cs;
using Velmora.Platform.Logging;
using Velmora.Platform.Media;

namespace Velmora.Desktop.Audio;

/// <summary>
/// The sound files of a folder (.wav and .ogg), loaded by name. Every readable file's length goes
/// into the clip registry, also when there is no device, so sources end on time while silent.
/// </summary>
internal sealed class SoundBank
{
    static readonly string[] Extensions = { ".wav", ".ogg" };

    readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);

    public static SoundBank Load(string folder, AudioClipRegistry clips, GameLog log, bool loadSamples)
    {
        var bank = new SoundBank();
        if (!Directory.Exists(folder))
        {
            log.Info($"Sound folder '{folder}' not found.");
            return bank;
        }
        var files = Directory.EnumerateFiles(folder)
            .Where(p => Extensions.Contains(Path.GetExtension(p), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);
        foreach (var path in files)
        {
            string name = Path.GetFileNameWithoutExtension(path);
            var wave = Raylib.LoadWave(path);
            if (!Raylib.IsWaveValid(wave))
            {
                log.Info($"Sound '{name}' could not be read.");
                continue;
            }
            // raylib's count is of frames (one sample per channel).
            clips.Add(name, wave.SampleCount / (float)wave.SampleRate);
            if (loadSamples) bank._sounds[name] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        return bank;
    }

    public bool TryGet(string name, out Sound sound) => _sounds.TryGetValue(name, out sound);

    public void Unload()
    {
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
    }
}
