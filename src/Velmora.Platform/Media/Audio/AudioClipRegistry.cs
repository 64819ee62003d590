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

    /// <summary>Registers every readable .wav file of a folder under its file name; returns how many were added.</summary>
    public int AddWavFolder(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int added = 0;
        foreach (var path in Directory.EnumerateFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            if (WavInfo.TryReadLength(path, out float seconds))
            {
                Add(Path.GetFileNameWithoutExtension(path), seconds);
                added++;
            }
        }
        return added;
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
