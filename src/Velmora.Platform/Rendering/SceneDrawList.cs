using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// One mesh to draw this frame: the renderer it comes from (a <see cref="MeshRenderer"/>, or a
/// <see cref="ShapeRenderer"/> as its unit mesh stretched to size), its material, where it is drawn
/// and the point lights it is lit by.
/// </summary>
public readonly record struct SceneDrawItem(Component Renderer, MeshData Mesh, Material Material, Matrix4x4 MeshToWorld, PointLightSet PointLights);

/// <summary>
/// What the 3D pass draws this frame, gathered from the world's live renderables: the main camera
/// and its pose, the lights, the meshes to draw (opaque ones, then see-through ones from far to
/// near; shapes are meshes too) and the particle systems. What lies under the camera's
/// <see cref="ScreenEffects.Unblurred"/> object goes into <see cref="Unblurred"/> instead, to be
/// drawn over the blurred picture. Poses are the drawn ones: whatever rides on a moving body is
/// placed between physics steps (<see cref="StepInterpolation"/>). The lists are kept between
/// frames, so collecting allocates nothing once they have grown.
/// </summary>
public sealed class SceneDrawList
{
    // Room for a busy scene from the start, so a frame with more than the last never grows them mid-race.
    readonly DrawPass _main = new(512, 64);
    readonly DrawPass _unblurred = new(64, 16);
    readonly SceneLights _lights = new();
    readonly Dictionary<RigidBody, Matrix4x4> _corrections = new();
    float[] _nearness = new float[16];
    float _lagSeconds;
    Transform? _sharp;

    /// <summary>The camera drawn through, or null when no camera is live.</summary>
    public CameraView? Camera { get; private set; }

    /// <summary>The camera's local-to-world as drawn this frame: it looks along its +Z with its +Y up.</summary>
    public Matrix4x4 CameraToWorld { get; private set; } = Matrix4x4.Identity;

    /// <summary>This frame's lights.</summary>
    public SceneLights Lights => _lights;

    /// <summary>Live, visible meshes with full alpha: shapes, then meshes, each in the order they went live.</summary>
    public ReadOnlySpan<SceneDrawItem> Opaque => _main.Opaque;

    /// <summary>Live, visible, partly transparent meshes, farthest from the camera first.</summary>
    public ReadOnlySpan<SceneDrawItem> SeeThrough => _main.SeeThrough;

    /// <summary>Live particle systems with at least one particle.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _main.ParticleSystems;

    /// <summary>The same lists for what the camera's screen effects leave sharp; empty when they name nothing.</summary>
    public DrawPass Unblurred => _unblurred;

    /// <summary>Replaces the contents with this frame's.</summary>
    public void Collect(GameWorld world)
    {
        _main.Clear();
        _unblurred.Clear();
        _lights.Clear();
        _corrections.Clear();
        Camera = CameraView.FindMain(world);
        if (Camera is null) return;
        _lagSeconds = StepInterpolation.LagSeconds(world.Time);
        CameraToWorld = DrawnMatrix(Camera.Transform);
        _sharp = Camera.Owner.Get<ScreenEffects>() is { IsLive: true, Unblurred: { IsDestroyed: false } root } ? root.Transform : null;
        var rendering = world.Rendering;

        var lights = rendering.Lights;
        for (int i = 0; i < lights.Count; i++) _lights.Add(lights[i], DrawnMatrix(lights[i].Transform));
        _lights.Finish();

        var shapes = rendering.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!shape.Visible || shape.Colour.A <= 0f) continue;
            Add(shape, ShapeMeshes.UnitMesh(shape.Shape), ShapeMeshes.MaterialOf(shape),
                ShapeMeshes.SizeMatrix(shape.Shape, shape.SizeMetres) * DrawnMatrix(shape.Transform));
        }
        var meshes = rendering.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var renderer = meshes[i];
            if (!renderer.Visible || renderer.Mesh is not { TriangleCount: > 0 } mesh || renderer.Material.Colour.A <= 0f) continue;
            Add(renderer, mesh, renderer.Material, DrawnMatrix(renderer.Transform));
        }
        var eye = CameraToWorld.Translation;
        SortFarthestFirst(_main.SeeThroughList, eye);
        SortFarthestFirst(_unblurred.SeeThroughList, eye);

        var systems = rendering.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Particles.Length > 0) (Under(systems[i].Transform, _sharp) ? _unblurred : _main).ParticleList.Add(systems[i]);
    }

    /// <summary>Local-to-world of a transform as drawn this frame, moved with the body it rides on.</summary>
    public Matrix4x4 DrawnMatrix(Transform transform)
    {
        var localToWorld = transform.LocalToWorld;
        var body = transform.Owner.FindInParents<RigidBody>();
        if (body is null) return localToWorld;
        if (!_corrections.TryGetValue(body, out var correction))
        {
            correction = StepInterpolation.Correction(body, _lagSeconds);
            _corrections[body] = correction;
        }
        return localToWorld * correction;
    }

    void Add(Component renderer, MeshData mesh, in Material material, in Matrix4x4 meshToWorld)
    {
        var lit = _lights.Points.Count == 0
            ? default
            : _lights.Choose(Vector3.Transform(mesh.BoundsCentre, meshToWorld), mesh.BoundsRadius * LargestScale(meshToWorld));
        var pass = Under(renderer.Transform, _sharp) ? _unblurred : _main;
        (material.Colour.A < 1f ? pass.SeeThroughList : pass.OpaqueList).Add(new SceneDrawItem(renderer, mesh, material, meshToWorld, lit));
    }

    static bool Under(Transform transform, Transform? root)
    {
        if (root is null) return false;
        for (var t = transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t, root)) return true;
        return false;
    }

    static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    /// <summary>Sorts by minus the squared distance of each mesh's middle as a key: a comparer object would cost a delegate on every sort.</summary>
    void SortFarthestFirst(List<SceneDrawItem> seeThrough, Vector3 eye)
    {
        int count = seeThrough.Count;
        if (count < 2) return;
        if (_nearness.Length < count) _nearness = new float[Math.Max(count, _nearness.Length * 2)];
        var items = CollectionsMarshal.AsSpan(seeThrough);
        for (int i = 0; i < count; i++)
        {
            ref readonly var item = ref items[i];
            _nearness[i] = -Vector3.DistanceSquared(Vector3.Transform(item.Mesh.BoundsCentre, item.MeshToWorld), eye);
        }
        _nearness.AsSpan(0, count).Sort(items);
    }
}

/// <summary>One pass of the 3D draw: opaque meshes in the order they went live, see-through ones far to near, particle systems.</summary>
public sealed class DrawPass
{
    internal readonly List<SceneDrawItem> OpaqueList;
    internal readonly List<SceneDrawItem> SeeThroughList;
    internal readonly List<ParticleSystem> ParticleList = new();

    internal DrawPass(int opaqueRoom, int seeThroughRoom)
    {
        OpaqueList = new(opaqueRoom);
        SeeThroughList = new(seeThroughRoom);
    }

    public ReadOnlySpan<SceneDrawItem> Opaque => CollectionsMarshal.AsSpan(OpaqueList);

    public ReadOnlySpan<SceneDrawItem> SeeThrough => CollectionsMarshal.AsSpan(SeeThroughList);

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
