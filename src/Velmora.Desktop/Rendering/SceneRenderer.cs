using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.Media;
using Velmora.Platform.Rendering;
using RaylibMaterial = Raylib_cs.Material;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The 3D pass of a <see cref="SceneDrawList"/> through its camera: opaque meshes first, then
/// see-through ones from far to near, then the particles of live particle systems as soft discs
/// facing the camera. Every mesh, shapes included, is drawn from its upload (<see cref="MeshUploads"/>)
/// through the lit shader (<see cref="LitShaders"/>) with the frame's lights; if that shader does not
/// compile, meshes are drawn in flat colour.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Side of the soft-disc texture particles are drawn with, in pixels.</summary>
    const int ParticleTexturePixels = 32;

    /// <summary>Share of the disc's radius that is fully opaque before it fades out.</summary>
    const float ParticleSolidShare = 0.3f;

    readonly MeshUploads _uploads = new();
    readonly TextureCache _textures;
    readonly Texture2D _whiteTexture;
    readonly Texture2D _particleDisc;
    readonly LitShaders? _lit;
    readonly Shader _defaultShader;
    RaylibMaterial _material;

    public SceneRenderer(TextureCache textures, GameLog log)
    {
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _whiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _defaultShader = _material.Shader;
        var disc = Raylib.GenImageGradientRadial(ParticleTexturePixels, ParticleTexturePixels, ParticleSolidShare,
            Color.White, new Color(255, 255, 255, 0));
        _particleDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        _lit = LitShaders.Load(log);
    }

    /// <summary>The meshes on the graphics card; benches read how many there are.</summary>
    internal MeshUploads Uploads => _uploads;

    /// <summary>Clears to the camera's colour and draws the list's meshes and particles; call between begin and end of drawing.</summary>
    public void Draw(SceneDrawList list)
    {
        Raylib.ClearBackground(list.Camera!.ClearColour.ToRaylib());
        Draw(list, list.Opaque, list.SeeThrough, list.ParticleSystems);
    }

    /// <summary>Draws the list's unblurred pass over what the target holds, hidden where the scene drawn before lies nearer.</summary>
    public void DrawUnblurred(SceneDrawList list)
    {
        var pass = list.Unblurred;
        if (!pass.IsEmpty) Draw(list, pass.Opaque, pass.SeeThrough, pass.ParticleSystems);
    }

    void Draw(SceneDrawList list, ReadOnlySpan<SceneDrawItem> opaque, ReadOnlySpan<SceneDrawItem> seeThrough,
        IReadOnlyList<ParticleSystem> particleSystems)
    {
        var camera = list.Camera!;
        var eyeToWorld = list.CameraToWorld;
        var eye = eyeToWorld.Translation;
        var forward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, eyeToWorld));
        var upward = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, eyeToWorld));
        var (position, target, up) = RaylibSpace.CameraPose(eye, forward, upward);
        var view = new Camera3D(position, target, up, camera.FieldOfViewDegrees, CameraProjection.Perspective);

        Rlgl.SetClipPlanes(camera.NearMetres, camera.FarMetres);
        Raylib.BeginMode3D(view);
        _lit?.BeginFrame(eye, list.Lights);
        foreach (ref readonly var item in opaque) DrawMesh(item, list.Lights);
        foreach (ref readonly var item in seeThrough) DrawMesh(item, list.Lights);
        DrawParticles(particleSystems, view);
        Raylib.EndMode3D();
        _uploads.EndFrame();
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

    void DrawMesh(in SceneDrawItem item, SceneLights lights)
    {
        var texture = item.Material.Texture is null ? null : _textures.Find(item.Material.Texture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? _whiteTexture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Material.Colour.ToRaylib();
        if (_lit is not null) _material.Shader = _lit.Prepare(item, lights).Shader;
        Raylib.DrawMesh(_uploads.Find(item.Mesh), _material, RaylibSpace.ModelMatrix(item.MeshToWorld));
    }

    public void Dispose()
    {
        _uploads.Dispose();
        Raylib.UnloadTexture(_particleDisc);
        // The cache owns the textures and the lit shaders free themselves; with raylib's own back in place it frees only the map array.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _whiteTexture;
        _material.Shader = _defaultShader;
        Raylib.UnloadMaterial(_material);
        _lit?.Dispose();
    }
}
