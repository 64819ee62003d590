using SkiaSharp;
using Topten.RichTextKit;
using Velmora.Desktop.Content;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Text;

/// <summary>
/// Lays a text out as the window shows it: the Unicode bidirectional algorithm orders its runs,
/// HarfBuzz shapes each run in its font (letters joined, marks placed). The library does both; this
/// class feeds it the text in runs of one shipped font each (<see cref="FontRuns"/>).
/// </summary>
internal sealed class TextLayouter
{
    readonly ShippedFontMapper _mapper;
    readonly FontCache _fonts;
    readonly TextBlock _block = new();
    readonly List<FontRuns.Run> _runs = new();

    public TextLayouter(FontCache fonts)
    {
        _fonts = fonts;
        _mapper = new ShippedFontMapper(fonts);
        _block.FontMapper = _mapper;
        // Fallback is process-wide in the library; only the shipped fonts are offered.
        FontFallback.CharacterMatcher = _mapper;
    }

    /// <summary>
    /// Lays the key's text out; the block stays valid until the next call. Left, centre and right
    /// come back resolved from start and end by the paragraph's direction.
    /// </summary>
    public TextBlock Layout(in TextKey key, out bool rightToLeft, out UiTextAlign resolvedAlign)
    {
        var block = _block;
        block.Clear();
        rightToLeft = key.Direction switch
        {
            UiTextDirection.LeftToRight => false,
            UiTextDirection.RightToLeft => true,
            _ => ParagraphDirection.IsRightToLeft(key.Text),
        };
        // Decided here and handed to the library, so its order and the alignment below agree.
        block.BaseDirection = rightToLeft ? TextDirection.RTL : TextDirection.LTR;
        block.Alignment = TextAlignment.Left;
        block.MaxWidth = key.WrapWidth > 0 ? key.WrapWidth : null;
        string latin = key.Font ?? FontCache.DefaultFontName;
        FontRuns.Split(key.Text, latin, ShippedFontMapper.ArabicPartnerOf(latin), _fonts, _runs);
        foreach (var run in _runs)
            block.AddText(key.Text.Substring(run.Start, run.Length), new Style { FontFamily = run.Font, FontSize = key.PixelSize, TextColor = SKColors.White });
        block.Layout();
        resolvedAlign = GlyphLayout.Resolve(key.Align, rightToLeft);
        if (block.LineCount > 1 && resolvedAlign != UiTextAlign.Left)
        {
            // Several lines line up with each other inside the block as they do in the rectangle.
            block.Alignment = resolvedAlign == UiTextAlign.Right ? TextAlignment.Right : TextAlignment.Center;
            block.Layout();
        }
        return block;
    }

    /// <summary>Lays the key's text out into a layout drawn from the atlases; the block stays valid until the next call.</summary>
    public TextBlock Fill(in TextKey key, GlyphAtlases atlases, GlyphLayout into)
    {
        var block = Layout(key, out bool rightToLeft, out var align);
        into.Begin(key);
        foreach (var run in block.FontRuns)
        {
            if (run.Glyphs.Length == 0) continue;
            var atlas = atlases.For(run.Typeface, key.PixelSize);
            var glyphs = run.Glyphs;
            var positions = run.GlyphPositions;
            for (int i = 0; i < glyphs.Length; i++)
                if (IsDrawn(run, i)) into.Add(new PlacedGlyph(atlas, glyphs[i], positions[i].X, positions[i].Y));
        }
        into.Finish(block.MeasuredWidth, block.MeasuredHeight, rightToLeft, align);
        return block;
    }

    /// <summary>
    /// Whether glyph <paramref name="glyph"/> of the run is drawn: a line break breaks the line and
    /// is not, since shaped it would show as the font's missing-glyph box.
    /// </summary>
    public static bool IsDrawn(FontRun run, int glyph)
    {
        int at = run.Clusters[glyph] - run.Start;
        var codePoints = run.CodePoints;
        return at < 0 || at >= codePoints.Length || !IsLineBreak(codePoints[at]);
    }

    static bool IsLineBreak(int codePoint) => codePoint is '\n' or '\r' or 0x0B or 0x0C or 0x85 or 0x2028 or 0x2029;
}
