/*
 * Builds a whole image in memory by asking a callback for the colour at each x and y, then draws
 * it at the canvas origin. Channel and Grey turn float brightness into colours such a callback can
 * return.
 */
using SkiaSharp;

namespace Velmora.ArtSmith.Drawing;

/// <summary>Fills a picture pixel by pixel, for the noise-based ground and sky textures.</summary>
static class PixelArt
{
    public static void Fill(SKCanvas canvas, int widthPx, int heightPx, Func<int, int, SKColor> colorAt)
    {
        // Unpremultiplied, because SKColor's channels go into the buffer unscaled by alpha.
        var info = new SKImageInfo(widthPx, heightPx, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        for (var y = 0; y < heightPx; y++)
        {
            for (var x = 0; x < widthPx; x++)
            {
                var color = colorAt(x, y);
                // Four bytes per pixel, row by row: at width 256, pixel (3, 2) starts at byte
                // 2060.
                var at = (y * widthPx + x) * 4;
                pixels[at] = color.Red;
                pixels[at + 1] = color.Green;
                pixels[at + 2] = color.Blue;
                pixels[at + 3] = color.Alpha;
            }
        }
        using var image = SKImage.FromPixelCopy(info, pixels) ?? throw new InvalidOperationException("Skia refused the pixels");
        canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
    }

    /// <summary>
    /// Clamped before the cast, so 300 gives 255 and -4 gives 0 instead of wrapping.
    /// </summary>
    public static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);

    public static SKColor Grey(float value, float redShift, float blueShift) =>
        new(Channel(value + redShift), Channel(value), Channel(value + blueShift));
}
