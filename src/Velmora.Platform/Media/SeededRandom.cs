namespace Velmora.Platform.Media;

/// <summary>
/// A small xorshift generator: the same seed gives the same sequence on every machine and .NET
/// version, which System.Random does not promise. Used where runs must repeat exactly.
/// </summary>
public sealed class SeededRandom
{
    // xorshift has one forbidden state (zero); seeds map onto non-zero states.
    const uint ZeroSeedReplacement = 0x9E3779B9u;

    uint _state;

    public SeededRandom(int seed) => Reset(seed);

    public void Reset(int seed)
    {
        _state = unchecked((uint)seed);
        if (_state == 0) _state = ZeroSeedReplacement;
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform in [−1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;
}
