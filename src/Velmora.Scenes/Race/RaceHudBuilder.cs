using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Game.UI;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Race;

/// <summary>
/// Puts the race's UI together on the 1024 × 576 canvas: the race bar at the top (progress, clock,
/// position, pause), the controls at the bottom (pedal, shift buttons with their keys), the start
/// meter and tachometer, the judgement banners and prompts, the countdown, the finish banner and
/// the race's screens (pause, level complete and failed with results, loading, tutorial done).
/// </summary>
public static partial class RaceHudBuilder
{
    /// <summary>Seconds a judgement banner stays up.</summary>
    const float BannerSeconds = 1.1f;

    static readonly Vector2 MeterSize = new(230f, 230f);

    public static RaceHud Build(Scene scene, LevelRecord level, ControlHints keys)
    {
        var canvas = Canvas(scene, "RaceCanvas", sortOrder: 0);
        var ui = canvas.Add<UIController>();
        ui.needle_blue = "hud/needle_blue";
        ui.needle_green = "hud/needle_green";
        ui.needle_red = "hud/needle_red";

        BuildTopBar(canvas, ui, level);
        var pedal = BuildControls(canvas, ui, keys);
        BuildMeters(canvas, ui, level, keys);
        BuildBanners(canvas, ui);
        var countdown = BuildCountdown(canvas);
        // The finish banner hands over to the screens, so they are drawn in front of it.
        var finish = BuildFinishBanner(canvas);
        var screens = BuildScreens(canvas, ui, keys);
        var hints = BuildFocusAndHints(canvas, ui);

        // Fades out from black when the race controller plays it before the first frame.
        var fade = FullScreen(canvas, "FadePanel", Colour.Black);
        var tween = fade.Owner.Add<OpenCloseTween>();
        tween.StartsOpen = true;
        tween.AnimatesScale = false;
        tween.DurationSeconds = 0.6f;
        ui.FadePanel = fade.Owner;

        return new RaceHud(ui, canvas, pedal, countdown, finish, screens.Coins, hints);
    }

    static void BuildTopBar(SceneObject canvas, UIController ui, LevelRecord level)
    {
        var bar = Node(canvas, "RaceBar", TopLeft, TopLeft, Vector2.Zero, new Vector2(1024f, 80f));
        Image(bar, "Backdrop", TopLeft, TopLeft, Vector2.Zero, new Vector2(1024f, 72f), null, PanelColour.WithAlpha(0.55f));

        ui.Player_Distance = ProgressBar(bar, "PlayerProgress", TextKeys.You, new Vector2(16f, 12f), Accent);
        ui.Enemy_Distance = ProgressBar(bar, "EnemyProgress", level.RivalKey.Length > 0 ? level.RivalKey : null, new Vector2(16f, 42f), Stop,
            rivalName: level.Rival.ToUpperInvariant());

        Image(bar, "ClockPlate", TopCentre, TopCentre, new Vector2(0f, 8f), new Vector2(210f, 56f), "hud/panel");
        ui.Txt_TimerText = Text(bar, "Txt_TimerText", "00 : 00", TopCentre, TopCentre, new Vector2(0f, 12f), new Vector2(210f, 48f), 38f);

        ui.Txt_Position = Text(bar, "Txt_Position", "2", TopRight, TopRight, new Vector2(-150f, 2f), new Vector2(60f, 66f), 56f, UiTextAlign.Right);
        ui.Txt_Suffix = Text(bar, "Txt_Suffix", "", TopRight, TopLeft, new Vector2(-150f, 12f), new Vector2(50f, 30f), 24f, UiTextAlign.Left, Warn);

        var pause = Button(bar, "Btn_Pause", TopRight, TopRight, new Vector2(-14f, 10f), new Vector2(54f, 54f), "hud/pause");
        // The race controls are actions of their own (keys and pad drive them too), so the focus passes them by.
        pause.Navigable = false;
        pause.Click.Add(() => pause.World.Input.Actions.Tap(RaceActions.Pause));
        ui.Btn_Pause = pause.Owner;

        var start = Node(canvas, "Level_Start", TopLeft, TopLeft, new Vector2(14f, 84f), new Vector2(400f, 108f));
        Image(start, "Plate", TopLeft, TopLeft, Vector2.Zero, new Vector2(400f, 108f), "hud/panel");
        ui.Txt_Chapter = Text(start, "Txt_Chapter", "", TopLeft, TopLeft, new Vector2(16f, 10f), new Vector2(290f, 32f), 24f, UiTextAlign.Left, Accent);
        ui.Txt_LvlDescription = Text(start, "Txt_LvlDescription", "", TopLeft, TopLeft, new Vector2(16f, 44f), new Vector2(370f, 26f), 17f, UiTextAlign.Left);
        ui.Txt_Task = Text(start, "Txt_Task", "", TopLeft, TopLeft, new Vector2(16f, 74f), new Vector2(370f, 24f), 15f, UiTextAlign.Left, Warn);
        var close = Button(start, "Btn_LevelStart", TopRight, TopRight, new Vector2(-10f, 10f), new Vector2(64f, 34f), null, TextKeys.Ok, Accent, 18f);
        close.Navigable = false;
        close.Click.Add(ui.Btn_LevelStart);
        start.Add<AutoObject>().Time = 6f;
        start.Get<AutoObject>()!.Deactivate_This = true;
        ui.Level_Start = start;
    }

    /// <summary>A progress bar labelled by key, or with the rival's name as it is written.</summary>
    static UiImage ProgressBar(SceneObject parent, string name, string? labelKey, Vector2 position, Colour colour, string? rivalName = null)
    {
        var frame = Image(parent, name, TopLeft, TopLeft, position, new Vector2(380f, 24f), "hud/bar_frame", Colour.White.WithAlpha(0.9f));
        var fill = Image(frame.Owner, "Fill", MiddleLeft, MiddleLeft, new Vector2(4f, 0f), new Vector2(372f, 16f), "hud/bar_fill", colour);
        fill.Fill = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        if (labelKey is not null)
        {
            var label = Label(frame.Owner, "Label", labelKey, MiddleLeft, MiddleLeft, new Vector2(10f, 0f), new Vector2(200f, 20f), 14f, UiTextAlign.Left);
            label.Owner.Get<LocalizedText>()!.UpperCase = true;
        }
        else Text(frame.Owner, "Label", rivalName ?? "", MiddleLeft, MiddleLeft, new Vector2(10f, 0f), new Vector2(200f, 20f), 14f, UiTextAlign.Left);
        return fill;
    }

    static SceneObject BuildControls(SceneObject canvas, UIController ui, ControlHints keys)
    {
        var controls = Fill(canvas, "InGame");
        ui.InGame = controls;

        var pedal = Button(controls, "Btn_Accelerate", BottomLeft, BottomLeft, new Vector2(22f, -34f), new Vector2(150f, 150f), "hud/pedal");
        var pedalObject = pedal.Owner;
        pedal.Navigable = false;
        pedal.Pressed.Add(() => pedal.World.Input.Actions.Press(RaceActions.Accelerate));
        pedal.Released.Add(() => pedal.World.Input.Actions.Release(RaceActions.Accelerate));
        KeyHint(controls, keys.Accelerate, BottomLeft, new Vector2(97f, -8f));

        var up = Button(controls, "Btn_GearUp", BottomRight, BottomRight, new Vector2(-22f, -34f), new Vector2(150f, 150f), "hud/shift_up");
        up.Navigable = false;
        up.Click.Add(() => up.World.Input.Actions.Tap(RaceActions.GearUp));
        KeyHint(controls, keys.GearUp, BottomRight, new Vector2(-97f, -8f));

        var down = Button(controls, "Btn_GearDown", BottomRight, BottomRight, new Vector2(-190f, -34f), new Vector2(104f, 104f), "hud/shift_down");
        down.Navigable = false;
        down.Click.Add(() => down.World.Input.Actions.Tap(RaceActions.GearDown));
        KeyHint(controls, keys.GearDown, BottomRight, new Vector2(-242f, -8f));
        return pedalObject;
    }

    /// <summary>Name of the key labels under the controls.</summary>
    public const string KeyHintName = "KeyHint";

    static void KeyHint(SceneObject parent, string text, Vector2 anchor, Vector2 position) =>
        Text(parent, KeyHintName, text, anchor, Centre, position, new Vector2(170f, 22f), 15f, UiTextAlign.Center, Colour.White.WithAlpha(0.85f));

    static void BuildMeters(SceneObject canvas, UIController ui, LevelRecord level, ControlHints keys)
    {
        var meters = Fill(canvas, "Meter");
        ui.Meter = meters;

        // Tachometer: shown from the start on.
        var tacho = Image(meters, "Rpm_Meter", BottomCentre, BottomCentre, new Vector2(0f, -8f), MeterSize, "hud/tacho_face");
        ui.Rpm_Meter = tacho.Owner;
        ui.PerfectPatch = Image(tacho.Owner, "PerfectPatch", Centre, Centre, Vector2.Zero, MeterSize, "hud/tacho_patch").Owner;
        var needle = Needle(tacho.Owner, "Rpm_Needle", "hud/needle_blue");
        ui.needle = needle;
        ui.Rpm_Needle = needle.Owner;
        ui.Shift_Early_Prompt = Prompt(tacho.Owner, "Shift_Early_Prompt", TextKeys.PromptEarly, Warn);
        ui.Shift_Perfect_Prompt = Prompt(tacho.Owner, "Shift_Perfect_Prompt", TextKeys.PromptPerfect, Go);
        ui.Shift_Late_Prompt = Prompt(tacho.Owner, "Shift_Late_Prompt", TextKeys.PromptLate, Stop);
        tacho.Owner.SetActive(false);

        // Start meter: the rev gauge before the start, with this level's perfect-start window.
        var start = Image(meters, "Acceleromter_Meter", BottomCentre, BottomCentre, new Vector2(0f, -8f), MeterSize, "hud/start_face");
        ui.Acceleromter_Meter = start.Owner;
        var window = Image(start.Owner, "StartWindow", Centre, Centre, Vector2.Zero, MeterSize, "hud/ring_arc", Go);
        window.Fill = UiFillMethod.Radial360;
        window.FillAmount = (level.StartWindowHigher - level.StartWindowLower) / 360f;
        // The radial fill runs clockwise from 12 o'clock; turn it so it spans the window's needle angles.
        window.Owner.Transform.LocalEulerAngles = new Vector3(0f, 0f, level.StartWindowHigher - 360f);
        var startNeedleImage = Needle(start.Owner, "Acceleromter_Needle", "hud/needle_blue");
        ui.Acceleromter_Needle = startNeedleImage.Owner;
        var indicator = Image(start.Owner, "Indicator", TopCentre, BottomCentre, new Vector2(0f, -6f), new Vector2(190f, 70f), null);
        indicator.Owner.SetActive(false);

        // The rev sound: its pitch follows the start needle.
        var rev = startNeedleImage.Owner.Add<AudioSource>();
        rev.Clip = EngineNote.ClipName;
        rev.Loop = true;
        rev.Volume = 0.6f;
        var rotate = startNeedleImage.Owner.Add<Needle_Rotate>();
        rotate._AS = rev;
        rotate.needle = startNeedleImage;
        rotate.needleBlue = "hud/needle_blue";
        rotate.needleGreen = "hud/needle_green";
        rotate.needleRed = "hud/needle_red";
        rotate.indicator = indicator;
        rotate.early_indicator = "hud/indicator_early";
        rotate.perfect_indicator = "hud/indicator_perfect";
        rotate.late_indicator = "hud/indicator_late";
        rotate.Accelerate_Lower_Limit = level.StartWindowLower;
        rotate.Accelerate_Higher_Limit = level.StartWindowHigher;

        var bar = Node(canvas, "Start_Bar", TopRight, TopRight, new Vector2(-14f, 84f), new Vector2(440f, 40f));
        Image(bar, "Plate", TopLeft, TopLeft, Vector2.Zero, new Vector2(440f, 40f), "hud/panel");
        Label(bar, "Hint", TextKeys.StartHint, Centre, Centre, Vector2.Zero, new Vector2(420f, 32f), 16f, arguments: keys.Accelerate);
        ui.Start_Bar = bar;
    }

    static UiImage Needle(SceneObject dial, string name, string picture)
    {
        // The needle turns about its hub at the dial's centre.
        var needle = Image(dial, name, Centre, new Vector2(0.5f, 0.95f), Vector2.Zero, new Vector2(26f, 104f), picture);
        return needle;
    }

    static SceneObject Prompt(SceneObject dial, string name, string key, Colour colour)
    {
        var prompt = Label(dial, name, key, TopCentre, BottomCentre, new Vector2(0f, -4f), new Vector2(260f, 30f), 24f, UiTextAlign.Center, colour);
        prompt.Owner.SetActive(false);
        return prompt.Owner;
    }

    static void BuildBanners(SceneObject canvas, UIController ui)
    {
        var banners = Fill(canvas, "Banners");
        var images = new List<UiImage>();
        var english = new List<string>();
        var arabic = new List<string>();

        SceneObject Banner(string name, string picture, bool arabicVersion = true)
        {
            var image = Image(banners, name, Centre, Centre, new Vector2(0f, -120f), new Vector2(460f, 115f), "banners/" + picture);
            image.BlocksPointer = false;
            var auto = image.Owner.Add<AutoObject>();
            auto.Time = BannerSeconds;
            auto.Deactivate_This = true;
            image.Owner.SetActive(false);
            if (arabicVersion)
            {
                images.Add(image);
                english.Add("banners/" + picture);
                arabic.Add("banners/" + picture + "_ar");
            }
            return image.Owner;
        }

        ui.Early_Obj = Banner("Early_Obj", "early");
        ui.Perfect_Obj = Banner("Perfect_Obj", "perfect");
        ui.Late_Obj = Banner("Late_Obj", "late");
        ui.Get_Ready = Banner("Get_Ready", "get_ready");
        ui.RestrictPrompt = Banner("RestrictPrompt", "restricted");
        ui.RestrictPrompt.Get<AutoObject>()!.IsEnabled = false; // the UI controller hides it after 2 s

        ui.myUI_images = images.ToArray();
        ui.English_images = english.ToArray();
        ui.Arabic_images = arabic.ToArray();
    }

    static SceneObject BuildCountdown(SceneObject canvas)
    {
        var countdown = Image(canvas, "Starting_Anim", Centre, Centre, new Vector2(0f, -80f), new Vector2(150f, 150f), null);
        countdown.BlocksPointer = false;
        countdown.Colour = Colour.Clear;
        var hand = countdown.Owner.Add<_321>();
        var animator = countdown.Owner.Add<Animator>();
        var timeline = new AnimationTimeline("Countdown", CountdownSeconds + 0.8f);
        var image = countdown;
        void Show(string? picture)
        {
            image.Picture = picture;
            image.Colour = picture is null ? Colour.Clear : Colour.White;
        }
        timeline.AddEvent(0.05f, () => Show("banners/count_3"));
        timeline.AddEvent(1f, () => Show("banners/count_2"));
        timeline.AddEvent(2f, () => Show("banners/count_1"));
        timeline.AddEvent(CountdownSeconds, () =>
        {
            Show("banners/count_go");
            hand.AnimEnd();
        });
        timeline.AddEvent(CountdownSeconds + 0.75f, () => Show(null));
        var pop = new LocalScaleTrack();
        foreach (float beat in new[] { 0f, 1f, 2f })
        {
            pop.Add(beat, new Vector3(1.4f));
            pop.Add(beat + 0.25f, Vector3.One);
        }
        pop.Add(CountdownSeconds, new Vector3(1.6f));
        pop.Add(CountdownSeconds + 0.3f, Vector3.One);
        timeline.Add(pop);
        animator.AddState(timeline);
        animator.EntryState = timeline.Name;
        return countdown.Owner;
    }

    /// <summary>Seconds from the countdown's release to GO.</summary>
    public const float CountdownSeconds = 3f;
}
