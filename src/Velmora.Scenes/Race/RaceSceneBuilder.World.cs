/*
 * Lays out the static race scene along z, with the start line at z = 0, the finish at z = strip
 * and the road's top at y = 0, then adds the cameras and the end wall. Build calls BuildWorld
 * first. BuildCameras needs the spawner's position and its VehicleMenu, and the RaceCameras it
 * returns go on to the presentation and the GameManager. BuildObstacles comes last because its
 * prompt is placed on the HUD canvas, which must exist by then.
 */
using System.Numerics;
using Velmora.Game.Race;
using Velmora.Game.UI;
using Velmora.Platform.Effects;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Scenes.Building;
using Velmora.VehicleKit.Camera;
using Velmora.VehicleKit.Vehicle;
using static Velmora.Scenes.Building.Shapes;

namespace Velmora.Scenes.Race;

// The strip and its surroundings, the cameras and the obstacles.
public static partial class RaceSceneBuilder
{
    /// <summary>
    /// Shared by the main, intro, boost shot and results cameras as clear colour, so the background
    /// stays the same when the picture cuts between them.
    /// </summary>
    public static readonly Colour Sky = Colour.FromHex("#7FB2E5");
    static readonly Colour Grass = Colour.FromHex("#4C7A3C");
    static readonly Colour Asphalt = Colour.FromHex("#3A3B40");
    static readonly Colour Paint = Colour.FromHex("#ECECE2");
    static readonly Colour Concrete = Colour.FromHex("#9EA2A8");
    static readonly Colour Stand = Colour.FromHex("#2A3242");

    /// <summary>
    /// Height of painted planes above the road's top at y = 0; at the same height they would
    /// flicker against the asphalt.
    /// </summary>
    const float MarkLift = 0.01f;

    static void BuildWorld(Scene scene, float strip)
    {
        // The road reaches behind the start line and past the finish. With a strip of 400 m it
        // runs from z = -60 to 820, so length is 880 and middle, where the full-length shapes are
        // centred, is 380.
        float start = -ApproachMetres, end = strip + RunOffMetres, length = end - start;
        float middle = start + length / 2f;
        Lights.Daylight(scene);

        // Lies 2 cm below the road's top so the asphalt covers it, and reaches 200 m beyond each
        // end of the road.
        Shape(null, scene, "Ground", Velmora.Platform.Rendering.Shape.Plane, new Vector3(0f, -0.02f, middle), new Vector3(600f, 0f, length + 400f), Grass, "world/grass");

        // The road is a thin solid slab whose top is at y = 0, tagged so glows and wheels find it.
        var road = Shape(null, scene, "Road", Velmora.Platform.Rendering.Shape.Box, new Vector3(0f, -0.25f, middle), new Vector3(RoadWidthMetres, 0.5f, length), Asphalt, "world/asphalt");
        road.Tag = CarGlow.RoadTag;
        Solid(road, new Vector3(RoadWidthMetres, 0.5f, length));

        // Parent of the paint and also of the boards, gantry, stands, poles and trees. The road
        // and barriers stay outside it, and only those two get a Solid call in this method.
        var marks = scene.CreateObject("Markings");
        // Edge lines sit 0.3 m inside the road's edges, at x = -6.2 and 6.2 on a 13 m road; the
        // third divides the two lanes.
        foreach (float x in new[] { -RoadWidthMetres / 2f + 0.3f, RoadWidthMetres / 2f - 0.3f, 0f })
            Shape(marks, scene, "Line", Velmora.Platform.Rendering.Shape.Plane, new Vector3(x, MarkLift, middle), new Vector3(0.14f, 0f, length), Paint);
        Shape(marks, scene, "StartLine", Velmora.Platform.Rendering.Shape.Plane, new Vector3(0f, MarkLift, 0f), new Vector3(RoadWidthMetres, 0f, 0.5f), Paint, "world/start_line");
        // Painted from 1 m before the strip's end to 1 m after it. The finish trigger made in
        // Build starts at z = strip, the middle of this band.
        Shape(marks, scene, "FinishLine", Velmora.Platform.Rendering.Shape.Plane, new Vector3(0f, MarkLift, strip), new Vector3(RoadWidthMetres, 0f, 2f), Colour.White, "world/checker");

        // Distance boards every eighth of the strip, and a finish gantry.
        for (int i = 1; i < 8; i++)
        {
            float z = strip * i / 8f;
            foreach (float side in new[] { -1f, 1f })
                Shape(marks, scene, "Board", Velmora.Platform.Rendering.Shape.Box, new Vector3(side * (RoadWidthMetres / 2f + 2f), 1.2f, z), new Vector3(0.2f, 1.2f, 1.6f),
                    i % 2 == 0 ? Paint : Colour.FromHex("#FFB020"));
        }
        foreach (float side in new[] { -1f, 1f })
            Shape(marks, scene, "GantryPost", Velmora.Platform.Rendering.Shape.Box, new Vector3(side * (RoadWidthMetres / 2f + 0.8f), 3f, strip), new Vector3(0.5f, 6f, 0.5f), Concrete);
        // The beam's underside is at 5.7 m and the posts end at 6 m, so they overlap and leave no
        // gap.
        Shape(marks, scene, "GantryBeam", Velmora.Platform.Rendering.Shape.Box, new Vector3(0f, 6.2f, strip), new Vector3(RoadWidthMetres + 2.2f, 1f, 0.6f), Colour.White, "world/checker");

        // Grandstands along the first part of the strip, light poles all along it.
        foreach (float side in new[] { -1f, 1f })
        {
            // Centred at z = 60 and 120 m long, so it begins level with the start line; the trees
            // below start at 140, clear of its end.
            Shape(marks, scene, "Stand", Velmora.Platform.Rendering.Shape.Box, new Vector3(side * (RoadWidthMetres / 2f + 12f), 2.5f, 60f), new Vector3(10f, 5f, 120f), Stand);
            for (float z = -40f; z < end; z += 50f)
                Shape(marks, scene, "Pole", Velmora.Platform.Rendering.Shape.Cylinder, new Vector3(side * (RoadWidthMetres / 2f + 4f), 4f, z), new Vector3(0.25f, 8f, 0.25f), Concrete);
            for (float z = 140f; z < end; z += 35f)
            {
                // The remainder scatters the trees sideways by 0 to 11 m without a random source,
                // so each build gives the same layout. At z = 140, 980 % 11 = 1 puts the trunk
                // 25.5 m from the centre line; at z = 175 it is 28.5 m.
                float x = side * (RoadWidthMetres / 2f + 18f + (z * 7f % 11f));
                Shape(marks, scene, "Trunk", Velmora.Platform.Rendering.Shape.Cylinder, new Vector3(x, 1.5f, z), new Vector3(0.5f, 3f, 0.5f), Colour.FromHex("#5A3E2B"));
                Shape(marks, scene, "Crown", Velmora.Platform.Rendering.Shape.Sphere, new Vector3(x, 4.2f, z), new Vector3(4f, 4f, 4f), Colour.FromHex("#2F6B35"));
            }
        }

        // Side barriers: hitting one brings up the restricted-area prompt.
        foreach (float side in new[] { -1f, 1f })
        {
            var barrier = Shape(null, scene, "Barrier", Velmora.Platform.Rendering.Shape.Box, new Vector3(side * (RoadWidthMetres / 2f + 0.4f), 0.5f, middle),
                new Vector3(0.4f, 1f, length), Concrete);
            Solid(barrier, new Vector3(0.4f, 1f, length));
            barrier.Add<RestrictTrigger>();
        }
    }

    sealed record RaceCameras(SceneObject Main, CameraControl Chase, SceneObject IdleEngine, SceneObject TireScreech);

    /// <summary>
    /// Only the intro camera starts active. The menu receives the chase rig and the intro's
    /// placement receives the menu, so the spawner must already have its VehicleMenu.
    /// </summary>
    static RaceCameras BuildCameras(Scene scene, Vector3 spawn, VehicleMenu menu)
    {
        // Main camera: a chase rig (switched on at the start) → pivot → camera with its effects.
        var rig = scene.CreateObject("CameraRig");
        var chase = rig.Add<CameraControl>();
        chase.IsEnabled = false;
        // Starts the rig at the chase pose, raised by the height and set back by the distance that
        // CameraControl itself holds, so changing those values moves the start as well.
        rig.Transform.Position = spawn + new Vector3(0f, chase.height, -chase.distance);
        menu.cameras.Add(chase);
        var pivot = scene.CreateObject("CameraPivot", rig);
        var main = scene.CreateObject("MainCamera", pivot);
        main.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        var view = main.Add<CameraView>();
        view.ClearColour = Sky;
        view.FieldOfViewDegrees = 60f;
        view.FarMetres = 1500f;
        main.Add<ScreenEffects>();
        main.Add<CameraShake>().Amount = 0.02f;
        main.Add<BoostCamera>();
        main.Add<RandomLerp>().Seed = 3;
        main.SetActive(false);

        // Intro: a camera beside the start that shows the two cars, then hands over to the main one.
        var intro = scene.CreateObject("IntroRig");
        var placement = intro.Add<Starting_Anim>();
        placement.CutScene = intro;
        placement._VehicleMenu = menu;
        var introCamera = scene.CreateObject("IntroCamera", intro);
        // Built with the rig at the origin; the rig then moves to the spawner, taking the camera along.
        introCamera.Transform.LocalPosition = new Vector3(-2.6f, 1.2f, 9.5f);
        // Aims halfway between the lanes as seen from the player's car: the opponent is 4.6 m to
        // the right, so halving gives the point (2.3, 0.35, -0.5).
        introCamera.Transform.LookAt(new Vector3(OpponentLaneX - PlayerLaneX, 0.7f, -1f) / 2f);
        var introView = introCamera.Add<CameraView>();
        introView.ClearColour = Sky;
        // Draws above the main camera, which keeps its default depth, and below the results
        // camera's depth of 2.
        introView.Depth = 1f;
        var handOver = introCamera.Add<Camera_321>();
        handOver.mainCamera = main;
        // The main camera is up a moment before GO, so a perfect start's boost lens plays on it.
        handOver.secondWaitTime = RaceHudBuilder.CountdownSeconds - 0.25f;

        var idle = scene.CreateObject("IdleEngine");
        var idleSound = idle.Add<AudioSource>();
        idleSound.Clip = "engine_loop";
        idleSound.Loop = true;
        idleSound.Volume = 0.5f;
        idleSound.PlayOnActivation = true;

        var screech = scene.CreateObject("TireScreech");
        var screechSound = screech.Add<AudioSource>();
        screechSound.Clip = "tyre_screech";
        screechSound.Volume = 0.8f;
        screech.SetActive(false);
        return new RaceCameras(main, chase, idle, screech);
    }

    /// <summary>
    /// The wall stands 10 m before the road's end, at strip + 410. Waypoints stop at strip + 380 at
    /// the latest, so no follow driver is given a target behind it.
    /// </summary>
    static void BuildObstacles(Scene scene, float strip, RaceHud hud)
    {
        // A wall of tyres closes the run-off; bumping it tells the player the strip has ended.
        float z = strip + RunOffMetres - 10f;
        var wall = Shape(null, scene, "TyreWall", Velmora.Platform.Rendering.Shape.Box, new Vector3(0f, 0.6f, z), new Vector3(RoadWidthMetres, 1.2f, 1.2f), Colour.FromHex("#1E1E22"));
        Solid(wall, new Vector3(RoadWidthMetres, 1.2f, 1.2f));
        var prompt = Ui.Label(hud.Canvas, "EndOfStrip", Velmora.Game.Localization.TextKeys.EndOfStrip, Ui.Centre, Ui.Centre, new Vector2(0f, 40f), new Vector2(500f, 50f), 34f,
            Velmora.Platform.UI.UiTextAlign.Center, Ui.Warn);
        // Starts hidden; the wall's OnCollision holds it as its Prompt.
        prompt.Owner.SetActive(false);
        wall.Add<OnCollision>().Prompt = prompt.Owner;
    }
}
