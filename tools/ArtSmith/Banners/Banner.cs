using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.Banners;

/// <summary>The race banners: bold text on a slanted, light-edged plate in the banner's accent colour.</summary>
static class Banner
{
    const int WidthPx = 768;
    const int HeightPx = 192;
    static readonly SKRect PlateRect = new(30f, 32f, WidthPx - 30f, 148f);
    const float SlantPx = 32f;
    const float CornerPx = 10f;
    const float HazardWidthPx = 64f;
    const float HazardStripePx = 18f;

    public static IEnumerable<Picture> All(FontBook fonts) =>
        BannerWording.All().Select(b => new Picture($"banners/{b.FileName}.png", WidthPx, HeightPx, c => Draw(c, fonts, b)));

    static void Draw(SKCanvas canvas, FontBook fonts, BannerText banner)
    {
        var accent = banner.Accent;
        using var plate = Shapes.SlantedPlate(PlateRect, SlantPx, CornerPx);
        Shapes.DropShadow(canvas, plate, new SKPoint(0, 8f), 7f, Palette.Ink.WithAlpha(0.55f));
        Shapes.Glow(canvas, plate, 10f, accent.WithAlpha(0.35f));

        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, PlateRect.Top), new SKPoint(0, PlateRect.Bottom),
                [accent.Lighten(0.25f), accent, accent.Darken(0.3f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(plate, fill);

        canvas.Save();
        canvas.ClipPath(plate, SKClipOperation.Intersect, true);
        if (banner.Hazard) HazardEnds(canvas);
        else SpeedStreaks(canvas);
        canvas.Restore();
        Shapes.Gloss(canvas, plate, 0.28f, 0.48f);

        Shapes.Stroke(canvas, plate, 5f, Palette.White.WithAlpha(0.92f));
        using var edge = Shapes.SlantedPlate(new SKRect(PlateRect.Left - 3.5f, PlateRect.Top - 3.5f, PlateRect.Right + 3.5f, PlateRect.Bottom + 3.5f), SlantPx, CornerPx + 3f);
        Shapes.Stroke(canvas, edge, 1.5f, Palette.Ink.WithAlpha(0.45f));

        DrawText(canvas, fonts, banner);
    }

    /// <summary>
    /// Every banner of a script shares one type size, set by a reference word's height; only text too long for the plate
    /// shrinks. The baseline sits where the reference word would be centred, so descenders hang as they would in a line of text.
    /// </summary>
    static void DrawText(SKCanvas canvas, FontBook fonts, BannerText banner)
    {
        var accent = banner.Accent;
        var script = banner.Arabic ? Arabic : Latin;
        var typeface = banner.Arabic ? fonts.ArabicBold : fonts.LatinBold;
        var margin = banner.Hazard ? SlantPx + HazardWidthPx + 12f : SlantPx + 40f;
        var roomPx = (PlateRect.Width - margin * 2f) / script.Width;
        var sizePx = MathF.Min(
            ShapedText.SizeForInkHeight(typeface, script.Reference, PlateRect.Height * script.HeightShare),
            ShapedText.SizeForInkWidth(typeface, banner.Text, roomPx));

        using var reference = new ShapedText(typeface, script.Reference, sizePx);
        using var text = new ShapedText(typeface, banner.Text, sizePx);
        var centre = new SKPoint(PlateRect.MidX, PlateRect.MidY);
        var origin = new SKPoint(centre.X - text.InkBounds.MidX, centre.Y - reference.InkBounds.MidY);
        var look = new TextLook(Palette.White, new SKColor(0xE6, 0xF1, 0xFF), accent.Darken(0.62f), MathF.Max(3f, sizePx * 0.05f),
            accent.Darken(0.75f).WithAlpha(0.85f), 0.8f, new SKPoint(3f, 6f))
        {
            Slant = script.Slant,
            Width = script.Width,
        };
        look.DrawAt(canvas, text, origin, centre);
    }

    /// <summary>How a script sits on the plate: the word that sets its size, its share of the plate's height, lean and width.</summary>
    sealed record ScriptSetting(string Reference, float HeightShare, float Slant, float Width);

    static readonly ScriptSetting Latin = new("H", 0.5f, -0.22f, 0.9f);
    // Arabic stands upright at its natural width, as Arabic display type does; alef-lam-alef spans baseline to ascender.
    static readonly ScriptSetting Arabic = new("الا", 0.56f, 0f, 1f);

    /// <summary>Light slanted bars at both ends, leaning with the plate, for a sense of speed.</summary>
    static void SpeedStreaks(SKCanvas canvas)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(0.22f) };
        float[] widths = [14f, 9f, 5f];
        var x = PlateRect.Left + SlantPx + 8f;
        foreach (var width in widths)
        {
            using var bar = Slanted(x, width);
            canvas.DrawPath(bar, paint);
            x += width + 9f;
        }
        x = PlateRect.Right - 8f;
        foreach (var width in widths)
        {
            x -= width;
            using var bar = Slanted(x, width);
            canvas.DrawPath(bar, paint);
            x -= 9f;
        }
    }

    /// <summary>Amber and black warning stripes filling both ends of the plate, at 45° against its lean.</summary>
    static void HazardEnds(SKCanvas canvas)
    {
        using var amber = new SKPaint { IsAntialias = true, Color = Palette.Amber };
        using var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink.WithAlpha(0.92f) };
        foreach (var zoneLeft in new[] { PlateRect.Left + SlantPx, PlateRect.Right - HazardWidthPx })
        {
            using var zone = Slanted(zoneLeft, HazardWidthPx);
            canvas.Save();
            canvas.ClipPath(zone, SKClipOperation.Intersect, true);
            canvas.DrawPath(zone, ink);
            var height = PlateRect.Height;
            for (var x = zoneLeft - SlantPx - height; x < zoneLeft + HazardWidthPx + height; x += HazardStripePx * 2f)
            {
                using var bar = Shapes.Polygon(
                    new SKPoint(x, PlateRect.Top), new SKPoint(x + HazardStripePx, PlateRect.Top),
                    new SKPoint(x + HazardStripePx + height, PlateRect.Bottom), new SKPoint(x + height, PlateRect.Bottom));
                canvas.DrawPath(bar, amber);
            }
            canvas.Restore();
        }
    }

    static SKPath Slanted(float left, float widthPx) =>
        Shapes.Polygon(
            new SKPoint(left, PlateRect.Top), new SKPoint(left + widthPx, PlateRect.Top),
            new SKPoint(left + widthPx - SlantPx, PlateRect.Bottom), new SKPoint(left - SlantPx, PlateRect.Bottom));
}
