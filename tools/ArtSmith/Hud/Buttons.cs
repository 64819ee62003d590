/*
 * Yields named pictures for the HUD's pedal, shift and pause buttons, with the drawing code for
 * each held in a delegate. The drawing methods start with ButtonFace.Draw, which paints the base
 * and returns the face whose middle positions the symbol. The symbol goes on top, followed by a
 * caption on the pedal and shift-up buttons. Those two take their word and script as parameters,
 * so one method serves both languages.
 */
using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.Hud;

/// <summary>The touch buttons: accelerator pedal, gear up, gear down and pause.</summary>
static class Buttons
{
    /// <summary>
    /// The delegates capture the font book and draw only when invoked, so it must stay undisposed
    /// until the pictures are rendered. The sizes here are repeated as literals in the drawing
    /// methods; change both together.
    /// </summary>
    public static IEnumerable<Picture> All(FontBook fonts)
    {
        yield return new("hud/pedal.png", 256, 256, c => Pedal(c, fonts, "HOLD", arabic: false));
        yield return new("hud/pedal_ar.png", 256, 256, c => Pedal(c, fonts, "اضغط", arabic: true));
        yield return new("hud/shift_up.png", 256, 256, c => ShiftUp(c, fonts, "SHIFT", arabic: false));
        yield return new("hud/shift_up_ar.png", 256, 256, c => ShiftUp(c, fonts, "بدّل", arabic: true));
        yield return new("hud/shift_down.png", 192, 192, ShiftDown);
        yield return new("hud/pause.png", 96, 96, Pause);
    }

    static void Pedal(SKCanvas canvas, FontBook fonts, string caption, bool arabic)
    {
        const float size = 256f;
        var face = ButtonFace.Draw(canvas, size, Palette.Green);
        var midX = face.MidX;

        // The pedal pad: a tall plate, a little narrower at the top, with grip ribs.
        const float padTop = 40f, padBottom = 160f, topHalf = 34f, bottomHalf = 42f;
        using var padSharp = Shapes.Polygon(
            new SKPoint(midX - topHalf, padTop), new SKPoint(midX + topHalf, padTop),
            new SKPoint(midX + bottomHalf, padBottom), new SKPoint(midX - bottomHalf, padBottom));
        using var pad = Shapes.RoundCorners(padSharp, 14f);

        // The arm starts 6 px inside the pad, at y 154, and is painted first so that the pad's
        // icon lands over the joint.
        using var arm = Shapes.RoundedRect(new SKRect(midX - 9f, padBottom - 6f, midX + 9f, padBottom + 20f), 4f);
        Shapes.FillVertical(canvas, arm, new SKColor(0x8E, 0x98, 0xA6), new SKColor(0x4A, 0x52, 0x5E));

        ButtonFace.Icon(canvas, pad, Palette.Green);
        const int ribs = 5;
        const float ribGapPx = 20f;
        using var rib = new SKPaint { IsAntialias = true, StrokeWidth = 7f, StrokeCap = SKStrokeCap.Round, Color = Palette.Green.Darken(0.55f).WithAlpha(0.75f) };
        for (var i = 0; i < ribs; i++)
        {
            var y = padTop + 20f + i * ribGapPx;
            // Follows the pad's slanted side by interpolating its half-width at this height, then
            // insets 14 px, of which the round cap takes 3.5. The first rib, at y 60, gets 34 + 8
            // × 20/120 − 14 ≈ 21.3; the last, at y 140, about 26.7.
            var half = topHalf + (bottomHalf - topHalf) * (y - padTop) / (padBottom - padTop) - 14f;
            canvas.DrawLine(midX - half, y, midX + half, y, rib);
        }

        ButtonFace.Caption(canvas, fonts, caption, arabic ? 34f : 36f, new SKPoint(midX, 206f), arabic);
    }

    static void ShiftUp(SKCanvas canvas, FontBook fonts, string caption, bool arabic)
    {
        var face = ButtonFace.Draw(canvas, 256f, Palette.Cyan);
        using var chevron = Chevron(new SKPoint(face.MidX, 100f), 68f, 44f, 30f, pointingUp: true);
        using var ghost = Chevron(new SKPoint(face.MidX, 62f), 44f, 26f, 16f, pointingUp: true);
        using (var faint = new SKPaint { IsAntialias = true, Color = Palette.Cyan.WithAlpha(0.45f) })
            canvas.DrawPath(ghost, faint);
        ButtonFace.Icon(canvas, chevron, Palette.Cyan);
        ButtonFace.Caption(canvas, fonts, caption, arabic ? 34f : 36f, new SKPoint(face.MidX, 192f), arabic);
    }

    static void ShiftDown(SKCanvas canvas)
    {
        var face = ButtonFace.Draw(canvas, 192f, Palette.Cyan);
        using var chevron = Chevron(new SKPoint(face.MidX, face.MidY), 54f, 34f, 24f, pointingUp: false);
        ButtonFace.Icon(canvas, chevron, Palette.Cyan);
    }

    static void Pause(SKCanvas canvas)
    {
        var face = ButtonFace.Draw(canvas, 96f, Palette.White.Darken(0.1f));
        const float barWidth = 11f, barHeight = 38f, gap = 10f;
        using var builder = new SKPathBuilder();
        // Measured outwards from the middle: half the gap, then the bar, so this one spans MidX −
        // 16 to MidX − 5 and the next mirrors it. Sharing one path lets a single glow and a single
        // gradient cover both.
        builder.AddRoundRect(new SKRect(face.MidX - gap / 2f - barWidth, face.MidY - barHeight / 2f, face.MidX - gap / 2f, face.MidY + barHeight / 2f), 3f, 3f, SKPathDirection.Clockwise);
        builder.AddRoundRect(new SKRect(face.MidX + gap / 2f, face.MidY - barHeight / 2f, face.MidX + gap / 2f + barWidth, face.MidY + barHeight / 2f), 3f, 3f, SKPathDirection.Clockwise);
        using var bars = builder.Detach();
        Shapes.Glow(canvas, bars, 3f, Palette.Ink.WithAlpha(0.6f));
        Shapes.FillVertical(canvas, bars, Palette.White, new SKColor(0xC8, 0xD2, 0xDE));
    }

    /// <summary>A thick chevron as a filled outline: half-width, height from tip to arms and stroke thickness in pixels.</summary>
    static SKPath Chevron(SKPoint centre, float halfWidthPx, float heightPx, float thicknessPx, bool pointingUp)
    {
        // Canvas y grows downwards, so −1 lifts the tip above the centre. For shift-up's main
        // chevron, centred at y 100 and 44 high, the arms end at y 122 and the tip sits at y 78.
        // The stroke then adds half its thickness, 15 px, all round.
        var direction = pointingUp ? -1f : 1f;
        using var builder = new SKPathBuilder();
        builder.MoveTo(centre.X - halfWidthPx, centre.Y - direction * heightPx / 2f);
        builder.LineTo(centre.X, centre.Y + direction * heightPx / 2f);
        builder.LineTo(centre.X + halfWidthPx, centre.Y - direction * heightPx / 2f);
        using var spine = builder.Detach();
        using var stroke = new SKPaint
        {
            Style = SKPaintStyle.Stroke, StrokeWidth = thicknessPx, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        using var outline = stroke.GetFillPath(spine);
        // The stroker's outline overlaps itself at the joint; merged, the icon's edge line has no seam inside.
        return outline.Simplify() ?? new SKPath(outline);
    }
}
