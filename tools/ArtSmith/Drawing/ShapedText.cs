using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Velmora.ArtSmith.Drawing;

/// <summary>
/// One line of text shaped by HarfBuzz, so Arabic runs right to left with joined letters and Latin gets its kerning.
/// Knows its ink bounds, measured from the glyph outlines, so the art can centre text on what is actually drawn.
/// </summary>
sealed class ShapedText : IDisposable
{
    readonly SKShaper _shaper;
    readonly SKFont _font;

    public string Text { get; }

    public float SizePx => _font.Size;

    /// <summary>Tight bounds of the glyph outlines in pixels, relative to the start of the baseline.</summary>
    public SKRect InkBounds { get; }

    public ShapedText(SKTypeface typeface, string text, float sizePx)
    {
        Text = text;
        _font = new SKFont(typeface, sizePx) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        _shaper = new SKShaper(typeface);
        InkBounds = MeasureInk(typeface);
    }

    const float ProbeSizePx = 100f;

    /// <summary>Shapes the text at the largest size whose ink fits <paramref name="widthPx"/> × <paramref name="heightPx"/>.</summary>
    public static ShapedText Fit(SKTypeface typeface, string text, float widthPx, float heightPx)
    {
        using var probe = new ShapedText(typeface, text, ProbeSizePx);
        var scale = MathF.Min(widthPx / probe.InkBounds.Width, heightPx / probe.InkBounds.Height);
        return new ShapedText(typeface, text, ProbeSizePx * scale);
    }

    /// <summary>The type size at which <paramref name="text"/> is <paramref name="heightPx"/> tall in ink.</summary>
    public static float SizeForInkHeight(SKTypeface typeface, string text, float heightPx)
    {
        using var probe = new ShapedText(typeface, text, ProbeSizePx);
        return ProbeSizePx * heightPx / probe.InkBounds.Height;
    }

    /// <summary>The type size at which <paramref name="text"/> is <paramref name="widthPx"/> wide in ink.</summary>
    public static float SizeForInkWidth(SKTypeface typeface, string text, float widthPx)
    {
        using var probe = new ShapedText(typeface, text, ProbeSizePx);
        return ProbeSizePx * widthPx / probe.InkBounds.Width;
    }

    SKRect MeasureInk(SKTypeface typeface)
    {
        var shaped = _shaper.Shape(Text, _font);
        var ink = SKRect.Empty;
        for (var i = 0; i < shaped.Codepoints.Length; i++)
        {
            var glyph = shaped.Codepoints[i];
            if (glyph == 0)
                throw new InvalidDataException($"{typeface.FamilyName} has no glyph for part of \"{Text}\"");
            using var outline = _font.GetGlyphPath((ushort)glyph);
            if (outline is null || outline.IsEmpty) continue;
            var box = outline.TightBounds;
            box.Offset(shaped.Points[i]);
            ink = ink.IsEmpty ? box : SKRect.Union(ink, box);
        }
        if (ink.IsEmpty) throw new InvalidDataException($"\"{Text}\" draws nothing");
        return ink;
    }

    /// <summary>Baseline origin that puts the centre of the ink at <paramref name="centre"/>.</summary>
    public SKPoint OriginFor(SKPoint centre) => new(centre.X - InkBounds.MidX, centre.Y - InkBounds.MidY);

    public void Draw(SKCanvas canvas, SKPoint origin, SKPaint paint) =>
        canvas.DrawShapedText(_shaper, Text, origin.X, origin.Y, SKTextAlign.Left, _font, paint);

    public void Dispose()
    {
        _shaper.Dispose();
        _font.Dispose();
    }
}
