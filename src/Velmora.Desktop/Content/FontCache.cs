using SkiaSharp;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Content;

/// <summary>
/// The shipped fonts as typefaces for shaping, loaded once by name from content/fonts. A missing or
/// unreadable font falls back to the default one, with one log line per name.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Font used when a text names none.</summary>
    public const string DefaultFontName = "DejaVuSans";

    readonly ContentFolder _content;
    readonly GameLog _log;
    readonly Dictionary<string, SKTypeface?> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<SKTypeface, string> _names = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, float> _lineHeights = new(StringComparer.Ordinal);

    public FontCache(ContentFolder content, GameLog log)
    {
        _content = content;
        _log = log;
    }

    /// <summary>The typeface of a shipped font, the default one when it cannot be had, or Skia's own as the last resort.</summary>
    public SKTypeface Find(string? name)
    {
        var found = TryFind(name ?? DefaultFontName);
        if (found is not null) return found;
        return TryFind(DefaultFontName) ?? SKTypeface.Default;
    }

    /// <summary>The shipped font's typeface, or null when it is not there.</summary>
    public SKTypeface? TryFind(string name)
    {
        if (_byName.TryGetValue(name, out var known)) return known;
        var typeface = Load(name);
        _byName[name] = typeface;
        if (typeface is not null) _names[typeface] = name;
        return typeface;
    }

    /// <summary>
    /// A font's line height (ascent to descent) in ems. Text sizes in the UI are line heights in
    /// pixels of the text's Latin font, so texts keep the size they were laid out for.
    /// </summary>
    public float LineHeightEms(string? name)
    {
        name ??= DefaultFontName;
        if (_lineHeights.TryGetValue(name, out float known)) return known;
        using var font = new SKFont(Find(name), 1f);
        var metrics = font.Metrics;
        float ems = metrics.Descent - metrics.Ascent;
        if (!(ems > 0f)) ems = 1f;
        _lineHeights[name] = ems;
        return ems;
    }

    /// <summary>The content name a typeface was loaded under, or its family name for one that is not shipped.</summary>
    public string NameOf(SKTypeface typeface) => _names.TryGetValue(typeface, out var name) ? name : typeface.FamilyName;

    /// <summary>The file a shipped typeface was loaded from.</summary>
    public string FileOf(SKTypeface typeface) => FontFile(NameOf(typeface));

    /// <summary>Where a font's file lies; the one place that decides it.</summary>
    string FontFile(string name) => _content.FontPath(name);

    SKTypeface? Load(string name)
    {
        string path = FontFile(name);
        if (!File.Exists(path))
        {
            _log.Error($"Font '{name}' not found at {path}");
            return null;
        }
        var typeface = SKTypeface.FromFile(path);
        if (typeface is null) _log.Error($"Font '{name}' did not load from {path}");
        return typeface;
    }

    public void Dispose()
    {
        foreach (var typeface in _names.Keys) typeface.Dispose();
        _byName.Clear();
        _names.Clear();
    }
}
