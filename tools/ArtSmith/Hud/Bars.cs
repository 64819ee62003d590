/*
 * Draws the progress bar as two separate pictures of equal size, plus a square panel. BarFrame and
 * BarFill inset their shapes by different amounts from the same picture bounds, so laying one
 * picture over the other lines them up. Change the bar size or either inset with both in mind.
 */
using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.Hud;

/// <summary>The progress bar's frame and fill, and the plain translucent panel.</summary>
static class Bars
{
    const int BarWidthPx = 512;
    const int BarHeightPx = 48;
    const float FrameInsetPx = 3f;
    /// <summary>The fill sits this far inside the picture, so it lies within the frame's rim when both share a rectangle.</summary>
    const float FillInsetPx = 9f;

    public static IEnumerable<Picture> All()
    {
        yield return new("hud/bar_frame.png", BarWidthPx, BarHeightPx, BarFrame);
        yield return new("hud/bar_fill.png", BarWidthPx, BarHeightPx, BarFill);
        yield return new("hud/panel.png", 256, 256, Panel);
    }

    static void BarFrame(SKCanvas canvas)
    {
        // Spans 3 to 45 vertically, so the radius is 21 and the ends are half circles.
        var rect = new SKRect(FrameInsetPx, FrameInsetPx, BarWidthPx - FrameInsetPx, BarHeightPx - FrameInsetPx);
        var radius = rect.Height / 2f;
        using var body = Shapes.RoundedRect(rect, radius);
        Shapes.FillVertical(canvas, body, Palette.Ink.WithAlpha(0.85f), Palette.Panel.WithAlpha(0.75f));

        // Inner shadow along the top edge, so the channel reads as sunk into the frame.
        canvas.Save();
        // Confines the blurred lip to the body; unclipped, it would darken the pixels around the
        // frame. The Restore must come before the rim is stroked, or the rim's outer half would be
        // cut off.
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using var lip = Shapes.RoundedRect(new SKRect(rect.Left - 10f, rect.Top - 14f, rect.Right + 10f, rect.Top + 4f), radius);
        Shapes.Glow(canvas, lip, 5f, Palette.Ink.WithAlpha(0.8f));
        canvas.Restore();

        Shapes.StrokeVertical(canvas, body, 3f, Palette.White.WithAlpha(0.9f), Palette.White.WithAlpha(0.45f));
        // Follows the outer edge of the 3 px rim, half of which lies outside the body, and gives
        // it a thin dark border.
        using var outer = Shapes.RoundedRect(new SKRect(rect.Left - 1.5f, rect.Top - 1.5f, rect.Right + 1.5f, rect.Bottom + 1.5f), radius + 1.5f);
        Shapes.Stroke(canvas, outer, 1f, Palette.Ink.WithAlpha(0.5f));
    }

    static void BarFill(SKCanvas canvas)
    {
        var rect = new SKRect(FillInsetPx, FillInsetPx, BarWidthPx - FillInsetPx, BarHeightPx - FillInsetPx);
        using var body = Shapes.RoundedRect(rect, rect.Height / 2f);
        // Near-white shading survives tinting: the game multiplies this by the bar's colour.
        using (var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                [Palette.White, new SKColor(0xF2, 0xF2, 0xF2), new SKColor(0xC4, 0xC4, 0xC4)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(body, paint);
        // A 6 px tall highlight whose 3 px radius rounds its ends fully, kept 8 px in from the
        // sides to stay clear of the body's curved ends.
        using var shine = Shapes.RoundedRect(new SKRect(rect.Left + 8f, rect.Top + 3f, rect.Right - 8f, rect.Top + 9f), 3f);
        using var shinePaint = new SKPaint { IsAntialias = true, Color = Palette.White };
        canvas.DrawPath(shine, shinePaint);
    }

    static void Panel(SKCanvas canvas)
    {
        const float inset = 2f, radius = 28f;
        var rect = new SKRect(inset, inset, 256f - inset, 256f - inset);
        using var body = Shapes.RoundedRect(rect, radius);
        // PanelAlpha is a byte while WithAlpha here takes a fraction: 204 / 255 = 0.8, which
        // converts back to 204.
        Shapes.FillVertical(canvas, body, Palette.Panel.Lighten(0.06f).WithAlpha(Palette.PanelAlpha / 255f),
            Palette.Panel.WithAlpha(Palette.PanelAlpha / 255f));
        Shapes.Gloss(canvas, body, 0.05f, 0.35f);
        Shapes.StrokeVertical(canvas, body, 2f, Palette.White.WithAlpha(0.22f), Palette.White.WithAlpha(0.06f));
    }
}
