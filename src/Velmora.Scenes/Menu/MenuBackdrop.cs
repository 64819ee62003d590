/*
 * Builds the menu's 3D backdrop from plain boxes and returns the camera object, not the set,
 * because MenuSceneBuilder hands that camera to the main menu controller. The camera is a scene
 * object of its own, while the ground, road, stands and lamps hang under one set object.
 * Everything is placed by fixed numbers, so a change to the road's width also has to move the
 * lamps and stands beside it.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using static Velmora.Scenes.Building.Shapes;

namespace Velmora.Scenes.Menu;

/// <summary>The menu's own camera over a night strip: a lit road between two rows of stands, seen from above the start line.</summary>
public static class MenuBackdrop
{
    public static SceneObject Build(Scene scene)
    {
        var camera = scene.CreateObject("MenuCamera");
        camera.Transform.Position = new Vector3(0f, 3.2f, -9f);
        camera.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        var view = camera.Add<CameraView>();
        view.ClearColour = Colour.FromHex("#0E1420");

        var set = scene.CreateObject("MenuBackdrop");
        Shape(set, scene, "Ground", Velmora.Platform.Rendering.Shape.Box, new Vector3(0f, -0.05f, 40f), new Vector3(60f, 0.1f, 120f), Colour.FromHex("#1A1F26"));
        Shape(set, scene, "Road", Velmora.Platform.Rendering.Shape.Box, new Vector3(0f, 0.01f, 40f), new Vector3(8f, 0.02f, 120f), Colour.FromHex("#2B3038"));
        Shape(set, scene, "StartLine", Velmora.Platform.Rendering.Shape.Box, new Vector3(0f, 0.03f, 0f), new Vector3(8f, 0.02f, 0.5f), Colour.FromHex("#E8E8E8"));
        for (int i = 0; i < 8; i++)
        {
            float z = 6f + i * 12f;
            // Heights cycle through 2, 3.5 and 5, so i = 4 gives 3.5. Centring a stand at half its
            // height keeps its base on the ground.
            float height = 2f + (i % 3) * 1.5f;
            Shape(set, scene, $"StandL{i}", Velmora.Platform.Rendering.Shape.Box, new Vector3(-9f, height / 2f, z), new Vector3(4f, height, 9f), Colour.FromHex("#22324A"));
            Shape(set, scene, $"StandR{i}", Velmora.Platform.Rendering.Shape.Box, new Vector3(9f, height / 2f, z), new Vector3(4f, height, 9f), Colour.FromHex("#2A2440"));
            Shape(set, scene, $"LampL{i}", Velmora.Platform.Rendering.Shape.Box, new Vector3(-4.6f, 2.5f, z), new Vector3(0.3f, 5f, 0.3f), Colour.FromHex("#27C4F5"));
            Shape(set, scene, $"LampR{i}", Velmora.Platform.Rendering.Shape.Box, new Vector3(4.6f, 2.5f, z), new Vector3(0.3f, 5f, 0.3f), Colour.FromHex("#FFB020"));
        }
        return camera;
    }
}
