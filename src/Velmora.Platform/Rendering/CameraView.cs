using Velmora.Platform.Objects;

namespace Velmora.Platform.Rendering;

/// <summary>
/// A view into the scene from its object's pose, looking along the object's forward (+Z) with its
/// up (+Y). Of all live cameras the renderer draws through the one with the highest
/// <see cref="Depth"/>; a <see cref="ScreenEffects"/> on the same object applies to its picture.
/// </summary>
public sealed class CameraView : Component
{
    /// <summary>Default vertical field of view in degrees.</summary>
    public const float DefaultFieldOfViewDegrees = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfViewDegrees = DefaultFieldOfViewDegrees;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float NearMetres = 0.3f;

    /// <summary>Farthest distance drawn, in metres.</summary>
    public float FarMetres = 1000f;

    /// <summary>What the picture shows where nothing is drawn.</summary>
    public Colour ClearColour = Colour.FromBytes(49, 77, 121);

    /// <summary>Higher depth wins the main view.</summary>
    public float Depth;

    /// <summary>The live camera with the highest depth (of equals, the one that first went live earliest), or null.</summary>
    public static CameraView? FindMain(GameWorld world)
    {
        CameraView? main = null;
        var cameras = world.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (main is null || cameras[i].Depth > main.Depth) main = cameras[i];
        return main;
    }
}
