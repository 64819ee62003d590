using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Rendering;

/// <summary>
/// What the 3D pass draws this frame, gathered from the world's live renderables: the main camera,
/// the shapes to draw (opaque ones, then see-through ones from far to near) and the particle
/// systems. What lies under the camera's <see cref="ScreenEffects.Unblurred"/> object goes into
/// <see cref="Unblurred"/> instead, to be drawn over the blurred picture. The lists are kept between
/// frames, so collecting allocates nothing once they have grown.
/// </summary>
public sealed class SceneDrawList
{
    readonly List<ShapeRenderer> _opaque = new();
    readonly List<ShapeRenderer> _seeThrough = new();
    readonly List<ParticleSystem> _particleSystems = new();
    readonly DrawPass _unblurred = new();
    float[] _nearness = new float[16];

    /// <summary>The camera drawn through, or null when no camera is live.</summary>
    public CameraView? Camera { get; private set; }

    /// <summary>Live, visible shapes with full alpha, in the order they went live.</summary>
    public IReadOnlyList<ShapeRenderer> Opaque => _opaque;

    /// <summary>Live, visible, partly transparent shapes, farthest from the camera first.</summary>
    public IReadOnlyList<ShapeRenderer> SeeThrough => _seeThrough;

    /// <summary>Live particle systems with at least one particle.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    /// <summary>The same lists for what the camera's screen effects leave sharp; empty when they name nothing.</summary>
    public DrawPass Unblurred => _unblurred;

    /// <summary>Replaces the contents with this frame's.</summary>
    public void Collect(GameWorld world)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        _particleSystems.Clear();
        _unblurred.Clear();
        Camera = CameraView.FindMain(world);
        if (Camera is null) return;
        var eye = StepInterpolation.DrawnPosition(Camera.Transform);
        var sharp = Camera.Owner.Get<ScreenEffects>() is { IsLive: true, Unblurred: { IsDestroyed: false } root } ? root.Transform : null;

        var shapes = world.Rendering.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!shape.Visible || shape.Colour.A <= 0f) continue;
            if (Under(shape.Transform, sharp)) (shape.Colour.A < 1f ? _unblurred.SeeThroughList : _unblurred.OpaqueList).Add(shape);
            else (shape.Colour.A < 1f ? _seeThrough : _opaque).Add(shape);
        }
        SortFarthestFirst(_seeThrough, eye);
        SortFarthestFirst(_unblurred.SeeThroughList, eye);

        var systems = world.Rendering.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Particles.Length > 0) (Under(systems[i].Transform, sharp) ? _unblurred.ParticleList : _particleSystems).Add(systems[i]);
    }

    static bool Under(Transform transform, Transform? root)
    {
        if (root is null) return false;
        for (var t = transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }

    /// <summary>Sorts by minus the squared distance as a key: a comparer object would cost a delegate on every sort.</summary>
    void SortFarthestFirst(List<ShapeRenderer> seeThrough, Vector3 eye)
    {
        int count = seeThrough.Count;
        if (count < 2) return;
        if (_nearness.Length < count) _nearness = new float[Math.Max(count, _nearness.Length * 2)];
        for (int i = 0; i < count; i++) _nearness[i] = -Vector3.DistanceSquared(seeThrough[i].Transform.Position, eye);
        _nearness.AsSpan(0, count).Sort(CollectionsMarshal.AsSpan(seeThrough));
    }
}

/// <summary>One pass of the 3D draw: opaque shapes in the order they went live, see-through ones far to near, particle systems.</summary>
public sealed class DrawPass
{
    internal readonly List<ShapeRenderer> OpaqueList = new();
    internal readonly List<ShapeRenderer> SeeThroughList = new();
    internal readonly List<ParticleSystem> ParticleList = new();

    public IReadOnlyList<ShapeRenderer> Opaque => OpaqueList;

    public IReadOnlyList<ShapeRenderer> SeeThrough => SeeThroughList;

    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;

    /// <summary>Nothing to draw in this pass.</summary>
    public bool IsEmpty => OpaqueList.Count == 0 && SeeThroughList.Count == 0 && ParticleList.Count == 0;

    internal void Clear()
    {
        OpaqueList.Clear();
        SeeThroughList.Clear();
        ParticleList.Clear();
    }
}
