namespace Velmora.ArtSmith.Drawing;

/// <summary>
/// Seeded value noise that wraps, so ground textures tile without seams. Integer hashing keeps it identical on every run
/// and every machine; nothing here touches a shared random source.
/// </summary>
static class Noise
{
    /// <summary>A hash of a lattice point, 0…1.</summary>
    public static float Lattice(int x, int y, uint seed)
    {
        unchecked
        {
            var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ seed * 0xCB1AB31Fu;
            h ^= h >> 13;
            h *= 0x5BD1E995u;
            h ^= h >> 15;
            h *= 0x27D4EB2Du;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise at (<paramref name="u"/>, <paramref name="v"/>) in cells, wrapping every period of cells along each axis.</summary>
    public static float Value(float u, float v, int periodX, int periodY, uint seed)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = Smooth(u - x0);
        var fy = Smooth(v - y0);
        static int Wrap(int i, int period) => ((i % period) + period) % period;
        float At(int x, int y) => Lattice(Wrap(x, periodX), Wrap(y, periodY), seed);
        var top = Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        var bottom = Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy);
    }

    /// <summary>
    /// Fractal sum over <paramref name="octaves"/> layers for a point given as a fraction (0…1) of the tile;
    /// each layer doubles the cell counts, so every layer wraps at the tile edges. Returns about 0…1.
    /// </summary>
    public static float Fractal(float fractionX, float fractionY, int baseCellsX, int baseCellsY, int octaves, uint seed)
    {
        const float persistence = 0.5f;
        const uint octaveSeedStep = 7919u;
        float sum = 0f, weight = 1f, total = 0f;
        int cellsX = baseCellsX, cellsY = baseCellsY;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += Value(fractionX * cellsX, fractionY * cellsY, cellsX, cellsY, seed + (uint)octave * octaveSeedStep) * weight;
            total += weight;
            weight *= persistence;
            cellsX *= 2;
            cellsY *= 2;
        }
        return sum / total;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return Smooth(t);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
