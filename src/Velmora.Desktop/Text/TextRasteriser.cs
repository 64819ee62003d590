using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;
using Topten.RichTextKit;

namespace Velmora.Desktop.Text;

/// <summary>Paints a laid-out text with Skia into a bitmap and uploads it as a raylib texture.</summary>
internal static class TextRasteriser
{
    /// <summary>Room around the text's box for overhanging glyphs, as a share of the pixel size.</summary>
    const float MarginShare = 0.25f;

    /// <summary>Largest texture side; a longer text is cut there rather than failing to upload.</summary>
    const int MaxSide = 4096;

    static readonly TextPaintOptions Paint = new()
    {
        Edging = SKFontEdging.Antialias,
        SubpixelPositioning = true,
        Hinting = SKFontHinting.Slight,
    };

    public static unsafe Texture2D Draw(TextBlock block, int pixelSize, out int margin)
    {
        margin = (int)MathF.Ceiling(pixelSize * MarginShare);
        int width = Math.Clamp((int)MathF.Ceiling(block.MeasuredWidth) + 2 * margin, 1, MaxSide);
        int height = Math.Clamp((int)MathF.Ceiling(block.MeasuredHeight) + 2 * margin, 1, MaxSide);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            block.Paint(canvas, new SKPoint(margin, margin), Paint);
        }

        // Raylib blends straight alpha, so the premultiplied pixels are read back unpremultiplied.
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[straight.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            bitmap.PeekPixels().ReadPixels(straight, handle.AddrOfPinnedObject(), straight.RowBytes);
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            handle.Free();
        }
    }
}
