/*
 * Produces the road textures: two computed pixel by pixel from seeded noise, and a checker drawn
 * as plain rectangles. The noise functions receive coordinates scaled to a fraction of the
 * picture, so their divisors must match the sizes given in the picture list. Offsets added to a
 * seed keep the noise layers of one surface apart.
 */
using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.World;

/// <summary>The strip's surface: asphalt, the finish checker and the start line.</summary>
static class Road
{
    const uint AsphaltSeed = 0xA5F1u;
    const uint LineSeed = 0x11E5u;
    const int CheckerSquarePx = 32;

    public static IEnumerable<Picture> All()
    {
        yield return new("world/asphalt.png", 256, 256, c => PixelArt.Fill(c, 256, 256, (x, y) => Asphalt(x, y, 256)));
        yield return new("world/checker.png", 256, 64, Checker);
        yield return new("world/start_line.png", 256, 32, c => PixelArt.Fill(c, 256, 32, StartLine));
    }

    /// <summary>Dark tar with broad patches, a fine grain, and the odd pale stone or pit.</summary>
    static SKColor Asphalt(int x, int y, int tilePx)
    {
        const float baseGrey = 46f, patchDepth = 16f, grainDepth = 14f, stoneLift = 34f, pitDrop = 18f;
        const float stoneShare = 0.018f, pitShare = 0.012f;
        float fx = x / (float)tilePx, fy = y / (float)tilePx;
        var patches = Noise.Fractal(fx, fy, 4, 4, 4, AsphaltSeed) - 0.5f;
        var grain = Noise.Fractal(fx, fy, 64, 64, 2, AsphaltSeed + 1) - 0.5f;
        // One value decides both cases, so a pixel is never stone and pit at once: above 0.982 is
        // a stone, below 0.012 a pit.
        var pick = Noise.Lattice(x, y, AsphaltSeed + 2);
        var grey = baseGrey + patches * patchDepth + grain * grainDepth;
        // Stone brightness needs its own noise, because pick is already known to be near 1 here.
        // Taking that noise as 0 to 1, the lift is 17 to 34 grey levels.
        if (pick > 1f - stoneShare) grey += stoneLift * (0.5f + Noise.Lattice(x, y, AsphaltSeed + 3) * 0.5f);
        else if (pick < pitShare) grey -= pitDrop;
        return PixelArt.Grey(grey, -1f, 3f);
    }

    static void Checker(SKCanvas canvas)
    {
        var white = new SKColor(0xF2, 0xF3, 0xF5);
        var black = new SKColor(0x16, 0x18, 0x1C);
        using var paint = new SKPaint();
        // Gives 2 rows of 8 squares. Both counts are even, so the pattern still alternates across
        // a repeated edge. The division drops remainders, so a square size that does not divide 64
        // and 256 would leave a strip unpainted.
        for (var row = 0; row < 64 / CheckerSquarePx; row++)
        for (var column = 0; column < 256 / CheckerSquarePx; column++)
        {
            paint.Color = (row + column) % 2 == 0 ? white : black;
            canvas.DrawRect(column * CheckerSquarePx, row * CheckerSquarePx, CheckerSquarePx, CheckerSquarePx, paint);
        }
    }

    /// <summary>Road paint: near white, with a faint grain and wear so it sits on the asphalt rather than floating.</summary>
    static SKColor StartLine(int x, int y)
    {
        const float paintWhite = 240f, grainDepth = 14f, wearDepth = 12f;
        float fx = x / 256f, fy = y / 32f;
        var grain = Noise.Fractal(fx, fy, 64, 8, 2, LineSeed) - 0.5f;
        // Only noise above 0.6 wears the paint, fully from 0.8 on. A value of 0.7 gives 0.5 and
        // darkens the pixel by 6 levels.
        var wear = Noise.SmoothStep(0.6f, 0.8f, Noise.Fractal(fx, fy, 32, 4, 2, LineSeed + 1));
        return PixelArt.Grey(paintWhite + grain * grainDepth - wear * wearDepth, 0f, 2f);
    }
}
