using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.Hud;

/// <summary>
/// The needles: pointing straight up, turned by the game about the hub, which fills the bottom 10 % of the picture
/// (its centre is 5 % of the height above the bottom edge, on the vertical centre line).
/// </summary>
static class Needles
{
    const int WidthPx = 64;
    const int HeightPx = 256;
    const float HubShareOfHeight = 0.10f;
    const float TipMarginPx = 10f;
    const float BaseHalfWidthPx = 7f;
    const float TipHalfWidthPx = 2f;

    static float HubRadiusPx => HeightPx * HubShareOfHeight / 2f;
    static SKPoint HubCentre => new(WidthPx / 2f, HeightPx - HubRadiusPx);

    public static IEnumerable<Picture> All()
    {
        yield return new("hud/needle_blue.png", WidthPx, HeightPx, c => Needle(c, Palette.Cyan));
        yield return new("hud/needle_green.png", WidthPx, HeightPx, c => Needle(c, Palette.Green));
        yield return new("hud/needle_red.png", WidthPx, HeightPx, c => Needle(c, Palette.Red));
    }

    static void Needle(SKCanvas canvas, SKColor color)
    {
        var midX = WidthPx / 2f;
        using var bladeBuilder = new SKPathBuilder();
        bladeBuilder.MoveTo(midX - TipHalfWidthPx, TipMarginPx);
        bladeBuilder.QuadTo(midX, TipMarginPx - 3f, midX + TipHalfWidthPx, TipMarginPx);
        bladeBuilder.LineTo(midX + BaseHalfWidthPx, HubCentre.Y);
        bladeBuilder.LineTo(midX - BaseHalfWidthPx, HubCentre.Y);
        bladeBuilder.Close();
        using var blade = bladeBuilder.Detach();

        using var hub = Shapes.Circle(HubCentre, HubRadiusPx - 1f);

        // A halo rather than an offset shadow: the picture turns, and a shadow would turn with it.
        Shapes.Glow(canvas, blade, 5f, color.WithAlpha(0.6f));
        Shapes.Glow(canvas, hub, 3f, Palette.Ink.WithAlpha(0.7f));

        using (var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(midX - BaseHalfWidthPx, 0), new SKPoint(midX + BaseHalfWidthPx, 0),
                [color.Darken(0.2f), color.Lighten(0.35f), color.Darken(0.35f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(blade, paint);

        using (var spine = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha(0.85f), StrokeWidth = 1.5f, StrokeCap = SKStrokeCap.Round })
            canvas.DrawLine(midX, TipMarginPx + 4f, midX, HubCentre.Y - 20f, spine);

        Shapes.FillVertical(canvas, hub, new SKColor(0x3A, 0x44, 0x54), Palette.Ink);
        Shapes.Stroke(canvas, hub, 2.5f, color);
        using var pin = Shapes.Circle(HubCentre, 3.5f);
        Shapes.FillVertical(canvas, pin, Palette.White, new SKColor(0x9A, 0xA4, 0xB2));
    }
}
