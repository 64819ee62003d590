using SkiaSharp;

namespace Velmora.ArtSmith.Drawing;

/// <summary>How a line of display text is dressed: a soft shadow, an outline and a vertical fill gradient.</summary>
sealed record TextLook(SKColor FillTop, SKColor FillBottom, SKColor Outline, float OutlinePx, SKColor Shadow, float ShadowBlurPx, SKPoint ShadowOffsetPx)
{
    /// <summary>Horizontal shear applied about the text's centre; negative leans the tops to the right.</summary>
    public float Slant { get; init; }

    /// <summary>Horizontal scale applied about the text's centre; below 1 narrows the letters, as racing display type does.</summary>
    public float Width { get; init; } = 1f;

    /// <summary>Draws <paramref name="text"/> with its ink centred on <paramref name="centre"/>.</summary>
    public void Draw(SKCanvas canvas, ShapedText text, SKPoint centre) => DrawAt(canvas, text, text.OriginFor(centre), centre);

    /// <summary>Draws <paramref name="text"/> from a baseline origin; slant and width act about <paramref name="pivot"/>.</summary>
    public void DrawAt(SKCanvas canvas, ShapedText text, SKPoint origin, SKPoint pivot)
    {
        canvas.Save();
        canvas.Translate(pivot.X, pivot.Y);
        canvas.Skew(Slant, 0f);
        canvas.Scale(Width, 1f);
        canvas.Translate(-pivot.X, -pivot.Y);

        if (Shadow.Alpha > 0)
        {
            using var shadow = new SKPaint
            {
                IsAntialias = true, Color = Shadow, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = OutlinePx * 2f,
                StrokeJoin = SKStrokeJoin.Round, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ShadowBlurPx),
            };
            text.Draw(canvas, origin + ShadowOffsetPx, shadow);
        }
        if (OutlinePx > 0f)
        {
            using var outline = new SKPaint
            {
                IsAntialias = true, Color = Outline, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = OutlinePx * 2f,
                StrokeJoin = SKStrokeJoin.Round,
            };
            text.Draw(canvas, origin, outline);
        }
        var ink = text.InkBounds;
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, origin.Y + ink.Top), new SKPoint(0, origin.Y + ink.Bottom),
                [FillTop, FillBottom], SKShaderTileMode.Clamp),
        };
        text.Draw(canvas, origin, fill);
        canvas.Restore();
    }
}
