using SkiaSharp;
using Velmora.ArtSmith.Drawing;
using static Velmora.ArtSmith.Hud.DialGeometry;

namespace Velmora.ArtSmith.Hud;

/// <summary>The parts both dials share: the light bezel, the dark disc, the scale track and its ticks.</summary>
static class DialFace
{
    static readonly SKColor BezelLight = new(0xE4, 0xE9, 0xF0);
    static readonly SKColor BezelDark = new(0x6E, 0x78, 0x86);
    static readonly SKColor DiscCentre = new(0x24, 0x2D, 0x3D);
    static readonly SKColor DiscEdge = new(0x0A, 0x0D, 0x13);

    const float ShadowBlurPx = 3f;
    const float CapRadiusPx = 30f;

    public static void Body(SKCanvas canvas)
    {
        using var outer = Shapes.Circle(Centre, BezelOuterRadiusPx);
        Shapes.DropShadow(canvas, outer, new SKPoint(0, 2), ShadowBlurPx, Palette.Ink.WithAlpha(0.6f));

        // A metal ring catches light at two opposite points as it sweeps round.
        using (var bezel = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateSweepGradient(Centre,
                [BezelLight, BezelDark, BezelLight, BezelDark, BezelLight], [0f, 0.3f, 0.5f, 0.8f, 1f]),
        })
            canvas.DrawPath(outer, bezel);

        using var disc = Shapes.Circle(Centre, BezelInnerRadiusPx);
        using (var discPaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, Centre.Y - BezelInnerRadiusPx), new SKPoint(0, Centre.Y + BezelInnerRadiusPx),
                [DiscCentre, DiscEdge], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(disc, discPaint);
        Shapes.Stroke(canvas, disc, 2f, Palette.Ink.WithAlpha(0.8f));

        using var innerLine = Shapes.Circle(Centre, BezelInnerRadiusPx - 5f);
        Shapes.Stroke(canvas, innerLine, 1.5f, Palette.White.WithAlpha(0.08f));
    }

    /// <summary>The dim band the scale runs along, with a thin lit edge on its inside.</summary>
    public static void Track(SKCanvas canvas, float sweepDegrees, SKColor edge)
    {
        // A ghost of the band runs all the way round, so the short live scale reads as part of a whole dial.
        using (var ghost = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = Palette.White.WithAlpha(0.035f),
            StrokeWidth = BandOuterRadiusPx - BandInnerRadiusPx,
        })
            canvas.DrawCircle(Centre, (BandInnerRadiusPx + BandOuterRadiusPx) / 2f, ghost);
        using var band = Band(0f, sweepDegrees, BandInnerRadiusPx, BandOuterRadiusPx);
        using (var fill = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(0.08f) })
            canvas.DrawPath(band, fill);
        using var builder = new SKPathBuilder();
        builder.AddArc(Circle(BandInnerRadiusPx - 5f), -90f, sweepDegrees);
        using var line = builder.Detach();
        using var glow = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round, Color = edge,
        };
        canvas.DrawPath(line, glow);
    }

    public static void Tick(SKCanvas canvas, float degrees, float lengthPx, float widthPx, SKColor color)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = widthPx, StrokeCap = SKStrokeCap.Butt, Color = color,
        };
        canvas.DrawLine(At(degrees, TickOuterRadiusPx - lengthPx), At(degrees, TickOuterRadiusPx), paint);
    }

    /// <summary>The recessed cap at the centre, under the needle's hub.</summary>
    public static void Cap(SKCanvas canvas)
    {
        using var cap = Shapes.Circle(Centre, CapRadiusPx);
        Shapes.FillVertical(canvas, cap, Palette.Ink, new SKColor(0x2A, 0x33, 0x42));
        Shapes.Stroke(canvas, cap, 2f, Palette.White.WithAlpha(0.15f));
    }

    public static void Label(SKCanvas canvas, SKTypeface typeface, string text, float sizePx, SKPoint centre, SKColor color)
    {
        using var shaped = new ShapedText(typeface, text, sizePx);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        shaped.Draw(canvas, shaped.OriginFor(centre), paint);
    }
}
