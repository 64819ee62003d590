using Velmora.Desktop.Content;

namespace Velmora.Desktop.Text;

/// <summary>
/// Shaped texts by <see cref="TextKey"/>, the least recently drawn reused first once
/// <see cref="Capacity"/> is reached. A text shown again is found without shaping; a new
/// left-to-right Latin text (a clock's next value) is shaped into a reused layout without
/// allocating; other new texts go through the full bidi layout.
/// </summary>
internal sealed class TextLayoutCache : IDisposable
{
    /// <summary>Texts kept at once; a screen shows a few dozen, and a clock's values pass through.</summary>
    public const int Capacity = 256;

    readonly FontCache _fonts;
    readonly TextLayouter _layouter;
    readonly LatinShaper _latin;
    readonly GlyphAtlases _atlases;
    readonly Dictionary<TextKey, LinkedListNode<GlyphLayout>> _byKey = new(Capacity);
    readonly LinkedList<GlyphLayout> _recent = new();
    readonly Stack<LinkedListNode<GlyphLayout>> _spare = new(Capacity);

    public TextLayoutCache(FontCache fonts)
    {
        _fonts = fonts;
        _layouter = new TextLayouter(fonts);
        _latin = new LatinShaper(fonts);
        _atlases = new GlyphAtlases(fonts);
        // Every layout the cache will hold is made now, so filling it allocates nothing.
        for (int i = 0; i < Capacity; i++) _spare.Push(new LinkedListNode<GlyphLayout>(new GlyphLayout()));
    }

    /// <summary>Receives every text shaped from now on, with its glyphs; null for none.</summary>
    public GlyphDump? Dump { get; set; }

    /// <summary>Texts shaped since the start.</summary>
    public int ShapedCount { get; private set; }

    /// <summary>Texts that needed the full layout (right to left, mixed, or outside the Latin range).</summary>
    public int FullLayoutCount { get; private set; }

    /// <summary>The em size in window pixels of a text whose line in its Latin font is this many pixels high.</summary>
    public float EmPixels(string? font, float linePixels) => linePixels / _fonts.LineHeightEms(font);

    public GlyphLayout Find(in TextKey key)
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

        node = _spare.Count > 0 ? _spare.Pop() : Evict();
        Shape(key, node.Value);
        _byKey[key] = node;
        _recent.AddFirst(node);
        return node.Value;
    }

    void Shape(in TextKey key, GlyphLayout layout)
    {
        ShapedCount++;
        if (_latin.TryShape(key, _atlases, layout))
        {
            Dump?.Write(key, false, new List<ShapedGlyphRun> { ShapedGlyphRun.Of(layout, key.Text) });
            return;
        }
        FullLayoutCount++;
        var block = _layouter.Fill(key, _atlases, layout);
        Dump?.Write(key, layout.RightToLeft, ShapedGlyphRun.Of(block, _fonts));
    }

    LinkedListNode<GlyphLayout> Evict()
    {
        var oldest = _recent.Last!;
        _recent.RemoveLast();
        _byKey.Remove(oldest.Value.Key);
        return oldest;
    }

    public void Dispose()
    {
        _recent.Clear();
        _byKey.Clear();
        _latin.Dispose();
        _atlases.Dispose();
        Dump?.Dispose();
    }
}
