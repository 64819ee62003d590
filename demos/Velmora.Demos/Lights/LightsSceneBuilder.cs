using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Scenes.Building;

namespace Velmora.Demos.Lights;

/// <summary>
/// A dark stage for a look at the engine's meshes and lights: a wall lit by a lamp, a glowing bulb,
/// a glossy sphere beside a matte one under a low sun, a merged mesh in two vertex colours, and a
/// row of turned posts sharing one mesh. The camera stands at the origin looking along +Z, so a
/// window test can tell where each thing is on screen.
/// </summary>
public static class LightsSceneBuilder
{
    public const string SceneName = "Lights";

    public const float FieldOfViewDegrees = 60f;

    public static readonly Colour Backdrop = Colour.FromHex("#05070B");

    /// <summary>What every surface gets whichever way it faces: little, so lamps and glows stand out.</summary>
    public const float AmbientShare = 0.08f;

    public static readonly Vector3 WallCentre = new(0f, 0f, 12f);
    public static readonly Colour WallColour = new(0.6f, 0.6f, 0.6f);
    public const float WallHalfWidth = 15f;

    public static readonly Vector3 LampPosition = new(-4f, 3f, 11.2f);
    public const float LampRangeMetres = 5f, LampIntensity = 1.5f;

    public static readonly Vector3 BulbCentre = new(0f, -1.5f, 8f);
    public static readonly Colour BulbGlow = new(1f, 0.8f, 0.2f);

    public static readonly Vector3 GlossyCentre = new(3.5f, -2f, 8f), MatteCentre = new(-3.5f, -2f, 8f);
    public const float SphereRadius = 1f;
    public static readonly Colour SpherePaint = new(0.8f, 0.1f, 0.1f);

    /// <summary>Two boxes side by side in one mesh, told apart by their vertex colours only.</summary>
    public static readonly Vector3 PairCentre = new(0f, 1.6f, 8f);
    public static readonly Colour PairLeft = new(0.1f, 0.8f, 0.2f), PairRight = new(0.1f, 0.3f, 0.9f);

    /// <summary>The sun comes low from behind the camera's right shoulder, so the spheres' highlights face the camera.</summary>
    static readonly Vector3 SunTravels = Vector3.Normalize(new Vector3(-0.3f, -0.4f, 1f));

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera");
        var view = camera.Add<CameraView>();
        view.ClearColour = Backdrop;
        view.FieldOfViewDegrees = FieldOfViewDegrees;
        view.FarMetres = 100f;

        Velmora.Scenes.Building.Lights.Ambient(scene, null, "Ambient", Colour.White, AmbientShare);
        Velmora.Scenes.Building.Lights.Sun(scene, null, "Sun", SunTravels, Colour.White, 0.9f);
        Velmora.Scenes.Building.Lights.Lamp(scene, null, "Lamp", LampPosition, new Colour(1f, 0.95f, 0.85f), LampIntensity, LampRangeMetres);

        // The wall faces the camera, lit by the sun everywhere and by the lamp on its left.
        Mesh(scene, "Wall", WallCentre, Meshes.Box(new Vector3(2f * WallHalfWidth, 20f, 0.2f)), new Material { Colour = WallColour });
        Mesh(scene, "Floor", new Vector3(0f, -3.2f, 9f), Meshes.Plane(new Vector2(30f, 10f)), new Material { Colour = new Colour(0.3f, 0.3f, 0.32f) });
        Mesh(scene, "Bulb", BulbCentre, Meshes.Sphere(0.4f), new Material { Colour = Colour.Black, Emissive = BulbGlow });
        Mesh(scene, "Glossy", GlossyCentre, Meshes.Sphere(SphereRadius, 24, 32), new Material { Colour = SpherePaint, Roughness = 0.15f });
        Mesh(scene, "Matte", MatteCentre, Meshes.Sphere(SphereRadius, 24, 32), new Material { Colour = SpherePaint });

        var half = new Vector3(0.6f, 0.6f, 0.6f);
        var pair = new MeshBuilder()
            .Append(Meshes.Box(half * 2f), Matrix4x4.CreateTranslation(-half.X, 0f, 0f), PairLeft)
            .Append(Meshes.Box(half * 2f), Matrix4x4.CreateTranslation(half.X, 0f, 0f), PairRight)
            .ToMesh();
        Mesh(scene, "Pair", PairCentre, pair, new Material());

        // Posts with a rounded cap, all drawing one mesh uploaded once.
        var post = Meshes.Lathe([new(0f, 0f), new(0.12f, 0f), new(0.12f, 0.9f), new(0.2f, 1f), new(0.12f, 1.1f), new(0f, 1.12f)], 16);
        for (int i = 0; i < 9; i++)
            Mesh(scene, "Post", new Vector3(-6f + 1.5f * i, -3.2f, 10.5f), post, new Material { Colour = new Colour(0.75f, 0.7f, 0.6f), Roughness = 0.4f });
    }

    static void Mesh(Scene scene, string name, Vector3 position, MeshData mesh, Material material)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
