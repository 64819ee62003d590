using System.Globalization;
using System.Numerics;
using Velmora.Game.Ads;
using Velmora.Game.Localization;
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

    // Shared statics: the world's, never stored (see GameSession). The request's parts are read and
    // written through them by name.
    static GameSession S => GameSession.Current;
    public static GameManager? GM { get => S.GM; set => S.GM = value; }
    public static UIController? UC { get => S.GameManagerUC; set => S.GameManagerUC = value; }
    public static int Car_Index { get => S.Request.CarIndex; set => S.Request = S.Request with { CarIndex = value }; }
    public static int Enemy_Index { get => S.Request.OpponentIndex; set => S.Request = S.Request with { OpponentIndex = value }; }
    public static Transform? _target { get => S.Target; set => S.Target = value; }
    public static bool GameStart { get => S.GameStart; set => S.GameStart = value; }
    public static bool Update_Meter { get => S.Update_Meter; set => S.Update_Meter = value; }
    public static bool Give_Boost { get => S.Give_Boost; set => S.Give_Boost = value; }
    public static bool Early_Shift { get => S.Early_Shift; set => S.Early_Shift = value; }
    public static bool Perfect_Shift { get => S.Perfect_Shift; set => S.Perfect_Shift = value; }
    public static bool Late_Shift { get => S.Late_Shift; set => S.Late_Shift = value; }
    public static bool Get_Ready { get => S.Get_Ready; set => S.Get_Ready = value; }
    public static bool Early_Prompt { get => S.Early_Prompt; set => S.Early_Prompt = value; }
    public static bool Perfect_Prompt { get => S.Perfect_Prompt; set => S.Perfect_Prompt = value; }
    public static bool Late_Prompt { get => S.Late_Prompt; set => S.Late_Prompt = value; }
    public static bool ChangeGear { get => S.ChangeGear; set => S.ChangeGear = value; }
    public static bool GameOver { get => S.GameOver; set => S.GameOver = value; }
    public static int RatePopUpCounter { get => S.RatePopUpCounter; set => S.RatePopUpCounter = value; }
    public static bool DontShowPop { get => S.DontShowPop; set => S.DontShowPop = value; }

    /// <summary>Name of the practice scene that has no opponent.</summary>
    public const string TrainingSceneName = RaceScenes.TrainingScene;

    /// <summary>Scene name of the tutorial race.</summary>
    public const string TutorialSceneName = RaceScenes.TutorialScene;

    /// <summary>Tachometer needle degrees per unit of engine pitch.</summary>
    public const float NeedleDegreesPerPitch = 8f * 10f;

    /// <summary>The shift-window patch turns by this many degrees per unit of the window's lower edge.</summary>
    const float PatchDegreesPerPitch = 8f;

    /// <summary>Needle angle interpolation factor toward the engine pitch, per physics step.</summary>
    const float NeedleFollowFactor = 0.1f;

    /// <summary>A practice run ends with the waits of a won race.</summary>
    const float PracticeBannerDelaySeconds = 2f, PracticeScreenDelaySeconds = 5f;

    /// <summary>Motion blur is the car's display speed over this.</summary>
    const float MotionBlurSpeedDivisor = 300f;

    // Scene settings.
    public UIController uicontroller = null!;
    public int coinsToWin = 200;
    public Velmora.Platform.UI.UiText? coinsWinText;
    /// <summary>The level's texts, by key; <see cref="levelTextArguments"/> fill their {0} (the level number) and {1} (the rival).</summary>
    public string Txt_Chapter = "", Txt_LvlDescription = "", Txt_Task = "";
    public string[] levelTextArguments = Array.Empty<string>();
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

    /// <summary>The rivals' names by level (level n's at n − 1), for a request this scene makes itself.</summary>
    public string[] RivalNames = Array.Empty<string>();

    /// <summary>The keys of the rivals' names, as <see cref="RivalNames"/>: the name the race shows is the language's.</summary>
    public string[] RivalNameKeys = Array.Empty<string>();

    /// <summary>The rival's name in the run's language: by key where the level names one, otherwise as the request wrote it.</summary>
    public string RivalName(string asWritten)
    {
        int i = Array.IndexOf(RivalNames, asWritten);
        return asWritten.Length > 0 && i >= 0 && i < RivalNameKeys.Length && RivalNameKeys[i].Length > 0
            ? Texts.Get(World, RivalNameKeys[i])
            : asWritten;
    }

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

    /// <summary>The request this race runs.</summary>
    public RaceRequest Request { get; private set; } = RaceRequest.None;

    public void OnCreated()
    {
        Request = TakeRequest();
        GM = this;
        Update_Meter = false;
        GameOver = false;
        // An earlier race leaves it set; the tutorial's gear prompt must wait for this race's shift window.
        ChangeGear = false;
        TriggerSystem.Timer = false;
        Time.TimeScale = 1f;

        _target = target;

        VM.SpawnVehicle(Request.CarIndex);

        UC = uicontroller;
        // {1} of the level texts is the rival: its name in the run's language.
        if (levelTextArguments.Length > 1) levelTextArguments[1] = RivalName(levelTextArguments[1]);
        SetText(UC.Txt_Chapter, Texts.Format(World, Txt_Chapter, levelTextArguments));
        SetText(UC.Txt_LvlDescription, Texts.Format(World, Txt_LvlDescription, levelTextArguments));
        SetText(UC.Txt_Task, Texts.Format(World, Txt_Task, levelTextArguments));

        // The tutorial and practice are the player's alone: no opponent stands or drives there.
        foreach (var car in Enemy_Cars) car.SetActive(false);

        if (Request.OpponentIndex >= 0 && Request.OpponentIndex < Enemy_Cars.Length)
        {
            Enemy_Car = Enemy_Cars[Request.OpponentIndex];
            Enemy_Car.Transform.Detach();
            Enemy_Car.SetActive(true);
            _Rigidbody_Enemy = Enemy_Car.Get<RigidBody>();
        }
        World.Log.Info(DescribeRace());
    }

    /// <summary>The race this scene runs, for the log: what the request asked for and what stands on the strip.</summary>
    string DescribeRace()
    {
        string car = VM.newVehicle?.Name ?? "none";
        string opponent = Enemy_Car is null ? "none" : $"{Request.OpponentIndex} ({Enemy_Car.Name}, {Request.OpponentName})";
        return $"Race {World.Scenes.Active.Name}: car {Request.CarIndex} ({car}), opponent {opponent}";
    }

    /// <summary>
    /// The world's request when it was made for this scene; otherwise (a scene loaded by name, from
    /// the command line or a test) the one the menu would make for it, with the car chosen last.
    /// </summary>
    RaceRequest TakeRequest()
    {
        var session = GameSession.Of(World);
        string scene = World.Scenes.Active.Name;
        if (session.Request.Scene != scene && RaceRequest.IsRaceScene(scene))
            session.Request = RaceRequest.ForScene(scene, session.Request.CarIndex, RivalNames);
        return session.Request;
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
        playerValues.player_Name = Texts.Get(World, TextKeys.You);
        opponentValues.player_Name = RivalName(Request.OpponentName);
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

    /// <summary>
    /// The end of a practice run: the win banner, then the level-complete panel for its buttons, with
    /// no prize, no progress and no level events (practice has no level).
    /// </summary>
    public void practiceComplete()
    {
        Outcome = RaceOutcome.Won;
        StartSequence(nameof(PracticeComplete_Co));
    }

    IEnumerator<Wait> PracticeComplete_Co()
    {
        yield return Wait.GameSeconds(PracticeBannerDelaySeconds);
        ShowFinishBanner(0, UC?.Level_Complete);
        yield return Wait.GameSeconds(PracticeScreenDelaySeconds);
        UC?.Level_Complete?.SetActive(true);
    }
}
