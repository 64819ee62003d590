using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Scenes.Building;
using ShapeKind = Velmora.Platform.Rendering.Shape;

namespace Velmora.Scenes.Menu;

/// <summary>The room both 3D sets of the menu stand in: a floor, a back wall, and a camera that wins over the menu's own while its set is shown.</summary>
static class ShowroomSet
{
    /// <summary>Above the menu's camera, so the set's view is the one drawn while it is on.</summary>
    public const float CameraDepth = 10f;

    public static readonly Colour Floor = Colour.FromHex("#1B2230"), Wall = Colour.FromHex("#121826");
    public static readonly Colour Stand = Colour.FromHex("#3A4558"), StandLight = Colour.FromHex("#9FD8F0");

    public static void Room(Scene scene, SceneObject set, float width)
    {
        Shapes.Shape(set, scene, "Floor", ShapeKind.Plane, Vector3.Zero, new Vector3(width, 1f, 40f), Floor);
        Shapes.Shape(set, scene, "BackWall", ShapeKind.Box, new Vector3(0f, 4f, 9f), new Vector3(width, 8f, 0.4f), Wall);
    }

    /// <summary>A round stand with a lit ring: a wide dark disc and a bright one just inside it.</summary>
    public static SceneObject Turntable(Scene scene, SceneObject parent, string name, Vector3 localPosition, float diameter)
    {
        var stand = Shapes.Shape(parent, scene, name, ShapeKind.Cylinder, localPosition + new Vector3(0f, 0.02f, 0f), new Vector3(diameter + 0.3f, 0.04f, 0f), StandLight);
        Shapes.Shape(stand, scene, "Top", ShapeKind.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(diameter, 0.04f, 0f), Stand);
        return stand;
    }

    public static CameraView Camera(Scene scene, SceneObject set, Vector3 localPosition, Vector3 localTarget)
    {
        var obj = scene.CreateObject("SetCamera", set);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LookAt(set.Transform.TransformPoint(localTarget));
        var camera = obj.Add<CameraView>();
        camera.Depth = CameraDepth;
        camera.FieldOfViewDegrees = 45f;
        camera.ClearColour = Wall;
        return camera;
    }
}
