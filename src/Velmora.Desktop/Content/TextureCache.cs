using Raylib_cs;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Content;

/// <summary>Textures loaded from content/textures on first use and kept until the window closes; a missing one is reported once.</summary>
internal sealed class TextureCache : IDisposable
{
    readonly ContentFolder _content;
    readonly GameLog _log;
    readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public TextureCache(ContentFolder content, GameLog log)
    {
        _content = content;
        _log = log;
    }

    /// <summary>The texture of that name, or null when there is no such file or it does not load.</summary>
    public Texture2D? Find(string name)
    {
        if (_textures.TryGetValue(name, out var known)) return known;
        Texture2D? texture = null;
        string path = _content.TexturePath(name);
        if (File.Exists(path))
        {
            var loaded = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(loaded))
            {
                Raylib.GenTextureMipmaps(ref loaded);
                Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
                texture = loaded;
            }
            else _log.Error($"Texture '{name}' did not load from {path}");
        }
        else _log.Error($"Texture '{name}' not found at {path}");
        _textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
