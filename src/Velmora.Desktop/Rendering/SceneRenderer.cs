using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Content;
using Velmora.Platform;
using Velmora.Platform.Logging;
using Transform = Velmora.Platform.Objects.Transform;
using Velmora.Platform.Media;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The 3D pass of a <see cref="SceneDrawList"/> through its camera: opaque shapes first, then
/// see-through ones from far to near, then the particles of live particle systems as soft discs
/// facing the camera. Shapes are lit by one sun; if the lit shader does not
/// compile they are drawn in flat colour. Whatever rides on a moving body, the camera included, is
/// drawn between physics steps (<see cref="StepInterpolation"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Direction the sunlight travels in game space: down, from behind the left shoulder of a camera looking along +Z.</summary>
    static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));

    /// <summary>Share of the colour a face turned away from the sun keeps.</summary>
    const float AmbientShare = 0.55f;

    /// <summary>Side of the soft-disc texture particles are drawn with, in pixels.</summary>
    const int ParticleTexturePixels = 32;

    /// <summary>Share of the disc's radius that is fully opaque before it fades out.</summary>
    const float ParticleSolidShare = 0.3f;

    readonly ShapeMeshes _meshes = new();
    readonly TextureCache _textures;
    readonly Texture2D _whiteTexture;
    readonly Texture2D _particleDisc;
    readonly Shader? _lit;
    readonly Dictionary<RigidBody, Matrix4x4> _corrections = new();
    float _lagSeconds;
    Material _material;

    public SceneRenderer(TextureCache textures, GameLog log)
    {
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _whiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var disc = Raylib.GenImageGradientRadial(ParticleTexturePixels, ParticleTexturePixels, ParticleSolidShare,
            Color.White, new Color(255, 255, 255, 0));
        _particleDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        _lit = ShaderLoader.TryLoad(ShaderSources.LitVertex, ShaderSources.LitFragment, "lit shapes", log);
        if (_lit is { } lit)
        {
            Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "sunDirection"), RaylibSpace.Point(SunDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "ambient"), AmbientShare, ShaderUniformDataType.Float);
            _material.Shader = lit;
        }
    }

    /// <summary>Clears to the camera's colour and draws the list's shapes and particles; call between begin and end of drawing.</summary>
    public void Draw(GameWorld world, SceneDrawList list)
    {
        Raylib.ClearBackground(list.Camera!.ClearColour.ToRaylib());
        Draw(world, list.Camera, list.Opaque, list.SeeThrough, list.ParticleSystems);
    }

    /// <summary>Draws the list's unblurred pass over what the target holds, hidden where the scene drawn before lies nearer.</summary>
    public void DrawUnblurred(GameWorld world, SceneDrawList list)
    {
        var pass = list.Unblurred;
        if (!pass.IsEmpty) Draw(world, list.Camera!, pass.Opaque, pass.SeeThrough, pass.ParticleSystems);
    }

    void Draw(GameWorld world, CameraView camera, IReadOnlyList<ShapeRenderer> opaque, IReadOnlyList<ShapeRenderer> seeThrough,
        IReadOnlyList<ParticleSystem> particleSystems)
    {
        _corrections.Clear();
        _lagSeconds = StepInterpolation.LagSeconds(world.Time);
        var eyeToWorld = DrawnMatrix(camera.Transform);
        var eye = eyeToWorld.Translation;
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, eyeToWorld));
        var upward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, eyeToWorld));
        var (position, target, up) = RaylibSpace.CameraPose(eye, forward, upward);
        var view = new Camera3D(position, target, up, camera.FieldOfViewDegrees, CameraProjection.Perspective);

        Rlgl.SetClipPlanes(camera.NearMetres, camera.FarMetres);
        Raylib.BeginMode3D(view);
        for (int i = 0; i < opaque.Count; i++) DrawShape(opaque[i]);
        for (int i = 0; i < seeThrough.Count; i++) DrawShape(seeThrough[i]);
        DrawParticles(particleSystems, view);
        Raylib.EndMode3D();
    }

    /// <summary>Local-to-world of a transform as drawn this frame, moved with the body it rides on.</summary>
    Matrix4x4 DrawnMatrix(Transform transform)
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

    void DrawParticles(IReadOnlyList<ParticleSystem> systems, Camera3D view)
    {
        if (systems.Count == 0) return;
        // Particles blend over each other, so they test depth but do not write it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var source = new Rectangle(0, 0, _particleDisc.Width, _particleDisc.Height);
        for (int i = 0; i < systems.Count; i++)
        {
            foreach (ref readonly var particle in systems[i].Particles)
            {
                var size = new Vector2(particle.SizeMetres, particle.SizeMetres);
                Raylib.DrawBillboardRec(view, _particleDisc, source, RaylibSpace.Point(particle.Position), size,
                    particle.Colour.ToRaylib());
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    void DrawShape(ShapeRenderer shape)
    {
        var texture = shape.Texture is null ? null : _textures.Find(shape.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? _whiteTexture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = shape.Colour.ToRaylib();
        var meshToWorld = ShapeMeshes.SizeMatrix(shape.Shape, shape.SizeMetres) * DrawnMatrix(shape.Transform);
        Raylib.DrawMesh(_meshes.MeshOf(shape.Shape), _material, RaylibSpace.ModelMatrix(meshToWorld));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadTexture(_particleDisc);
        // The cache owns the textures; with the white one back in place raylib frees only the lit shader and the map array.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _whiteTexture;
        Raylib.UnloadMaterial(_material);
    }
}
