using Raylib_cs;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Content;

/// <summary>
/// Textures from the content chain, loaded on first use and kept until the window closes or the
/// chain changes (a content bundle came or went). A missing or broken one is reported once and
/// drawn magenta.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly ContentResolver _content;
    readonly GameLog _log;
    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    Texture2D? _fallback;
    int _generation;

    public TextureCache(ContentResolver content, GameLog log)
    {
        _content = content;
        _log = log;
        _generation = content.Generation;
    }

    /// <summary>The texture a picture names; the magenta stand-in when it cannot be had; null only for no picture.</summary>
    public Texture2D? Find(string? picture)
    {
        if (picture is null) return null;
        if (_generation != _content.Generation) Reload();
        if (_textures.TryGetValue(picture, out var known)) return known;
        var image = TextureImages.Load(_content, picture, _log, out bool isFallback);
        Texture2D texture;
        if (isFallback) texture = _fallback ??= Upload(image, smooth: false);
        else texture = Upload(image, smooth: true);
        Raylib.UnloadImage(image);
        _textures[picture] = texture;
        return texture;
    }

    static Texture2D Upload(Image image, bool smooth)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        if (smooth)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        return texture;
    }

    void Reload()
    {
        // Draws already batched may still use the old textures.
        Rlgl.DrawRenderBatchActive();
        Dispose();
        _generation = _content.Generation;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values.DistinctBy(t => t.Id)) Raylib.UnloadTexture(texture);
        if (_fallback is { } fallback && !_textures.Values.Any(t => t.Id == fallback.Id)) Raylib.UnloadTexture(fallback);
        _textures.Clear();
        _fallback = null;
    }
}
