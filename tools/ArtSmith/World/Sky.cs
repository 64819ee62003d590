using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.World;

/// <summary>A clear blue sky fading to haze at the horizon, with soft clouds that wrap left to right.</summary>
static class Sky
{
    const int WidthPx = 1024;
    const int HeightPx = 256;
    const uint Seed = 0x5C1Eu;
    static readonly SKColor Zenith = new(0x1E, 0x5E, 0xB8);
    static readonly SKColor Horizon = new(0xC9, 0xE6, 0xF7);
    static readonly SKColor CloudLit = new(0xFF, 0xFF, 0xFF);
    static readonly SKColor CloudShade = new(0xB4, 0xC6, 0xDA);

    public static IEnumerable<Picture> All()
    {
        yield return new("world/sky.png", WidthPx, HeightPx, c => PixelArt.Fill(c, WidthPx, HeightPx, At));
    }

    static SKColor At(int x, int y)
    {
        float fx = x / (float)WidthPx, fy = y / (float)HeightPx;
        var sky = Palette.Mix(Zenith, Horizon, MathF.Pow(fy, 1.6f));

        // Four times the cells across as down would make round puffs on a 4:1 picture; three make them a little wider than tall.
        var density = Noise.Fractal(fx, fy, 12, 3, 4, Seed);
        var band = Noise.SmoothStep(0.02f, 0.3f, fy) * (1f - Noise.SmoothStep(0.62f, 0.9f, fy));
        var cover = Noise.SmoothStep(0.52f, 0.68f, density) * band;
        // Dense cores read white, thin edges let the blue through, and the lower clouds sit in the horizon's haze.
        var core = Noise.SmoothStep(0.56f, 0.74f, density);
        var cloud = Palette.Mix(Palette.Mix(CloudShade, CloudLit, core), Horizon, Noise.SmoothStep(0.45f, 0.9f, fy) * 0.5f);
        return Palette.Mix(sky, cloud, cover * 0.9f);
    }
}
