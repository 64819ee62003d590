using Raylib_cs;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Content;

/// <summary>
/// Fonts from the content chain, rasterised once at a large size and scaled down when drawn, so text
/// stays crisp at any window size. A missing or broken font falls back to the default one.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Font used when a text names none.</summary>
    public const string DefaultFontName = "DejaVuSans";

    /// <summary>Glyph size the atlas is rasterised at, in pixels.</summary>
    const int AtlasGlyphPixels = 96;

    // Printable ASCII and Latin-1, which the English texts use.
    const int FirstAsciiCodepoint = 32, LastAsciiCodepoint = 126, FirstLatin1Codepoint = 160, LastLatin1Codepoint = 255;

    static readonly int[] Codepoints = Enumerable.Range(FirstAsciiCodepoint, LastAsciiCodepoint - FirstAsciiCodepoint + 1)
        .Concat(Enumerable.Range(FirstLatin1Codepoint, LastLatin1Codepoint - FirstLatin1Codepoint + 1))
        .ToArray();

    readonly FontFiles _files;
    readonly GameLog _log;
    readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);

    public FontCache(ContentResolver content, GameLog log)
    {
        _files = new FontFiles(content, log, DefaultFontName);
        _log = log;
    }

    public Font Find(string? name)
    {
        name ??= DefaultFontName;
        if (_fonts.TryGetValue(name, out var known)) return known;
        var file = _files.Find(name);
        var font = file is null ? Raylib.GetFontDefault()
            : file.Name != name ? Find(file.Name)
            : Load(file) ?? (name == DefaultFontName ? Raylib.GetFontDefault() : Find(DefaultFontName));
        _fonts[name] = font;
        return font;
    }

    Font? Load(FontFile file)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", file.Bytes, AtlasGlyphPixels, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            _log.Error($"Font '{file.Name}' did not load ({file.Bytes.Length} bytes)");
            return null;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _fonts.Values.DistinctBy(f => f.Texture.Id))
            if (font.Texture.Id != defaultId) Raylib.UnloadFont(font);
        _fonts.Clear();
    }
}
