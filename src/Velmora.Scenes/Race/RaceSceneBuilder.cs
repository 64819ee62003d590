using System.Numerics;
using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Scenes.Building;
using Velmora.VehicleKit.AI;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Scenes.Race;

/// <summary>
/// Puts a race scene together from its level row: the strip (a quarter mile from the start line to
/// the finish volume, with run-off), the player's spawner and the opponent cars, the waypoint chains
/// of the follow drivers, the destination, the finish volume, barriers and an obstacle, both cameras,
/// the race controller, the race UI and the presentation (boost shot, shakes, road glow, results orbit).
/// </summary>
public static partial class RaceSceneBuilder
{
    public const float PlayerLaneX = -2.3f, OpponentLaneX = 2.3f;

    /// <summary>Cars stand with their origin this far behind the start line, so their noses touch it.</summary>
    public const float SpawnBehindLineMetres = 2.4f;

    const float RunOffMetres = 420f, ApproachMetres = 60f, RoadWidthMetres = 13f;
    const float WaypointSpacingMetres = 40f, WaypointRadiusMetres = 9f;

    /// <summary>
    /// Seconds an opponent may stand still before its driver backs out. Longer than the hold before
    /// GO (0.5 s plus the countdown), or the held car would back out, be put back on course at the
    /// first waypoint and start the race 40 m ahead.
    /// </summary>
    const float OpponentStopTimeReverseSeconds = 0.5f + RaceHudBuilder.CountdownSeconds + 2f;

    public static void Build(Scene scene, RaceContent content, LevelRecord level)
    {
        // A loaded content bundle's rows and opponents stand in for the shipped ones.
        var chained = RaceContentChain.For(scene.World, content);
        if (!ReferenceEquals(chained, content)) (content, level) = (chained, RaceContentChain.RowFor(chained, level));
        LocalizationSetup.AddManager(scene);
        // The back action opens the exit dialog in every scene, also one the game started in.
        Menu.KeptDialogsBuilder.Build(scene);
        float strip = content.Levels.StripLengthMetres;
        var world = scene.World;
        BuildWorld(scene, strip);
        CrowdBuilder.AddCrowd(scene, RoadWidthMetres / 2f + 7f);

        var playerTarget = WaypointChain(scene, "PlayerWaypoints", PlayerLaneX, strip);
        var opponentTarget = WaypointChain(scene, "OpponentWaypoints", OpponentLaneX, strip);

        var destination = scene.CreateObject("Destination");
        destination.Transform.Position = new Vector3(0f, 0f, strip);

        var spawner = scene.CreateObject("VehicleSpawner");
        spawner.Transform.Position = new Vector3(PlayerLaneX, 0f, -SpawnBehindLineMetres);
        var menu = spawner.Add<VehicleMenu>();
        menu.vehicles.AddRange(content.PlayerCars);
        menu.role = CarRole.Player;

        var opponents = scene.CreateObject("Opponents");
        var enemyCars = new SceneObject[content.OpponentCars.Count];
        for (int i = 0; i < enemyCars.Length; i++)
        {
            var spec = content.OpponentCars[i];
            var car = CarBuilder.Build(world, spec, CarRole.Opponent, new Vector3(OpponentLaneX, 0f, -SpawnBehindLineMetres),
                Quaternion.Identity, opponents, active: false);
            FitOpponent(car, spec, level, opponentTarget, content.ShiftPoints.OpponentPitch(spec));
            enemyCars[i] = car;
        }

        var cameras = BuildCameras(scene, spawner.Transform.Position, menu);
        var keys = KeyBindingStore.Apply(world);
        var hints = Hints(keys);
        var hud = RaceHudBuilder.Build(scene, level, hints, content.PlayerCars.Max(c => c.MaxRpmThousands));
        var presentation = BuildPresentation(scene, cameras, hud, content.Presentation);

        var race = scene.CreateObject("GameManager");
        var gm = race.Add<GameManager>();
        race.Add<Distance_Calculator>();
        race.Add<TimeSlipRecorder>().StripLengthMetres = strip;
        gm.uicontroller = hud.Controller;
        hud.Controller.GM = gm;
        gm.coinsToWin = level.CoinsToWin;
        // The tutorial and practice pay no prize.
        gm.coinsWinText = level.IsTutorial || level.Scene == RaceScenes.TrainingScene ? null : hud.CoinsText;
        gm.RivalNames = content.RivalNames();
        gm.RivalNameKeys = content.RivalNameKeys();
        gm.Txt_Chapter = level.Chapter;
        gm.Txt_LvlDescription = level.Description;
        gm.Txt_Task = level.Task;
        gm.levelTextArguments = new[] { level.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), level.Rival };
        gm.VM = menu;
        gm.target = playerTarget.Transform;
        gm.MainCamera = cameras.Main;
        gm.Engine = cameras.IdleEngine;
        gm.TireScreech = cameras.TireScreech;
        gm.Enemy_Cars = enemyCars;
        gm.Destination = destination;
        gm.Starting_Anim = hud.Countdown;
        gm.isToturial = level.IsTutorial;
        gm.levelFinishShashka = hud.FinishBanner;
        gm.shiftBlinker = hud.ShiftLight;
        gm.TotalGears = level.TotalGears;
        gm.Drag_Value = level.DragValue;
        gm.Boost_Value = level.BoostValue;
        gm.GivePlayerBoost = level.GivePlayerBoost;
        gm.GiveEnemyDrag = level.GiveEnemyDrag;
        gm.Start_Acc = level.StartAcc;
        menu.Fit = car => FitPlayer(car, content, level, presentation);

        var controls = race.Add<RaceControls>();
        controls.UI = hud.Controller;
        controls.Pedal = hud.Pedal;

        if (level.IsTutorial) TutorialBuilder.Build(hud, menu, hints);
        if (level.Scene == RaceScenes.TrainingScene) TutorialBuilder.HideRivalReadouts(hud.Controller);

        var finish = Shapes.Trigger(scene, "FinishLine", new Vector3(0f, 1.5f, strip + 0.5f), new Vector3(RoadWidthMetres * 2f, 3f, 1f));
        var line = finish.Owner.Add<TriggerSystem>();
        line.isToturial = level.IsTutorial;
        line.GM = gm;

        BuildObstacles(scene, strip, hud);
    }

    static ControlHints Hints(Velmora.Platform.Input.ActionMap keys) =>
        new(Hint(keys, RaceActions.Accelerate), Hint(keys, RaceActions.GearUp), Hint(keys, RaceActions.GearDown), Hint(keys, RaceActions.Pause));

    static string Hint(Velmora.Platform.Input.ActionMap keys, Velmora.Platform.Input.InputAction action) =>
        keys.PrimaryKey(action) is { } key ? $"[{KeyBindingRebind.KeyName(key)}]" : "";

    static void FitPlayer(SceneObject car, RaceContent content, LevelRecord level, PresentationParts presentation)
    {
        var spec = content.PlayerCars.First(s => s.Name == car.Name);
        var inputs = car.Add<Car_Inputs_Custom>();
        (inputs.Early_Shift_Value, inputs.Late_Shift_Value) = level.ShiftWindowFor(content.ShiftPoints.PlayerPitch(spec));
        inputs.tireMarks = TireMarksTemplate(car);
        FitPresentation(car, spec, presentation);
    }

    static void FitOpponent(SceneObject car, CarSpec spec, LevelRecord level, SceneObject target, float? bestPitch)
    {
        var follow = car.Get<FollowAI>()!;
        follow.target = target.Transform;
        follow.speed = level.OpponentThrottle;
        follow.stopTimeReverse = OpponentStopTimeReverseSeconds;
        var gearbox = car.FindInChildren<VehicleKit.Drivetrain.GearboxTransmission>(includeInactive: true);
        if (gearbox is not null) gearbox.shiftUpRPM = level.OpponentShiftRpm;
        var recorder = car.Add<AI_Controller>();
        recorder.raceCompleted = true;
        // The slip judges the rival's gear-ups as it would a player's in that car.
        (recorder.Early_Shift_Value, recorder.Late_Shift_Value) = level.ShiftWindowFor(bestPitch);
    }

    /// <summary>
    /// Two dark strips the car leaves on the road where it screeched. The template is active under a
    /// hidden shelf: copies keep the template's own active flag, so they show once laid.
    /// </summary>
    static SceneObject TireMarksTemplate(SceneObject car)
    {
        var shelf = car.World.CreateObject("Templates", car);
        shelf.SetActive(false);
        var template = car.World.CreateObject("TireMarks", shelf);
        foreach (float x in new[] { -0.78f, 0.78f })
        {
            var mark = car.World.CreateObject("Mark", template);
            mark.Transform.LocalPosition = new Vector3(x, -0.39f, -1.6f);
            var shape = mark.Add<ShapeRenderer>();
            shape.Shape = Shape.Plane;
            shape.SizeMetres = new Vector3(0.26f, 0f, 3.2f);
            shape.Colour = Colour.FromHex("#0B0B0CB0");
        }
        return template;
    }

    static SceneObject WaypointChain(Scene scene, string name, float laneX, float strip)
    {
        var chain = scene.CreateObject(name);
        VehicleWaypoint? previous = null;
        SceneObject? first = null;
        for (float z = WaypointSpacingMetres; z <= strip + RunOffMetres - WaypointSpacingMetres; z += WaypointSpacingMetres)
        {
            var point = scene.CreateObject($"Waypoint {z:0}", chain);
            point.Transform.Position = new Vector3(laneX, 0.5f, z);
            var waypoint = point.Add<VehicleWaypoint>();
            waypoint.radius = WaypointRadiusMetres;
            waypoint.speed = 1f;
            if (previous is not null) previous.nextPoint = waypoint;
            previous = waypoint;
            first ??= point;
        }
        return first!;
    }
}
