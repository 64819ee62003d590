using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.Hud;

/// <summary>The body every touch button shares: a lifted dark rounded square with an accent rim lit from above.</summary>
static class ButtonFace
{
    static readonly SKColor BodyTop = new(0x22, 0x2B, 0x3B);
    static readonly SKColor BodyBottom = new(0x0B, 0x0E, 0x14);

    /// <summary>Body opacity: the buttons sit over the road, and a little of it may show through.</summary>
    const float BodyOpacity = 0.92f;

    /// <summary>Draws the face inside a square canvas of <paramref name="sizePx"/>, leaving room below for the shadow.</summary>
    public static SKRect Draw(SKCanvas canvas, float sizePx, SKColor accent)
    {
        var margin = sizePx * 0.06f;
        var rect = new SKRect(margin, margin * 0.7f, sizePx - margin, sizePx - margin * 1.3f);
        var radius = sizePx * 0.2f;
        using var body = Shapes.RoundedRect(rect, radius);

        Shapes.DropShadow(canvas, body, new SKPoint(0, sizePx * 0.025f), sizePx * 0.022f, Palette.Ink.WithAlpha(0.65f));
        Shapes.FillVertical(canvas, body, BodyTop.WithAlpha(BodyOpacity), BodyBottom.WithAlpha(BodyOpacity));

        // Accent light rising from the bottom edge, as if the button glowed from inside.
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.Bottom), rect.Height * 0.9f,
                [accent.WithAlpha(0.28f), accent.WithAlpha(0f)], SKShaderTileMode.Clamp),
        })
            canvas.DrawPath(body, glow);

        Shapes.Gloss(canvas, body, 0.10f, 0.5f);
        var rim = sizePx * 0.028f;
        using var rimPath = Shapes.RoundedRect(Inset(rect, rim / 2f), radius - rim / 2f);
        Shapes.StrokeVertical(canvas, rimPath, rim, accent.Lighten(0.35f), accent.Darken(0.35f));
        using var inner = Shapes.RoundedRect(Inset(rect, rim + 1.5f), radius - rim - 1.5f);
        Shapes.Stroke(canvas, inner, 1.5f, Palette.White.WithAlpha(0.10f));
        return rect;
    }

    static SKRect Inset(SKRect rect, float byPx) => new(rect.Left + byPx, rect.Top + byPx, rect.Right - byPx, rect.Bottom - byPx);

    /// <summary>White caption text with a dark edge, centred on <paramref name="centre"/>.</summary>
    public static void Caption(SKCanvas canvas, FontBook fonts, string text, float sizePx, SKPoint centre, bool arabic = false)
    {
        using var shaped = new ShapedText(arabic ? fonts.ArabicBold : fonts.LatinBold, text, sizePx);
        var look = new TextLook(Palette.White, new SKColor(0xD8, 0xE2, 0xEE), Palette.Ink.WithAlpha(0.7f), sizePx * 0.06f,
            Palette.Ink.WithAlpha(0.6f), sizePx * 0.06f, new SKPoint(0, sizePx * 0.06f));
        look.Draw(canvas, shaped, centre);
    }

    /// <summary>An icon outline filled light-to-accent with a soft accent glow around it.</summary>
    public static void Icon(SKCanvas canvas, SKPath shape, SKColor accent)
    {
        var box = shape.Bounds;
        var size = MathF.Max(box.Width, box.Height);
        Shapes.Glow(canvas, shape, size * 0.06f, accent.WithAlpha(0.55f));
        Shapes.FillVertical(canvas, shape, accent.Lighten(0.55f), accent);
        Shapes.Stroke(canvas, shape, MathF.Max(1.5f, size * 0.015f), accent.Darken(0.45f));
    }
}
