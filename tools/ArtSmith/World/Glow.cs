using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.World;

/// <summary>The glow under a car: white, strongest in a rounded core the car's size, fading out to clear edges; the game tints it.</summary>
static class Glow
{
    const int WidthPx = 128, LengthPx = 256;

    /// <summary>Share of each side the fade takes, from the core's edge to the picture's.</summary>
    const float FadeShare = 0.22f;

    /// <summary>Alpha of the core; it rises a little more towards the middle.</summary>
    const float CoreAlpha = 0.7f;

    public static IEnumerable<Picture> All()
    {
        yield return new("world/glow.png", WidthPx, LengthPx, c => PixelArt.Fill(c, WidthPx, LengthPx, At));
    }

    static SKColor At(int x, int y)
    {
        // Distance outside the core, as a share of the fade: 0 inside it, 1 at the picture's edge.
        float u = MathF.Abs((x + 0.5f) / WidthPx - 0.5f) * 2f, v = MathF.Abs((y + 0.5f) / LengthPx - 0.5f) * 2f;
        float core = 1f - FadeShare * 2f;
        float outU = MathF.Max(0f, u - core) / (1f - core), outV = MathF.Max(0f, v - core) / (1f - core);
        float outside = MathF.Min(1f, MathF.Sqrt(outU * outU + outV * outV));
        float fade = 1f - Noise.SmoothStep(0f, 1f, outside);
        float middle = 1f - MathF.Max(u, v) * 0.3f;
        return new SKColor(255, 255, 255, PixelArt.Channel(255f * CoreAlpha * fade * fade * middle));
    }
}
