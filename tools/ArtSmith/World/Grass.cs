/*
 * Produces one repeating grass tile in two layers. A per-pixel ground colour covers the whole
 * canvas first, then short blades are stroked over it. Positions, shapes and shades all come from
 * seeded noise rather than a random generator, so changing the seed, an index or an offset changes
 * the picture.
 */
using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.World;

/// <summary>Tileable verge grass: mottled greens with short blades, drawn wrapped at the tile edges.</summary>
static class Grass
{
    const int TilePx = 256;
    const uint Seed = 0x6A55u;
    const int BladeCount = 900;
    static readonly SKColor Dark = new(0x2C, 0x5C, 0x22);
    static readonly SKColor Light = new(0x5A, 0x94, 0x34);

    public static IEnumerable<Picture> All()
    {
        yield return new("world/grass.png", TilePx, TilePx, Draw);
    }

    static void Draw(SKCanvas canvas)
    {
        PixelArt.Fill(canvas, TilePx, TilePx, Ground);
        using var paint = new SKPaint { IsAntialias = true, StrokeCap = SKStrokeCap.Round, StrokeWidth = 1.4f };
        for (var i = 0; i < BladeCount; i++)
        {
            // The second argument numbers the blade's properties, giving each its own noise value.
            // Taking the noise as 0 to 1, blades are 5 to 13 px long and lean up to 2.5 px either
            // way, far less than a tile, so one ring of neighbouring copies is enough.
            var x = Noise.Lattice(i, 0, Seed + 10) * TilePx;
            var y = Noise.Lattice(i, 1, Seed + 10) * TilePx;
            var length = 5f + Noise.Lattice(i, 2, Seed + 10) * 8f;
            var lean = (Noise.Lattice(i, 3, Seed + 10) - 0.5f) * 5f;
            var shade = Noise.Lattice(i, 4, Seed + 10);
            paint.Color = Palette.Mix(Dark.Darken(0.2f), Light.Lighten(0.15f), shade).WithAlpha(0.75f);
            // Each blade is drawn at its neighbouring tile positions too, so one crossing an edge continues on the other side.
            for (var dx = -TilePx; dx <= TilePx; dx += TilePx)
            for (var dy = -TilePx; dy <= TilePx; dy += TilePx)
                canvas.DrawLine(x + dx, y + dy, x + dx + lean, y + dy - length, paint);
        }
    }

    static SKColor Ground(int x, int y)
    {
        float fx = x / (float)TilePx, fy = y / (float)TilePx;
        var mottle = Noise.Fractal(fx, fy, 8, 8, 4, Seed);
        var fine = Noise.Fractal(fx, fy, 64, 64, 2, Seed + 1) - 0.5f;
        // Smoothstep flattens mottle below 0.3 and above 0.7, which makes distinct patches; the
        // mix stays between 0.2 and 0.9, so neither pure colour appears.
        var color = Palette.Mix(Dark, Light, 0.2f + 0.7f * Noise.SmoothStep(0.3f, 0.7f, mottle));
        var lift = fine * 12f;
        return new SKColor(PixelArt.Channel(color.Red + lift), PixelArt.Channel(color.Green + lift), PixelArt.Channel(color.Blue + lift * 0.5f));
    }
}
