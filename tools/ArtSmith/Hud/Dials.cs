using SkiaSharp;
using Velmora.ArtSmith.Drawing;
using static Velmora.ArtSmith.Hud.DialGeometry;

namespace Velmora.ArtSmith.Hud;

/// <summary>The tachometer face and the parts of its scale, the shift lamp, the start meter and the start-window ring.</summary>
static class Dials
{
    static readonly SKColor TickColor = Palette.White.WithAlpha(0.92f);
    static readonly SKColor WindowColor = new(0x05, 0x07, 0x0B);

    public static IEnumerable<Picture> All(FontBook fonts)
    {
        yield return new("hud/tacho_face.png", SizePx, SizePx, c => TachoFace(c, fonts, arabic: false));
        yield return new("hud/tacho_face_ar.png", SizePx, SizePx, c => TachoFace(c, fonts, arabic: true));
        yield return new("hud/tacho_band_red.png", SizePx, SizePx, c => BandRing(c, Palette.Red, 0.35f));
        yield return new("hud/tacho_band_green.png", SizePx, SizePx, c => BandRing(c, Palette.Green, 0.25f));
        yield return new("hud/tacho_tick.png", TickWidthPx, TickHeightPx, c => Tick(c, MajorTickLengthPx, 5f));
        yield return new("hud/tacho_tick_minor.png", TickWidthPx, TickHeightPx, c => Tick(c, MidTickLengthPx, 3f));
        yield return new("hud/shift_light.png", 64, 64, ShiftLight);
        yield return new("hud/start_face.png", SizePx, SizePx, c => StartFace(c, "REV", fonts.LatinBold));
        yield return new("hud/start_face_ar.png", SizePx, SizePx, c => StartFace(c, "الدوران", fonts.ArabicBold));
        yield return new("hud/ring_arc.png", SizePx, SizePx, RingArc);
    }

    /// <summary>
    /// The tachometer without its scale: the game lays out the numbers, ticks, red zone and shift
    /// window for the car's own rev range. The face keeps the track, the windows of the gear and
    /// speed readouts, the shift lamp's socket and the caption.
    /// </summary>
    static void TachoFace(SKCanvas canvas, FontBook fonts, bool arabic)
    {
        DialFace.Body(canvas);
        DialFace.Track(canvas, TachoSweepDegrees, Palette.Cyan);

        foreach (var window in new[] { GearWindow, SpeedWindow })
        {
            var rect = new SKRect(Centre.X + window.Left, Centre.Y + window.Top, Centre.X + window.Right, Centre.Y + window.Bottom);
            using var inset = Shapes.RoundedRect(rect, 12f);
            Shapes.FillVertical(canvas, inset, WindowColor, WindowColor.Lighten(0.08f));
            Shapes.Stroke(canvas, inset, 2f, Palette.White.WithAlpha(0.12f));
        }

        var lamp = new SKPoint(Centre.X + ShiftLamp.X, Centre.Y + ShiftLamp.Y);
        using (var socket = Shapes.Circle(lamp, ShiftLampRadiusPx))
        {
            Shapes.FillVertical(canvas, socket, Palette.Green.Darken(0.82f), Palette.Green.Darken(0.7f));
            Shapes.Stroke(canvas, socket, 3f, Palette.White.WithAlpha(0.18f));
        }

        var caption = new SKPoint(Centre.X + Caption.X, Centre.Y + Caption.Y);
        if (arabic)
        {
            const string perMinute = "دورة في الدقيقة";
            using var fit = ShapedText.Fit(fonts.ArabicBold, perMinute, 150f, 30f);
            DialFace.Label(canvas, fonts.ArabicBold, perMinute, fit.SizePx, caption, Palette.White.WithAlpha(0.9f));
        }
        else DialFace.Label(canvas, fonts.LatinBold, "RPM", 30f, caption, Palette.White.WithAlpha(0.9f));
        DialFace.Label(canvas, fonts.Latin, "×1000", 20f, new SKPoint(caption.X, caption.Y + 32f), Palette.Cyan.WithAlpha(0.85f));
        DialFace.Cap(canvas);
    }

    /// <summary>A whole ring of the scale band in a zone's colour; the game shows the arc of it the zone covers.</summary>
    static void BandRing(SKCanvas canvas, SKColor color, float darkenInside)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(Centre.X, Centre.Y, BandOuterRadiusPx, SKPathDirection.Clockwise);
        builder.AddCircle(Centre.X, Centre.Y, BandInnerRadiusPx, SKPathDirection.CounterClockwise);
        using var ring = builder.Detach();
        Shapes.Glow(canvas, ring, 6f, color.WithAlpha(0.5f));
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(Centre, BandOuterRadiusPx,
                [color.Darken(darkenInside), color, color.Lighten(0.3f)],
                [BandInnerRadiusPx / BandOuterRadiusPx, 0.96f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(ring, paint);
    }

    /// <summary>One tick at the top of a strip as tall as the dial's radius, its outer end on the band's outer edge.</summary>
    static void Tick(SKCanvas canvas, float lengthPx, float widthPx)
    {
        float outer = TickHeightPx - TickOuterRadiusPx;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = widthPx, Color = TickColor };
        canvas.DrawLine(TickWidthPx / 2f, outer, TickWidthPx / 2f, outer + lengthPx, paint);
    }

    /// <summary>The lit shift lamp: a green light with a hot centre and a glow, to sit in the face's socket.</summary>
    static void ShiftLight(SKCanvas canvas)
    {
        var centre = new SKPoint(32f, 32f);
        using var glow = Shapes.Circle(centre, 20f);
        Shapes.Glow(canvas, glow, 8f, Palette.Green.WithAlpha(0.9f));
        using var lamp = Shapes.Circle(centre, 19f);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(centre.X - 4f, centre.Y - 5f), 20f,
                [Palette.White, Palette.Green.Lighten(0.4f), Palette.Green, Palette.Green.Darken(0.25f)], [0f, 0.25f, 0.7f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(lamp, paint);
        Shapes.Gloss(canvas, lamp, 0.35f, 0.45f);
    }

    static void StartFace(SKCanvas canvas, string word, SKTypeface typeface)
    {
        const float tickStepDegrees = 5f;
        const int ticksPerMajor = 3;
        DialFace.Body(canvas);
        DialFace.Track(canvas, StartSweepDegrees, Palette.Cyan);
        var ticks = (int)(StartSweepDegrees / tickStepDegrees);
        for (var i = 0; i <= ticks; i++)
        {
            var major = i % ticksPerMajor == 0;
            DialFace.Tick(canvas, i * tickStepDegrees, major ? MajorTickLengthPx : MidTickLengthPx, major ? 5f : 3f, TickColor);
        }
        using (var fit = ShapedText.Fit(typeface, word, 200f, 48f))
            DialFace.Label(canvas, typeface, word, MathF.Min(64f, fit.SizePx), new SKPoint(Centre.X, Centre.Y + 100f), Palette.White);
        DialFace.Cap(canvas);
    }

    static void RingArc(SKCanvas canvas)
    {
        using var builder = new SKPathBuilder();
        // The circles run in opposite directions so that their windings cancel inside the smaller
        // one and leave a hole. With equal directions the fill would be a solid disc.
        builder.AddCircle(Centre.X, Centre.Y, BandOuterRadiusPx, SKPathDirection.Clockwise);
        builder.AddCircle(Centre.X, Centre.Y, BandInnerRadiusPx, SKPathDirection.CounterClockwise);
        using var ring = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.White };
        canvas.DrawPath(ring, paint);
    }
}
