/*
 * Yields five square pictures whose drawing is deferred: each holds a delegate that calls Badge
 * with its own text and colour when the picture is rendered. Badge paints from back to front, with
 * shadow and glow first, then the disc, its rim and gloss, and the text last, so reordering the
 * steps changes what covers what. The delegates capture the fonts, which must stay usable until
 * the last picture is drawn.
 */
using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.Banners;

/// <summary>The countdown: a round badge per step, red to amber to the green "GO!", like a start light.</summary>
static class Countdown
{
    const int SizePx = 256;
    /// <summary>
    /// Sits 6 px above the middle, at (128, 122), leaving 16 px above the disc and 28 px below it
    /// for the shadow.
    /// </summary>
    static readonly SKPoint BadgeCentre = new(SizePx / 2f, SizePx / 2f - 6f);
    const float BadgeRadiusPx = 106f;
    const float RingWidthPx = 10f;

    public static IEnumerable<Picture> All(FontBook fonts)
    {
        yield return new("banners/count_3.png", SizePx, SizePx, c => Badge(c, fonts, "3", Palette.Red));
        yield return new("banners/count_2.png", SizePx, SizePx, c => Badge(c, fonts, "2", Palette.Amber));
        yield return new("banners/count_1.png", SizePx, SizePx, c => Badge(c, fonts, "1", Palette.Amber));
        yield return new("banners/count_go.png", SizePx, SizePx, c => Badge(c, fonts, "GO!", Palette.Green));
        yield return new("banners/count_go_ar.png", SizePx, SizePx, c => Badge(c, fonts, "انطلق!", Palette.Green, arabic: true));
    }

    static void Badge(SKCanvas canvas, FontBook fonts, string text, SKColor accent, bool arabic = false)
    {
        using var disc = Shapes.Circle(BadgeCentre, BadgeRadiusPx);
        Shapes.DropShadow(canvas, disc, new SKPoint(0, 8f), 6f, Palette.Ink.WithAlpha(0.55f));
        Shapes.Glow(canvas, disc, 9f, accent.WithAlpha(0.5f));

        using (var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(BadgeCentre.X, BadgeCentre.Y - 30f), BadgeRadiusPx * 1.2f,
                [Palette.Panel.Lighten(0.12f), Palette.Ink], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(disc, body);
        // Stays clear out to 60% of the radius, then rises to 35% accent at the rim, so the middle
        // remains dark behind the text.
        using (var inner = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(BadgeCentre, BadgeRadiusPx,
                [accent.WithAlpha(0f), accent.WithAlpha(0f), accent.WithAlpha(0.35f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(disc, inner);

        // A stroke straddles its path, so a radius of 106 - 5 = 101 puts the ring's outer edge
        // flush with the disc.
        using var ring = Shapes.Circle(BadgeCentre, BadgeRadiusPx - RingWidthPx / 2f);
        Shapes.StrokeVertical(canvas, ring, RingWidthPx, accent.Lighten(0.35f), accent.Darken(0.3f));
        using var edge = Shapes.Circle(BadgeCentre, BadgeRadiusPx + 1f);
        Shapes.Stroke(canvas, edge, 2f, Palette.White.WithAlpha(0.85f));
        Shapes.Gloss(canvas, disc, 0.14f, 0.45f);

        var innerRadius = BadgeRadiusPx - RingWidthPx;
        // The inner radius is 96, so Latin ink must fit 139.2 by 100.8 px and Arabic 139.2 by
        // 76.8; the tighter side sets the size.
        using var shaped = ShapedText.Fit(arabic ? fonts.ArabicBold : fonts.LatinBold, text, innerRadius * 1.45f, innerRadius * (arabic ? 0.8f : 1.05f));
        // The 3 px floor on the outline takes effect for type smaller than 75 px.
        var look = new TextLook(Palette.White, accent.Lighten(0.55f), accent.Darken(0.6f), MathF.Max(3f, shaped.SizePx * 0.04f),
            Palette.Ink.WithAlpha(0.6f), 4f, new SKPoint(2f, 6f))
        {
            // Arabic letters are not slanted like an italic.
            Slant = arabic ? 0f : -0.14f,
        };
        look.Draw(canvas, shaped, BadgeCentre);
    }
}
