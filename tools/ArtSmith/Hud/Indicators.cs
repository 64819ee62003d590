/*
 * Draws the early, perfect and late verdict signs in Latin and Arabic. The iterator first measures
 * one type size per script, then yields pictures whose delegates pass that size, a word and a
 * colour to Sign. Sign paints from back to front: shadow and glow, pill, rim, then text.
 */
using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.Hud;

/// <summary>The start-judgement signs: a dark pill with a glowing rim and the verdict in its colour.</summary>
static class Indicators
{
    const int WidthPx = 256;
    const int HeightPx = 96;

    const float TextMarginPx = 34f;
    /// <summary>
    /// Spans 236 × 74 px. The larger margin below, 14 px against 8 above, leaves room for the
    /// shadow, which drops 4 px.
    /// </summary>
    static readonly SKRect Body = new(10f, 8f, WidthPx - 10f, HeightPx - 14f);

    public static IEnumerable<Picture> All(FontBook fonts)
    {
        // One type size for all three, set by the longest word, so the signs read as a set.
        float sizePx;
        // The width offered is 236 − 2 × 34 = 168 px. Sign never refits its word, so a new verdict
        // wider than the measured one must be measured here instead.
        using (var widest = ShapedText.Fit(fonts.LatinBold, "PERFECT", Body.Width - TextMarginPx * 2f, Body.Height * 0.46f))
            sizePx = widest.SizePx;
        float arabicSizePx;
        using (var widest = ShapedText.Fit(fonts.ArabicBold, "متأخر", Body.Width - TextMarginPx * 2f, Body.Height * 0.5f))
            arabicSizePx = widest.SizePx;
        yield return new("hud/indicator_early.png", WidthPx, HeightPx, c => Sign(c, fonts.LatinBold, sizePx, "EARLY", Palette.Amber, -0.18f));
        yield return new("hud/indicator_perfect.png", WidthPx, HeightPx, c => Sign(c, fonts.LatinBold, sizePx, "PERFECT", Palette.Green, -0.18f));
        yield return new("hud/indicator_late.png", WidthPx, HeightPx, c => Sign(c, fonts.LatinBold, sizePx, "LATE", Palette.Red, -0.18f));
        yield return new("hud/indicator_early_ar.png", WidthPx, HeightPx, c => Sign(c, fonts.ArabicBold, arabicSizePx, "مبكر", Palette.Amber, 0f));
        yield return new("hud/indicator_perfect_ar.png", WidthPx, HeightPx, c => Sign(c, fonts.ArabicBold, arabicSizePx, "مثالي", Palette.Green, 0f));
        yield return new("hud/indicator_late_ar.png", WidthPx, HeightPx, c => Sign(c, fonts.ArabicBold, arabicSizePx, "متأخر", Palette.Red, 0f));
    }

    static void Sign(SKCanvas canvas, SKTypeface typeface, float sizePx, string word, SKColor color, float slant)
    {
        var rect = Body;
        // A radius of half the height, 37 px, makes the ends full semicircles.
        using var body = Shapes.RoundedRect(rect, rect.Height / 2f);
        Shapes.DropShadow(canvas, body, new SKPoint(0, 4f), 4f, Palette.Ink.WithAlpha(0.6f));
        Shapes.Glow(canvas, body, 5f, color.WithAlpha(0.45f));
        Shapes.FillVertical(canvas, body, Palette.Panel.Lighten(0.08f).WithAlpha(0.94f), Palette.Ink.WithAlpha(0.94f));
        Shapes.Gloss(canvas, body, 0.08f, 0.5f);
        // Insetting by half the 4 px stroke keeps the rim's outer edge on the pill's edge; the
        // radius shrinks by the same 2 px to stay concentric.
        using var rim = Shapes.RoundedRect(new SKRect(rect.Left + 2f, rect.Top + 2f, rect.Right - 2f, rect.Bottom - 2f), rect.Height / 2f - 2f);
        Shapes.StrokeVertical(canvas, rim, 4f, color.Lighten(0.3f), color.Darken(0.2f));

        using var text = new ShapedText(typeface, word, sizePx);
        var look = new TextLook(color.Lighten(0.45f), color, Palette.Ink.WithAlpha(0.8f), 2f, color.WithAlpha(0.5f), 5f, SKPoint.Empty)
        {
            Slant = slant,
        };
        // Centred on the pill, at y 45, rather than on the picture, whose middle is y 48.
        look.Draw(canvas, text, new SKPoint(rect.MidX, rect.MidY));
    }
}
