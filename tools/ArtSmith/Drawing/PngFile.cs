using SkiaSharp;

namespace Velmora.ArtSmith.Drawing;

/// <summary>Renders a picture on the CPU and writes it as a PNG with alpha.</summary>
static class PngFile
{
    /// <summary>zlib's strongest level; the set is regenerated rarely, so size wins over speed.</summary>
    const int ZlibLevel = 9;

    public static long Write(Picture picture, string path)
    {
        // Drawn in half floats and only then brought to 8 bits without premultiplied alpha, as PNG stores it:
        // straight from 8-bit premultiplied, faint glows and shadows turn into noisy colours that compress badly.
        using var work = new SKBitmap(new SKImageInfo(picture.WidthPx, picture.HeightPx, SKColorType.RgbaF16, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(work))
        {
            canvas.Clear(SKColors.Transparent);
            picture.Draw(canvas);
        }
        using var straight = new SKBitmap(new SKImageInfo(picture.WidthPx, picture.HeightPx, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var source = work.PeekPixels())
        using (var target = straight.PeekPixels())
            if (!source.ReadPixels(target)) throw new InvalidOperationException($"Pixel conversion failed for {picture.RelativePath}");

        using var pixels = straight.PeekPixels();
        using var data = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, ZlibLevel))
            ?? throw new InvalidOperationException($"PNG encoding failed for {picture.RelativePath}");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var file = File.Create(path)) data.SaveTo(file);
        return data.Size;
    }
}
