using Velmora.Platform.Content;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Media;

/// <summary>
/// The clips a game can play, by name, with their lengths; audio sources read the lengths to
/// know when a clip that does not loop has ended. The host or the content fills it in.
/// </summary>
public sealed class AudioClipRegistry
{
    readonly Dictionary<string, AudioClipInfo> _clips = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public AudioClipRegistry() => Add(new AudioClipInfo(EngineNote.ClipName, EngineNote.LoopSeconds));

    public int Count => _clips.Count;

    public IEnumerable<AudioClipInfo> All => _clips.Values;

    /// <summary>Adds or replaces a clip.</summary>
    public void Add(AudioClipInfo clip) => _clips[clip.Name] = clip;

    public void Add(string name, float lengthSeconds) => Add(new AudioClipInfo(name, lengthSeconds));

    public bool TryGet(string name, out AudioClipInfo clip) => _clips.TryGetValue(name, out clip);

    public bool Contains(string name) => _clips.ContainsKey(name);

    /// <summary>
    /// Registers every readable .wav file of the content chain's sounds folder under its file
    /// name (a bundle's file wins over the shipped one); returns how many were added. A file whose
    /// header does not read is left out with a log line, so its clip plays as silence.
    /// </summary>
    public int AddWavFiles(ContentResolver content, GameLog log)
    {
        int added = 0;
        foreach (var name in content.Files(ContentName.SoundsFolder, ".wav"))
        {
            using var stream = content.Open(name);
            if (stream is null) continue;
            if (!TryReadLength(stream, out float seconds))
            {
                log.Error($"Sound \"{name}\" is not a .wav file the game can read; it plays as silence.");
                continue;
            }
            Add(ContentName.Stem(name), seconds);
            added++;
        }
        return added;
    }

    static bool TryReadLength(Stream stream, out float seconds)
    {
        try
        {
            return WavInfo.TryReadLength(stream, out seconds);
        }
        catch (IOException)
        {
            seconds = 0f;
            return false;
        }
    }

    /// <summary>
    /// Length of a clip; an unknown clip counts as 0 s (it ends on its first advance) and is
    /// reported once in the log, so a missing file shows without stopping the game.
    /// </summary>
    internal float LengthOf(string name, GameLog log)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip.LengthSeconds;
        if (_reportedMissing.Add(name)) log.Info($"Audio clip '{name}' is not known; it plays as silence.");
        return 0f;
    }
}
