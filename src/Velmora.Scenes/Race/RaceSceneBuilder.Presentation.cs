using System.Numerics;
using Velmora.Game.Race;
using Velmora.Game.UI;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.VehicleKit.Content;

namespace Velmora.Scenes.Race;

// What makes the race look alive beyond the race itself: the boost shot a perfect shift cuts to,
// the shakes, the glow under the player's car, the orbit camera on the results, and the player's
// car kept sharp under the cameras' blurs.
public static partial class RaceSceneBuilder
{
    /// <summary>Camera depth of the results' orbit camera: above the intro camera, so it wins whatever else is up.</summary>
    const float ResultsCameraDepth = 2f;

    /// <summary>What the player's car is fitted into once it is placed.</summary>
    sealed record PresentationParts(SceneObject Shot, IReadOnlyList<ScreenEffects> SharpOnCar, CameraController Orbit, RacePresentation Look);

    static PresentationParts BuildPresentation(Scene scene, RaceCameras cameras, RaceHud hud, RacePresentation look)
    {
        var shot = BuildBoostShot(scene, cameras, hud.Controller.Perfect_Obj, look.BoostShot, look.CameraNoise);
        var orbit = BuildResultsOrbit(scene, hud.FinishBanner, look.ResultsOrbit);
        var ui = hud.Controller;
        foreach (var shaken in new[] { hud.FinishBanner, Title(ui.Level_Complete), Title(ui.Level_Fail), Title(ui.Toturial_level) })
            if (shaken is not null) shaken.Add<UI_Shaker>().shakeStrength = look.UiShakeStrength;
        var sharp = new List<ScreenEffects>();
        foreach (var effects in new[] { cameras.Main.Get<ScreenEffects>(), shot.Get<ScreenEffects>() })
            if (effects is not null) sharp.Add(effects);
        return new PresentationParts(shot, sharp, orbit, look);
    }

    static SceneObject? Title(SceneObject? screen) => screen?.FindDescendant("Title");

    /// <summary>
    /// The boost shot: a camera that rides on the player's car once it is placed, switched on by the
    /// perfect banner each time it shows. Its animation swings it from the chase camera's place out
    /// to the car's flank and back, and hands the picture back to the chase camera at its end; the
    /// noise shaker shakes the pose the animation sets. Riding on the car keeps the car steady in it.
    /// </summary>
    static SceneObject BuildBoostShot(Scene scene, RaceCameras cameras, SceneObject? perfectBanner, BoostShotLook look, CameraNoiseLook noise)
    {
        var main = cameras.Main;
        var shot = scene.CreateObject("BoostShot");
        var view = shot.Add<CameraView>();
        view.ClearColour = Sky;
        view.FieldOfViewDegrees = look.FieldOfViewDegrees;
        view.FarMetres = main.Get<CameraView>()?.FarMetres ?? view.FarMetres;
        shot.Add<ScreenEffects>().RadialBlurIntensity = look.RadialBlur;

        // The animator comes first, so each frame the shaker shakes the pose the animator has just set.
        var animator = shot.Add<Animator>();
        var shaker = shot.Add<CameraShaker>();
        shaker.ToShake = noise.ToShake;
        shaker.bigRadius = noise.BigRadius;
        shaker.bigSpeed = noise.BigSpeed;
        shaker.smallRadius = noise.SmallRadius;
        shaker.smallSpeed = noise.SmallSpeed;
        var boost = shot.Add<Boost_Anim>();
        boost.ParentCamera = main;
        boost._animator = animator;

        // It leaves and comes back where the chase camera stands behind the car, looking where it looks.
        var chase = cameras.Chase;
        var behind = new Vector3(0f, chase.height, -chase.distance);
        var looking = new Vector3(MathF.Atan2(chase.height - chase.lookHeight, chase.distance) * 180f / MathF.PI, 0f, 0f);
        var timeline = new AnimationTimeline("BoostShot", look.Seconds);
        timeline.Add(new LocalPositionTrack { { 0f, behind }, { look.OutSeconds, look.Swing }, { look.ReturnSeconds, look.Swing }, { look.Seconds, behind } });
        timeline.Add(new LocalEulerTrack { { 0f, looking }, { look.OutSeconds, look.Turn }, { look.ReturnSeconds, look.Turn }, { look.Seconds, looking } });
        timeline.AddEvent(look.Seconds, boost.AnimEnd);
        animator.AddState(timeline);
        animator.EntryState = timeline.Name;
        shot.SetActive(false);

        perfectBanner?.Add<Enable_Disable>().Activate_On_Enable.Add(shot);
        return shot;
    }

    /// <summary>
    /// The orbit camera on the results: the finish banner switches it on; its pivot goes to the
    /// player's car, turns slowly on its own and follows a drag, and the camera looks at the car.
    /// The pivot rides on the car once it is placed, as the car still rolls out past the line when
    /// the banner shows. The view is tilted up a little, so the car sits below the banner.
    /// </summary>
    static CameraController BuildResultsOrbit(Scene scene, SceneObject finishBanner, ResultsOrbitLook look)
    {
        var pivot = scene.CreateObject("ResultsOrbit");
        var drag = pivot.Add<InputController>();
        drag.cameraOrbit = pivot;
        drag.rotateSpeed = look.RotateSpeed;

        var turn = scene.World.CreateObject("Turn", pivot);
        var lerp = turn.Add<LerpPosition>();
        lerp.initialEulerAngles = new Vector3(0f, look.StartDegrees, 0f);
        lerp.finalEulerAngles = new Vector3(0f, look.StartDegrees + look.TurnDegrees, 0f);
        lerp.lerpDuration = look.TurnSeconds;
        lerp.startOnEnable = true;

        var camera = scene.World.CreateObject("ResultsCamera", turn);
        camera.Transform.LocalPosition = new Vector3(0f, look.HeightMetres, -look.DistanceMetres);
        var controller = camera.Add<CameraController>();
        controller.cameraOrbit = pivot.Transform;
        var lens = scene.World.CreateObject("Lens", camera);
        lens.Transform.LocalEulerAngles = new Vector3(-look.TiltDegrees, 0f, 0f);
        var view = lens.Add<CameraView>();
        view.ClearColour = Sky;
        view.FieldOfViewDegrees = look.FieldOfViewDegrees;
        view.FarMetres = 1500f;
        view.Depth = ResultsCameraDepth;
        pivot.SetActive(false);

        finishBanner.Add<Enable_Disable>().Activate_On_Enable.Add(pivot);
        return controller;
    }

    /// <summary>The player's car, once placed: the boost shot rides on it, the glow lies under it, the orbit circles it, the blurs leave it sharp.</summary>
    static void FitPresentation(SceneObject car, CarSpec spec, PresentationParts parts)
    {
        parts.Shot.SetParent(car, keepWorldPose: false);
        AddRoadGlow(car, spec, parts.Look.RoadGlow);
        parts.Orbit.target = car.Transform;
        parts.Orbit.cameraOrbit?.Owner.SetParent(car, keepWorldPose: false);
        foreach (var effects in parts.SharpOnCar) effects.Unblurred = car;
    }

    /// <summary>A glow decal under the car, riding with it (so it is drawn where the car is drawn) and laid onto the road by its ray.</summary>
    static void AddRoadGlow(SceneObject car, CarSpec spec, RoadGlowLook look)
    {
        var glow = car.World.CreateObject("CarGlow", car);
        glow.Tag = car.Tag;
        glow.Transform.LocalPosition = new Vector3(0f, look.LiftMetres, 0f);
        var shape = glow.Add<ShapeRenderer>();
        shape.Shape = Shape.Plane;
        shape.SizeMetres = new Vector3(spec.WidthM + look.MarginMetres, 0f, spec.LengthM + look.MarginMetres);
        shape.Colour = Colour.FromHex(look.Colour);
        shape.Texture = look.Texture;
        var decal = glow.Add<CarGlow>();
        decal.RaycatOrigin = car.Transform;
        decal.offset = new Vector3(0f, look.RayHeightMetres, 0f);
        decal.tempOffset = new Vector3(0f, look.LiftMetres, 0f);
    }
}
