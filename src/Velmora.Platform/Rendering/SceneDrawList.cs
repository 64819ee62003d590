using System.Numerics;
using System.Runtime.InteropServices;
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
    float[] _nearness = new float[16];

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

        var shapes = world.Rendering.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!shape.Visible || shape.Colour.A <= 0f) continue;
            (shape.Colour.A < 1f ? _seeThrough : _opaque).Add(shape);
        }
        SortFarthestFirst(eye);

        var systems = world.Rendering.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Particles.Length > 0) _particleSystems.Add(systems[i]);
    }

    /// <summary>Sorts by minus the squared distance as a key: a comparer object would cost a delegate on every sort.</summary>
    void SortFarthestFirst(Vector3 eye)
    {
        int count = _seeThrough.Count;
        if (count < 2) return;
        if (_nearness.Length < count) _nearness = new float[Math.Max(count, _nearness.Length * 2)];
        for (int i = 0; i < count; i++) _nearness[i] = -Vector3.DistanceSquared(_seeThrough[i].Transform.Position, eye);
        _nearness.AsSpan(0, count).Sort(CollectionsMarshal.AsSpan(_seeThrough));
    }
}
