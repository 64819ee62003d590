using Raylib_cs;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.Media;

namespace Velmora.Desktop.Audio;

/// <summary>
/// The sound files of the content chain's sounds folder (.wav and .ogg), loaded by name. Every
/// readable file's length goes into the clip registry, also when there is no device, so sources
/// end on time while silent. A file that is missing or does not decode is left out with a log
/// line: its clip plays as silence.
/// </summary>
internal sealed class SoundBank
{
    static readonly string[] Extensions = { ".wav", ".ogg" };

    readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);

    /// <summary>The content chain's generation the bank was loaded under.</summary>
    public int Generation { get; private init; }

    public static SoundBank Load(ContentResolver content, AudioClipRegistry clips, GameLog log, bool loadSamples)
    {
        var bank = new SoundBank { Generation = content.Generation };
        var files = Extensions.SelectMany(extension => content.Files(ContentName.SoundsFolder, extension)).Order(StringComparer.Ordinal);
        foreach (var file in files)
        {
            string name = ContentName.Stem(file);
            if (!TryDecode(content, file, log, out var wave)) continue;
            // raylib's count is of frames (one sample per channel).
            clips.Add(name, wave.SampleCount / (float)wave.SampleRate);
            if (loadSamples) bank._sounds[name] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        return bank;
    }

    /// <summary>Decodes one sound file; false, with a log line, when it cannot be had.</summary>
    internal static bool TryDecode(ContentResolver content, string file, GameLog log, out Wave wave)
    {
        wave = default;
        if (!content.TryReadBytes(file, out var bytes)) return false;
        wave = Raylib.LoadWaveFromMemory(ContentName.Extension(file), bytes);
        if (Raylib.IsWaveValid(wave) && wave.SampleRate > 0) return true;
        if (Raylib.IsWaveValid(wave)) Raylib.UnloadWave(wave);
        log.Error($"Sound \"{file}\" could not be decoded; its clip plays as silence.");
        return false;
    }

    public bool TryGet(string name, out Sound sound) => _sounds.TryGetValue(name, out sound);

    public void Unload()
    {
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
    }
}
