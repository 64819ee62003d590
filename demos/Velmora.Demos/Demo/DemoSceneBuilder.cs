/*
 * Assembles the demo scene entirely in code: light, ground and road, then two cars, then the
 * camera and the UI. Build is the way in, and its order matters where the cars hand back their
 * drivers, which the camera needs for following them and for its blur. The helpers keep no state
 * between calls; what moves or changes afterwards is done by the attached components, with
 * DemoDriver setting speeds, DemoChaseCamera and DemoSpeedEffects reading the cars, and DemoHud
 * handling the clock and pause. Positions are in metres, with the road surface at y = 0 and the
 * cars heading along +Z.
 */
using System.Numerics;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Demos.Demo;

/// <summary>
/// A short show of the engine: two cars speed down a strip of road, followed by a camera, under a
/// UI with a title, a running clock and a pause button.
/// </summary>
public static class DemoSceneBuilder
{
    public const string SceneName = "Demo";

    public static readonly Colour SkyColour = Colour.FromBytes(118, 167, 222);
    public static readonly Colour GrassColour = Colour.FromBytes(74, 124, 62);
    public static readonly Colour RoadColour = Colour.FromBytes(52, 53, 58);
    public static readonly Colour MarkingColour = Colour.FromBytes(236, 236, 226);
    public static readonly Colour TextColour = Colour.White;

    public const string Title = "VELMORA SPRINT";

    /// <summary>Top-left corner of the title's rectangle on the canvas, canvas pixels.</summary>
    public static readonly Vector2 TitleTopLeft = new(162f, 18f);

    /// <summary>Size of the title's rectangle, canvas pixels.</summary>
    public static readonly Vector2 TitleSize = new(700f, 60f);

    /// <summary>Top-left corner of the status line's rectangle, canvas pixels.</summary>
    public static readonly Vector2 StatusTopLeft = new(312f, 84f);

    /// <summary>
    /// With the title starting at x = 162 and 700 wide, and this starting at 312 and 400 wide, both
    /// are centred on x = 512; changing one width means moving its corner too.
    /// </summary>
    public static readonly Vector2 StatusSize = new(400f, 36f);

    /// <summary>Top-left corner of the pause button, canvas pixels.</summary>
    public static readonly Vector2 PauseButtonTopLeft = new(820f, 496f);

    public static readonly Vector2 PauseButtonSize = new(180f, 56f);

    const float TitleFontSize = 46f, StatusFontSize = 26f, ButtonFontSize = 26f;
    const string TitleFont = "DejaVuSans-Bold";
    static readonly Colour ButtonColour = new(0.08f, 0.09f, 0.12f, 0.75f);

    /// <summary>
    /// The road runs from z = -30 to z = 870, so part of it lies behind the cars, which start at z
    /// = 0.
    /// </summary>
    const float RoadWidthMetres = 12f, RoadLengthMetres = 900f, RoadStartZMetres = -30f;
    /// <summary>
    /// The grass lies 5 cm below the road and the markings 2 cm above it, because flat surfaces at
    /// one height would flicker through each other.
    /// </summary>
    const float GroundSizeMetres = 2000f, GroundDropMetres = 0.05f, MarkingLiftMetres = 0.02f;
    const float DashLengthMetres = 3f, DashGapMetres = 6f, MarkingWidthMetres = 0.15f, EdgeInsetMetres = 0.4f;
    const float LaneOffsetMetres = 2.5f, StartLineZMetres = 3f;
    const float CarMassKilograms = 1200f;

    public static void Build(Scene scene)
    {
        // The name is written in full because plain Lights would mean the Velmora.Demos.Lights
        // namespace here.
        Velmora.Scenes.Building.Lights.Daylight(scene);
        BuildGroundAndRoad(scene);
        // Both cars reach top speed after about 4.6 s (32 / 7 and 30 / 6.5); from then on this one
        // gains 2 m/s on the rival.
        var player = BuildCar(scene, "PlayerCar", new Vector3(-LaneOffsetMetres, 0f, 0f), Colour.FromBytes(205, 42, 42),
            topSpeed: 32f, acceleration: 7f);
        var rival = BuildCar(scene, "RivalCar", new Vector3(LaneOffsetMetres, 0f, 0f), Colour.FromBytes(38, 92, 205),
            topSpeed: 30f, acceleration: 6.5f);
        BuildCamera(scene, player, rival);
        BuildUi(scene);
    }

    static void BuildUi(Scene scene)
    {
        var canvas = scene.CreateObject("DemoCanvas");
        canvas.Add<Canvas>();
        var hud = canvas.Add<DemoHud>();

        var title = AddText(canvas, "Title", TitleTopLeft, TitleSize, Title, TitleFontSize);
        title.Font = TitleFont;
        // DemoHud rewrites this text through the reference kept in Status; the starting text comes
        // from the same RunningText, so the wording matches before its counting begins.
        hud.Status = AddText(canvas, "Status", StatusTopLeft, StatusSize, DemoHud.RunningText(0), StatusFontSize);

        var pause = Box(canvas, "PauseButton", PauseButtonTopLeft, PauseButtonSize);
        pause.Add<UiImage>().Colour = ButtonColour;
        // The handler belongs to the hud added to the canvas above, so the click and the counting
        // share one paused state.
        pause.Add<UiButton>().Click.Add(hud.Btn_Pause);
        var label = scene.CreateObject("Label", pause);
        // The label is a child of the button and stretches over it, so it needs no rectangle of
        // its own when the button is resized.
        label.Add<UiRect>().Stretch();
        hud.ButtonLabel = label.Add<UiText>();
        hud.ButtonLabel.Text = DemoHud.PauseLabel;
        hud.ButtonLabel.FontSize = ButtonFontSize;
        hud.ButtonLabel.Align = UiTextAlign.Center;
    }

    /// <summary>A UI object whose rectangle's top-left corner sits at <paramref name="topLeft"/> on the canvas.</summary>
    static SceneObject Box(SceneObject canvas, string name, Vector2 topLeft, Vector2 size)
    {
        var box = canvas.World.CreateObject(name, canvas);
        box.Add<UiRect>().Place(Vector2.Zero, Vector2.Zero, topLeft, size);
        return box;
    }

    static UiText AddText(SceneObject canvas, string name, Vector2 topLeft, Vector2 size, string text, float fontSize)
    {
        var label = Box(canvas, name, topLeft, size).Add<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = UiTextAlign.Center;
        label.Colour = TextColour;
        return label;
    }

    static void BuildGroundAndRoad(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        // Centred at z = 500, the 2000 m plane covers z = -500 to 1500, well past both ends of the
        // road.
        ground.Transform.Position = new Vector3(0f, -GroundDropMetres, GroundSizeMetres / 4f);
        AddShape(ground, Shape.Plane, new Vector3(GroundSizeMetres, 0f, GroundSizeMetres), GrassColour);

        float roadCentreZ = RoadStartZMetres + RoadLengthMetres / 2f;
        var road = scene.CreateObject("Road");
        road.Transform.Position = new Vector3(0f, 0f, roadCentreZ);
        AddShape(road, Shape.Plane, new Vector3(RoadWidthMetres, 0f, RoadLengthMetres), RoadColour);

        // Half the 12 m road less the 0.4 m inset puts the edge lines at x = -5.6 and 5.6.
        float edgeX = RoadWidthMetres / 2f - EdgeInsetMetres;
        foreach (float x in new[] { -edgeX, edgeX })
        {
            var edge = scene.CreateObject("EdgeLine", road);
            // Local to the road, so z = 0 is the road's middle and a line of the road's length
            // fits it end to end.
            edge.Transform.LocalPosition = new Vector3(x, MarkingLiftMetres, 0f);
            AddShape(edge, Shape.Plane, new Vector3(MarkingWidthMetres, 0f, RoadLengthMetres), MarkingColour);
        }

        var startLine = scene.CreateObject("StartLine", road);
        // Set in world space although the road is the parent: a local z of 3 would land at 423.
        // The line is 0.6 m deep and begins at z = 2.7, just ahead of the cars' noses at 2.1.
        startLine.Transform.Position = new Vector3(0f, MarkingLiftMetres, StartLineZMetres);
        AddShape(startLine, Shape.Plane, new Vector3(RoadWidthMetres, 0f, MarkingWidthMetres * 4f), MarkingColour);

        // Each step is 9 m, a 3 m dash and a 6 m gap, which gives 100 dashes. z is the dash's near
        // end, so half a length is added for its centre: the first is centred at -28.5.
        for (float z = RoadStartZMetres; z < RoadStartZMetres + RoadLengthMetres; z += DashLengthMetres + DashGapMetres)
        {
            var dash = scene.CreateObject("LaneDash", road);
            dash.Transform.Position = new Vector3(0f, MarkingLiftMetres, z + DashLengthMetres / 2f);
            AddShape(dash, Shape.Plane, new Vector3(MarkingWidthMetres, 0f, DashLengthMetres), MarkingColour);
        }
    }

    /// <summary>
    /// The root object carries the collider, rigid body and driver, and the visible parts are its
    /// children, so moving the root moves the whole car. The driver is returned because it gives
    /// the camera both the car's transform and its speed.
    /// </summary>
    static DemoDriver BuildCar(Scene scene, string name, Vector3 position, Colour paint, float topSpeed, float acceleration)
    {
        var car = scene.CreateObject(name);
        car.Transform.Position = position;
        var hull = car.Add<BoxCollider>();
        hull.Center = new Vector3(0f, 0.9f, 0f);
        hull.Size = new Vector3(1.8f, 1.4f, 4.2f);
        // The road has no collider; the cars glide along it on their set velocities.
        var rigidBody = car.Add<RigidBody>();
        rigidBody.Mass = CarMassKilograms;
        // With nothing solid beneath it, the car would sink through the road if gravity were on.
        rigidBody.UseGravity = false;
        var driver = car.Add<DemoDriver>();
        driver.TopSpeedMetresPerSecond = topSpeed;
        driver.AccelerationMetresPerSecondSquared = acceleration;

        var body = scene.CreateObject("Body", car);
        body.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        AddShape(body, Shape.Box, new Vector3(1.8f, 0.8f, 4.2f), paint);

        var cabin = scene.CreateObject("Cabin", car);
        // The cabin's underside is at 1.145 m and the body's top at 1.15 m, so they overlap
        // slightly and no gap shows.
        cabin.Transform.LocalPosition = new Vector3(0f, 1.42f, -0.3f);
        AddShape(cabin, Shape.Box, new Vector3(1.5f, 0.55f, 2.1f), Colour.FromBytes(32, 34, 44));

        foreach (var (x, z) in new[] { (-0.95f, 1.35f), (0.95f, 1.35f), (-0.95f, -1.35f), (0.95f, -1.35f) })
        {
            var wheel = scene.CreateObject("Wheel", car);
            wheel.Transform.LocalPosition = new Vector3(x, 0.36f, z);
            // The cylinder stands along Y, so a quarter turn about Z lays its axle across the car.
            // Its 0.36 m radius equals its height above the road, so it just touches the surface.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            AddShape(wheel, Shape.Cylinder, new Vector3(0.72f, 0.32f, 0.72f), Colour.FromBytes(22, 22, 24));
        }

        // Exhaust smoke trails out of the back, left behind in the world as the car pulls away.
        var exhaust = scene.CreateObject("Exhaust", car);
        exhaust.Transform.LocalPosition = new Vector3(0.55f, 0.4f, -2.15f);
        // Turned half round so that its forward points behind the car, from a spot 5 cm beyond the
        // body's rear.
        exhaust.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var smoke = exhaust.Add<ParticleSystem>();
        smoke.PlayOnActivation = true;
        smoke.EmissionRatePerSecond = 40f;
        smoke.LifetimeSeconds = 0.8f;
        smoke.StartSpeedMetresPerSecond = 2f;
        smoke.StartSizeMetres = 0.25f;
        smoke.EndSizeMetres = 1.1f;
        smoke.StartColour = Colour.FromBytes(200, 200, 205, 150);
        smoke.EndColour = Colour.FromBytes(230, 230, 235, 0);
        smoke.ConeAngleDegrees = 12f;
        smoke.AccelerationMetresPerSecondSquared = new Vector3(0f, 0.6f, 0f);
        // At 40 particles a second living 0.8 s, about 32 exist at once; raise this limit if a
        // higher rate or longer life would pass 64.
        smoke.MaxParticles = 64;
        return driver;
    }

    static void BuildCamera(Scene scene, DemoDriver player, DemoDriver rival)
    {
        var camera = scene.CreateObject("MainCamera");
        var view = camera.Add<CameraView>();
        view.ClearColour = SkyColour;
        // DemoSpeedEffects looks for this component on its own object and does nothing without it,
        // so both belong on the camera.
        camera.Add<ScreenEffects>();
        var chase = camera.Add<DemoChaseCamera>();
        chase.Targets.Add(player.Transform);
        chase.Targets.Add(rival.Transform);
        // Placed once here so the very first frame already looks down the road.
        chase.AfterFrame();
        var blur = camera.Add<DemoSpeedEffects>();
        blur.Cars.Add(player);
        blur.Cars.Add(rival);
    }

    static void AddShape(SceneObject owner, Shape shape, Vector3 sizeMetres, Colour colour)
    {
        var renderer = owner.Add<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.SizeMetres = sizeMetres;
        renderer.Colour = colour;
    }
}
