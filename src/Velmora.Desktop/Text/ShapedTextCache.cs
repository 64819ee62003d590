using Raylib_cs;
using Velmora.Desktop.Content;

namespace Velmora.Desktop.Text;

/// <summary>
/// Shaped texts as textures, by <see cref="TextKey"/>, least recently drawn dropped first once
/// <see cref="Capacity"/> is reached. A text shown again finds its texture without shaping or
/// allocating; only a new text, size or direction shapes and uploads.
/// </summary>
internal sealed class ShapedTextCache : IDisposable
{
    /// <summary>Texts kept at once; a screen shows a few dozen, and a typewriter's steps pass through.</summary>
    public const int Capacity = 256;

    readonly FontCache _fonts;
    readonly TextLayouter _layouter;
    readonly Dictionary<TextKey, LinkedListNode<ShapedTextTexture>> _byKey = new();
    readonly LinkedList<ShapedTextTexture> _recent = new();

    public ShapedTextCache(FontCache fonts)
    {
        _fonts = fonts;
        _layouter = new TextLayouter(fonts);
    }

    /// <summary>Receives every text shaped from now on, with its glyphs; null for none.</summary>
    public GlyphDump? Dump { get; set; }

    /// <summary>Texts shaped since the start; a steady frame adds none.</summary>
    public int ShapedCount { get; private set; }

    public int Count => _byKey.Count;

    public ShapedTextTexture Find(in TextKey key)
    {
        if (_byKey.TryGetValue(key, out var node))
        {
            if (node != _recent.First)
            {
                _recent.Remove(node);
                _recent.AddFirst(node);
            }
            return node.Value;
        }

        var shaped = Shape(key);
        if (_byKey.Count >= Capacity) DropOldest();
        _byKey[key] = _recent.AddFirst(shaped);
        return shaped;
    }

    ShapedTextTexture Shape(in TextKey key)
    {
        ShapedCount++;
        var block = _layouter.Layout(key, out bool rightToLeft, out var align);
        Dump?.Write(key, rightToLeft, ShapedGlyphRun.Of(block, _fonts));
        var texture = TextRasteriser.Draw(block, key.PixelSize, out int margin);
        return new ShapedTextTexture(key, texture, margin, block.MeasuredWidth, block.MeasuredHeight, align);
    }

    void DropOldest()
    {
        var oldest = _recent.Last!;
        _recent.RemoveLast();
        _byKey.Remove(oldest.Value.Key);
        Raylib.UnloadTexture(oldest.Value.Texture);
    }

    public void Dispose()
    {
        foreach (var shaped in _recent) Raylib.UnloadTexture(shaped.Texture);
        _recent.Clear();
        _byKey.Clear();
        Dump?.Dispose();
    }
}
