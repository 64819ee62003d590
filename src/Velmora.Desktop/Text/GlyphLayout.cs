using Velmora.Platform.UI;

namespace Velmora.Desktop.Text;

/// <summary>One glyph of a laid-out text: which atlas draws it, and its pen position on its baseline from the text box's top-left corner.</summary>
internal readonly record struct PlacedGlyph(GlyphAtlas Atlas, ushort Glyph, float X, float Y);

/// <summary>
/// A text shaped and ordered, ready to draw from the glyph atlases: its glyphs left to right as
/// shown, its box at the key's pixel size, and its alignment resolved by its direction. Layouts are
/// reused for new texts once the cache is full, so their storage only grows.
/// </summary>
internal sealed class GlyphLayout
{
    PlacedGlyph[] _glyphs = new PlacedGlyph[32];

    public TextKey Key { get; private set; }
    public int Count { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }
    public bool RightToLeft { get; private set; }

    /// <summary>Left, centre or right: start and end resolved by the paragraph's direction.</summary>
    public UiTextAlign Align { get; private set; }

    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, Count);

    public void Begin(in TextKey key)
    {
        Key = key;
        Count = 0;
        Width = Height = 0f;
    }

    public void Add(in PlacedGlyph glyph)
    {
        if (Count == _glyphs.Length) Array.Resize(ref _glyphs, Count * 2);
        _glyphs[Count++] = glyph;
    }

    public void Finish(float width, float height, bool rightToLeft, UiTextAlign align)
    {
        Width = width;
        Height = height;
        RightToLeft = rightToLeft;
        Align = align;
    }

    public static UiTextAlign Resolve(UiTextAlign align, bool rightToLeft) => align switch
    {
        UiTextAlign.Start => rightToLeft ? UiTextAlign.Right : UiTextAlign.Left,
        UiTextAlign.End => rightToLeft ? UiTextAlign.Left : UiTextAlign.Right,
        _ => align,
    };
}
