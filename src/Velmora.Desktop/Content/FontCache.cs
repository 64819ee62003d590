using SkiaSharp;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Content;

/// <summary>
/// The shipped fonts as typefaces for shaping, loaded once by name through the content chain. A
/// missing or broken font falls back to the default one, with a log line; when that fails too,
/// Skia's own typeface stands in.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Font used when a text names none.</summary>
    public const string DefaultFontName = "DejaVuSans";

    readonly FontFiles _files;
    readonly GameLog _log;
    readonly Dictionary<string, SKTypeface?> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<SKTypeface, FontFile> _loaded = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, float> _lineHeights = new(StringComparer.Ordinal);

    public FontCache(ContentResolver content, GameLog log)
    {
        _files = new FontFiles(content, log, DefaultFontName);
        _log = log;
    }

    /// <summary>The typeface of a shipped font, the default one when it cannot be had, or Skia's own as the last resort.</summary>
    public SKTypeface Find(string? name) => TryFind(name ?? DefaultFontName) ?? SKTypeface.Default;

    /// <summary>The typeface for <paramref name="name"/>: its own, the default font's in its place, or null when neither loads.</summary>
    public SKTypeface? TryFind(string name)
    {
        if (_byName.TryGetValue(name, out var known)) return known;
        var file = _files.Find(name);
        SKTypeface? typeface = null;
        if (file is not null)
            typeface = file.Name != name ? TryFind(file.Name) : Load(file);
        // A file that looked like a font but that Skia refuses stands in as the default font too.
        if (typeface is null && file is not null && name != DefaultFontName) typeface = TryFind(DefaultFontName);
        _byName[name] = typeface;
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
    public string NameOf(SKTypeface typeface) => _loaded.TryGetValue(typeface, out var file) ? file.Name : typeface.FamilyName;

    /// <summary>The bytes a shipped typeface was loaded from, for HarfBuzz to shape with the same font; null for Skia's own.</summary>
    public byte[]? BytesOf(SKTypeface typeface) => _loaded.TryGetValue(typeface, out var file) ? file.Bytes : null;

    SKTypeface? Load(FontFile file)
    {
        using var data = SKData.CreateCopy(file.Bytes);
        var typeface = SKTypeface.FromData(data);
        if (typeface is null)
        {
            _log.Error($"Font {ContentName.Quote(file.Name)} did not load ({file.Bytes.Length} bytes); texts in it use the default font.");
            return null;
        }
        _loaded[typeface] = file;
        return typeface;
    }

    public void Dispose()
    {
        foreach (var typeface in _loaded.Keys) typeface.Dispose();
        _byName.Clear();
        _loaded.Clear();
    }
}
