using SkiaSharp;

namespace Velmora.ArtSmith.Drawing;

/// <summary>Paths and paint recipes shared by the HUD pieces.</summary>
static class Shapes
{
    public static SKPath RoundedRect(SKRect rect, float radiusPx)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(rect, radiusPx, radiusPx, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    public static SKPath Circle(SKPoint centre, float radiusPx)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(centre.X, centre.Y, radiusPx, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    /// <summary>A closed polygon through <paramref name="points"/>.</summary>
    public static SKPath Polygon(params ReadOnlySpan<SKPoint> points)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(points, true);
        return builder.Detach();
    }

    /// <summary>The same outline with every corner rounded to <paramref name="cornerPx"/>.</summary>
    public static SKPath RoundCorners(SKPath sharp, float cornerPx)
    {
        using var corner = SKPathEffect.CreateCorner(cornerPx);
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        return paint.GetFillPath(sharp);
    }

    /// <summary>A parallelogram whose top edge is shifted right by <paramref name="slantPx"/>, corners rounded.</summary>
    public static SKPath SlantedPlate(SKRect rect, float slantPx, float cornerPx)
    {
        using var sharp = Polygon(
            new SKPoint(rect.Left + slantPx, rect.Top), new SKPoint(rect.Right, rect.Top),
            new SKPoint(rect.Right - slantPx, rect.Bottom), new SKPoint(rect.Left, rect.Bottom));
        return RoundCorners(sharp, cornerPx);
    }

    /// <summary>A blurred copy of the shape, offset below it, so it lifts off whatever the game draws underneath.</summary>
    public static void DropShadow(SKCanvas canvas, SKPath shape, SKPoint offsetPx, float blurPx, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blurPx) };
        canvas.Save();
        canvas.Translate(offsetPx.X, offsetPx.Y);
        canvas.DrawPath(shape, paint);
        canvas.Restore();
    }

    /// <summary>A soft halo around the shape in every direction; for pictures the game turns, where an offset shadow would turn too.</summary>
    public static void Glow(SKCanvas canvas, SKPath shape, float blurPx, SKColor color) =>
        DropShadow(canvas, shape, SKPoint.Empty, blurPx, color);

    public static void FillVertical(SKCanvas canvas, SKPath shape, SKColor top, SKColor bottom)
    {
        var box = shape.Bounds;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [top, bottom], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(shape, paint);
    }

    /// <summary>A highlight over the upper part of the shape, fading out by <paramref name="depth"/> (0…1) of its height.</summary>
    public static void Gloss(SKCanvas canvas, SKPath shape, float opacity, float depth)
    {
        var box = shape.Bounds;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, box.Top), new SKPoint(0, box.Top + box.Height * depth),
                [Palette.White.WithAlpha(opacity), Palette.White.WithAlpha(0f)], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(shape, paint);
    }

    public static void Stroke(SKCanvas canvas, SKPath shape, float widthPx, SKColor color)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = widthPx, Color = color, StrokeJoin = SKStrokeJoin.Round,
        };
        canvas.DrawPath(shape, paint);
    }

    /// <summary>A stroke whose colour runs from top to bottom; rims read as lit from above.</summary>
    public static void StrokeVertical(SKCanvas canvas, SKPath shape, float widthPx, SKColor top, SKColor bottom)
    {
        var box = shape.Bounds;
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = widthPx, StrokeJoin = SKStrokeJoin.Round,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [top, bottom], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(shape, paint);
    }
}
