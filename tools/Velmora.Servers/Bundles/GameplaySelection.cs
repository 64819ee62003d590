using System.Text.RegularExpressions;
using Velmora.Platform.Content;

namespace Velmora.Servers.Bundles;

/// <summary>
/// Which files of the content folder go into the "gameplay" bundle: the race content that can
/// change without a new release. Patterns are content names in which "*" stands for any run of
/// characters inside one part ("sounds/*.wav").
/// </summary>
public sealed class GameplaySelection
{
    /// <summary>The level table, the opponents' car records, the strip's textures and the race sounds.</summary>
    public static readonly GameplaySelection Default = new(["levels.json", "cars/opponents/*.json", "textures/world/*.png", "sounds/*.wav"]);

    readonly Regex[] _patterns;

    public GameplaySelection(IReadOnlyList<string> patterns)
    {
        Patterns = patterns;
        _patterns = patterns.Select(p => new Regex("^" + Regex.Escape(p).Replace("\\*", "[^/]*") + "$", RegexOptions.CultureInvariant)).ToArray();
    }

    public IReadOnlyList<string> Patterns { get; }

    /// <summary>A selection file: one pattern a line; empty lines and lines starting with '#' are skipped.</summary>
    public static GameplaySelection Read(string path) =>
        new(File.ReadAllLines(path).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList());

    public bool Includes(string contentName) => _patterns.Any(p => p.IsMatch(contentName));

    /// <summary>The selected content names of a content folder, ordinal order.</summary>
    /// <exception cref="InvalidDataException">A selected file's path is not a content name.</exception>
    public IReadOnlyList<string> Select(string contentFolder)
    {
        string root = Path.GetFullPath(contentFolder);
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            if (!Includes(name)) continue;
            if (ContentName.Problem(name) is { } problem)
                throw new InvalidDataException($"{path} cannot go into a bundle: its name {ContentName.Quote(name)} is refused ({problem}).");
            names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
