/*
 * Sample finds the lattice cell around a point, hashes its four corners through a shuffled table,
 * and blends the corner gradients by eased distances. The table is built once from a fixed seed,
 * so equal inputs give equal results within a run.
 */
namespace Velmora.Game.Race;

/// <summary>Two-dimensional gradient noise in 0…1 (0.5 on the lattice points), from a fixed permutation.</summary>
public static class PerlinNoise
{
    static readonly int[] Permutation = BuildPermutation();

    static int[] BuildPermutation()
    {
        var p = new int[256];
        for (int i = 0; i < p.Length; i++) p[i] = i;
        var random = new Random(1337);
        for (int i = p.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // The table is repeated to 512 entries because Sample indexes up to 255 + 255 + 1 = 511
        // without wrapping again.
        var doubled = new int[512];
        for (int i = 0; i < doubled.Length; i++) doubled[i] = p[i & 255];
        return doubled;
    }

    public static float Sample(float x, float y)
    {
        // The mask repeats the pattern every 256 units and also handles negatives: a floor of −1
        // becomes 255.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = Permutation[Permutation[xi] + yi], ab = Permutation[Permutation[xi] + yi + 1];
        int ba = Permutation[Permutation[xi + 1] + yi], bb = Permutation[Permutation[xi + 1] + yi + 1];
        float x1 = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1, yf), u);
        float x2 = Lerp(Gradient(ab, xf, yf - 1), Gradient(bb, xf - 1, yf - 1), u);
        // Diagonal gradients give raw values in −1…1; map them into 0…1.
        return Math.Clamp((Lerp(x1, x2, v) + 1f) * 0.5f, 0f, 1f);
    }

    /// <summary>
    /// Maps 0, 0.5 and 1 to themselves with zero slope at both ends, so neighbouring cells join
    /// without a visible crease.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Gradient(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
