using System.Numerics;
using Velmora.Platform.Media;

namespace Velmora.Platform.Rendering;

/// <summary>
/// What the 3D pass draws this frame, gathered from the world's live renderables: the main camera,
/// the shapes to draw (opaque ones, then see-through ones from far to near) and the particle
/// systems. The lists are kept between frames, so collecting allocates nothing once they have grown.
/// </summary>
public sealed class SceneDrawList
{
    readonly List<ShapeRenderer> _opaque = new();
    readonly List<ShapeRenderer> _seeThrough = new();
    readonly List<ParticleSystem> _particleSystems = new();
    readonly FarthestFirst _farthestFirst = new();

    /// <summary>The camera drawn through, or null when no camera is live.</summary>
    public CameraView? Camera { get; private set; }

    /// <summary>Live, visible shapes with full alpha, in the order they went live.</summary>
    public IReadOnlyList<ShapeRenderer> Opaque => _opaque;

    /// <summary>Live, visible, partly transparent shapes, farthest from the camera first.</summary>
    public IReadOnlyList<ShapeRenderer> SeeThrough => _seeThrough;

    /// <summary>Live particle systems with at least one particle.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>Replaces the contents with this frame's.</summary>
    public void Collect(GameWorld world)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        _particleSystems.Clear();
        Camera = CameraView.FindMain(world);
        if (Camera is null) return;
        var eye = StepInterpolation.DrawnPosition(Camera.Transform);

        foreach (var shape in world.FindAllComponents<ShapeRenderer>())
        {
            if (!shape.IsLive || !shape.Visible || shape.Colour.A <= 0f) continue;
            (shape.Colour.A < 1f ? _seeThrough : _opaque).Add(shape);
        }
        _farthestFirst.Eye = eye;
        _seeThrough.Sort(_farthestFirst);

        foreach (var system in world.FindAllComponents<ParticleSystem>())
            if (system.IsLive && system.Particles.Length > 0) _particleSystems.Add(system);
    }

    sealed class FarthestFirst : IComparer<ShapeRenderer>
    {
        public Vector3 Eye;

        public int Compare(ShapeRenderer? a, ShapeRenderer? b) =>
            Vector3.DistanceSquared(b!.Transform.Position, Eye).CompareTo(Vector3.DistanceSquared(a!.Transform.Position, Eye));
    }
}
