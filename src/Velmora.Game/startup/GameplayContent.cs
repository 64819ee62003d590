using System.Text.RegularExpressions;

namespace Velmora.Game.Startup;

/// <summary>
/// What a "gameplay" bundle may carry: the race content that can change without a release — the
/// level table, the opponents' records, the strip's textures and the race sounds. Everything else
/// (the menu's tables, the outside addresses, the ad placements, the texts, the garage's cars)
/// always comes from the shipped content: a bundle holding any of it is refused, and the content
/// chain never asks a bundle for it. "*" stands for any run of characters inside one part.
/// </summary>
public static class GameplayContent
{
    public static readonly IReadOnlyList<string> Patterns = ["levels.json", "cars/opponents/*.json", "textures/world/*.png", "sounds/*.wav"];

    static readonly Regex[] Matchers = Patterns
        .Select(p => new Regex("^" + Regex.Escape(p).Replace("\\*", "[^/]*") + "$", RegexOptions.CultureInvariant))
        .ToArray();

    /// <summary>Whether a bundle may carry the file of this content name.</summary>
    public static bool Includes(string contentName) => Matchers.Any(m => m.IsMatch(contentName));
}
