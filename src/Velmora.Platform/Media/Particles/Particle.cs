using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Media;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>World position in metres.</summary>
    public Vector3 Position;

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float AgeSeconds;

    /// <summary>Seconds it lives in all.</summary>
    public float LifetimeSeconds;

    /// <summary>Current size (diameter) in metres.</summary>
    public float SizeMetres;

    /// <summary>Current colour, blended from the start to the end colour over its life.</summary>
    public Colour Colour;

    /// <summary>Share of its life gone, 0…1.</summary>
    public readonly float LifeFraction => LifetimeSeconds <= 0f ? 1f : MathF.Min(1f, AgeSeconds / LifetimeSeconds);
}
