/*
 * Hands out shared atlases from a dictionary and owns them until its own disposal, so callers must
 * not dispose one themselves.
 */
using SkiaSharp;
using Velmora.Desktop.Content;

namespace Velmora.Desktop.Text;

/// <summary>One <see cref="GlyphAtlas"/> per typeface and pixel size, made on first use.</summary>
internal sealed class GlyphAtlases : IDisposable
{
    readonly FontCache _fonts;
    readonly Dictionary<(SKTypeface Typeface, int PixelSize), GlyphAtlas> _atlases = new();

    public GlyphAtlases(FontCache fonts) => _fonts = fonts;

    public GlyphAtlas For(SKTypeface typeface, int pixelSize)
    {
        if (_atlases.TryGetValue((typeface, pixelSize), out var atlas)) return atlas;
        // Building an atlas uploads a texture and paints the digits, so raylib's window must
        // already be open.
        atlas = new GlyphAtlas(typeface, pixelSize, _fonts.NameOf(typeface));
        _atlases[(typeface, pixelSize)] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        // Each atlas unloads its texture here, before the window closes.
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
    }
}
