using System.Numerics;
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

    /// <summary>
    /// The ray from the camera through a window pixel (origin at the top left), for the view drawn
    /// over the whole window: the field of view is vertical and the window's shape sets the width.
    /// The direction has length 1.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) RayThrough(Vector2 windowPoint, int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (Transform.Position, Transform.Forward);
        float x = 2f * windowPoint.X / windowWidth - 1f, y = 1f - 2f * windowPoint.Y / windowHeight;
        float halfHeight = MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f);
        var local = new Vector3(x * halfHeight * windowWidth / windowHeight, y * halfHeight, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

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
