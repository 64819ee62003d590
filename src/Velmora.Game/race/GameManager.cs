using System.Globalization;
using System.Numerics;
using Velmora.Game.Ads;
using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Sequences;
using Velmora.VehicleKit.Engine;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Race;

/// <summary>
/// Owns one race: places the player's car and picks the opponent, holds both still before the
/// start, hands the race to the cars, turns shift judgements into banners, prompts and boosts,
/// moves the tachometer needle, runs the race clock and plays the end sequences.
/// Other race components talk to it through <see cref="GM"/> and the static race flags, which it
/// polls once per frame in a fixed order and clears once acted on.
/// </summary>
public sealed partial class GameManager : Component, ICreated, IBeforeFirstFrame, IEveryFrame, IPhysicsStep, IRaceHandOver
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Input;

    // Shared statics: process-wide, never stored.
    public static GameManager? GM;
    public static UIController? UC;
    public static int Car_Index;
    public static int Enemy_Index;
    public static Transform? _target;
    public static bool GameStart, Update_Meter, Give_Boost, Early_Shift, Perfect_Shift, Late_Shift, Get_Ready;
    public static bool Early_Prompt, Perfect_Prompt, Late_Prompt, ChangeGear, GameOver;
    public static int RatePopUpCounter;
    public static bool DontShowPop;

    /// <summary>Name of the practice scene that has no opponent.</summary>
    public const string TrainingSceneName = "Scene_0_Training";

    /// <summary>Scene name of the tutorial race.</summary>
    public const string TutorialSceneName = "10";

    /// <summary>Tachometer needle degrees per unit of engine pitch.</summary>
    const float NeedleDegreesPerPitch = 8f * 10f;

    /// <summary>The shift-window patch turns by this many degrees per unit of the window's lower edge.</summary>
    const float PatchDegreesPerPitch = 8f;

    /// <summary>Needle angle interpolation factor toward the engine pitch, per physics step.</summary>
    const float NeedleFollowFactor = 0.1f;

    /// <summary>Motion blur is the car's display speed over this.</summary>
    const float MotionBlurSpeedDivisor = 300f;

    // Scene settings.
    public UIController uicontroller = null!;
    public int coinsToWin = 200;
    public Velmora.Platform.UI.UiText? coinsWinText;
    public string Txt_Chapter = "", Txt_LvlDescription = "", Txt_Task = "";
    public VehicleMenu VM = null!;
    public Transform? target;
    public SceneObject MainCamera = null!;
    public SceneObject? Engine;
    public SceneObject? TireScreech;
    public SceneObject[] Enemy_Cars = Array.Empty<SceneObject>();
    public SceneObject Destination = null!;
    public SceneObject? Starting_Anim;
    public bool isToturial;
    public SceneObject? shiftBlinker;
    public SceneObject? levelFinishShashka;
    public int TotalGears = 5;
    public int CurrentGear = 1;
    public float Drag_Value = 0.25f;
    public float Boost_Value = 0.25f;
    public bool GivePlayerBoost, GiveEnemyDrag;
    public bool Start_Acc;

    // Run-time state.
    public SceneObject? Current_Car;
    public Car_Inputs_Custom? _Inputs;
    public GasMotor? _Motor;
    public float initialEnginePower;
    public SceneObject? Enemy_Car;
    public RigidBody? _Rigidbody_Enemy;
    public bool Accelerate_Pressed;
    public bool Perfect_Accelerate;
    public Vector3 currentAngle;
    public float Rpm_Value;
    public float startTime;
    public SceneObject? tireSmoke;
    public racerValues playerValues = new();
    public racerValues opponentValues = new();
    public bool AI_Won;
    public Distance_Calculator? _DistanceCalculator;
    public Velmora.Platform.Rendering.ScreenEffects? motionBlur;

    public void OnCreated()
    {
        GM = this;
        Update_Meter = false;
        GameOver = false;
        // An earlier race leaves it set; the tutorial's gear prompt must wait for this race's shift window.
        ChangeGear = false;
        TriggerSystem.Timer = false;
        Time.TimeScale = 1f;

        _target = target;

        VM.SpawnVehicle(Car_Index);

        UC = uicontroller;
        SetText(UC.Txt_Chapter, Txt_Chapter);
        SetText(UC.Txt_LvlDescription, Txt_LvlDescription);
        SetText(UC.Txt_Task, Txt_Task);

        if (!isToturial)
            foreach (var car in Enemy_Cars) car.SetActive(false);

        if (World.Scenes.Active.Name != TrainingSceneName && Enemy_Index >= 0 && Enemy_Index < Enemy_Cars.Length)
        {
            Enemy_Car = Enemy_Cars[Enemy_Index];
            Enemy_Car.Transform.Detach();
            Enemy_Car.SetActive(true);
            _Rigidbody_Enemy = Enemy_Car.Get<RigidBody>();
        }
    }

    /// <summary>The spawner placed the player's car.</summary>
    public void VehiclePlaced(SceneObject car, SceneObject? smoke)
    {
        Current_Car = car;
        tireSmoke = smoke;
    }

    public void PlayerTopSpeed(float displaySpeed) => playerValues.top_Speed = displaySpeed;

    static void SetText(Velmora.Platform.UI.UiText? widget, string text)
    {
        if (widget is not null) widget.Text = text;
    }

    public void BeforeFirstFrame()
    {
        World.Screen.SetResolution(1024, 576, fullScreen: true);
        var animator = Starting_Anim?.Get<Velmora.Platform.Media.Animator>();
        if (animator is not null) animator.PlaybackSpeed = 0f;
        UC?.FadePanel?.Get<Velmora.Platform.Tweens.OpenCloseTween>()?.Toggle();
        _DistanceCalculator = Get<Distance_Calculator>();
        opponentValues.player_Name = Frontend.MainMenuController.opponentName;
        motionBlur = MainCamera.Get<Velmora.Platform.Rendering.ScreenEffects>();
        StartSequence(nameof(_Wait));

        string scene = World.Scenes.Active.Name;
        Analytics.CustomEvent(World, scene == TutorialSceneName ? "level:TutorialStarted" : "level:" + scene + "Started");

        if (coinsWinText is not null) coinsWinText.Text = coinsToWin.ToString(CultureInfo.InvariantCulture);
    }

    IEnumerator<Wait> _Wait()
    {
        yield return Wait.GameSeconds(0.5f);
        var animator = Starting_Anim?.Get<Velmora.Platform.Media.Animator>();
        if (animator is not null) animator.PlaybackSpeed = 1f;

        var player = VM.newVehicle;
        if (player is not null)
        {
            var body = player.Get<RigidBody>();
            if (body is not null) body.IsKinematic = true;
            if (_DistanceCalculator is not null)
            {
                _DistanceCalculator.PlayerCar = player;
                _DistanceCalculator.Player_TotalDistance = Vector3.Distance(player.Transform.Position, Destination.Transform.Position);
            }
        }

        if (_Rigidbody_Enemy is not null) _Rigidbody_Enemy.IsKinematic = true;

        if (isToturial || Enemy_Car is null || _DistanceCalculator is null) yield break;
        _DistanceCalculator.EnemyCar = Enemy_Car;
        _DistanceCalculator.Enemy_TotalDistance = Vector3.Distance(Enemy_Car.Transform.Position, Destination.Transform.Position);
    }
}
