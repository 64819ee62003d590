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

    /// <summary>
    /// Shared by both dial faces, the perfect-shift patch and the start window, so the overlays
    /// line up with the face beneath them.
    /// </summary>
    static readonly Vector2 MeterSize = new(230f, 230f);

    /// <summary>The pictures with words on them, each with its Arabic form, swapped by language before the first frame.</summary>
    sealed class LanguagePictures
    {
        readonly List<UiImage> _images = new();
        readonly List<string> _english = new(), _arabic = new();

        /// <summary>Shows <paramref name="picture"/> on <paramref name="image"/>, and its "_ar" form in Arabic.</summary>
        public UiImage Add(UiImage image, string picture)
        {
            image.Picture = picture;
            _images.Add(image);
            _english.Add(picture);
            _arabic.Add(picture + "_ar");
            return image;
        }

        public void Into(UIController ui)
        {
            ui.myUI_images = _images.ToArray();
            ui.English_images = _english.ToArray();
            ui.Arabic_images = _arabic.ToArray();
        }
    }

    /// <param name="topThousands">The highest top engine speed of the garage's cars, thousands of rpm: the tachometer holds numbers and ticks for it.</param>
    public static RaceHud Build(Scene scene, LevelRecord level, ControlHints keys, float topThousands = 9f)
    {
        var canvas = Canvas(scene, "RaceCanvas", sortOrder: 0);
        var ui = canvas.Add<UIController>();
        ui.needle_blue = "hud/needle_blue";
        ui.needle_green = "hud/needle_green";
        ui.needle_red = "hud/needle_red";
        var pictures = new LanguagePictures();

        BuildTopBar(canvas, ui, level);
        var pedal = BuildControls(canvas, ui, keys, pictures);
        var shiftLight = BuildMeters(canvas, ui, level, keys, pictures, topThousands);
        BuildBanners(canvas, ui, pictures);
        var countdown = BuildCountdown(canvas, pictures);
        pictures.Into(ui);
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

        return new RaceHud(ui, canvas, pedal, countdown, finish, screens.Coins, hints, shiftLight);
    }

    static void BuildTopBar(SceneObject canvas, UIController ui, LevelRecord level)
    {
        var bar = Node(canvas, "RaceBar", TopLeft, TopLeft, Vector2.Zero, new Vector2(1024f, 80f));
        Image(bar, "Backdrop", TopLeft, TopLeft, Vector2.Zero, new Vector2(1024f, 72f), null, PanelColour.WithAlpha(0.55f));

        ui.Player_Distance = ProgressBar(bar, "PlayerProgress", TextKeys.You, new Vector2(16f, 12f), Accent);
        ui.Enemy_Distance = ProgressBar(bar, "EnemyProgress", level.RivalKey.Length > 0 ? level.RivalKey : null, new Vector2(16f, 42f), Stop,
            rivalName: level.Rival.ToUpperInvariant());
        // A perfect shift's drag on the rival, shown on its bar for as long as the drag lasts (the race controller).
        var slowed = Label(ui.Enemy_Distance.Owner.Parent!, "RivalSlowed", TextKeys.RivalSlowed, MiddleRight, MiddleRight, new Vector2(-10f, 0f),
            new Vector2(150f, 20f), 14f, UiTextAlign.Right, Warn);
        slowed.Owner.SetActive(false);
        ui.Rival_Slowed = slowed.Owner;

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

    static SceneObject BuildControls(SceneObject canvas, UIController ui, ControlHints keys, LanguagePictures pictures)
    {
        var controls = Fill(canvas, "InGame");
        ui.InGame = controls;

        var pedal = Button(controls, "Btn_Accelerate", BottomLeft, BottomLeft, new Vector2(22f, -34f), new Vector2(150f, 150f), "hud/pedal");
        var pedalObject = pedal.Owner;
        pictures.Add(pedalObject.Get<UiImage>()!, "hud/pedal");
        pedal.Navigable = false;
        pedal.Pressed.Add(() => pedal.World.Input.Actions.Press(RaceActions.Accelerate));
        pedal.Released.Add(() => pedal.World.Input.Actions.Release(RaceActions.Accelerate));
        KeyHint(controls, keys.Accelerate, BottomLeft, new Vector2(97f, -8f));

        var up = Button(controls, "Btn_GearUp", BottomRight, BottomRight, new Vector2(-22f, -34f), new Vector2(150f, 150f), "hud/shift_up");
        up.Navigable = false;
        pictures.Add(up.Owner.Get<UiImage>()!, "hud/shift_up");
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

    /// <summary>
    /// The text arrives as a bracketed key name, or blank when the action has no primary key. The
    /// labels share one name, so a search for KeyHintName can match several objects.
    /// </summary>
    static void KeyHint(SceneObject parent, string text, Vector2 anchor, Vector2 position) =>
        Text(parent, KeyHintName, text, anchor, Centre, position, new Vector2(170f, 22f), 15f, UiTextAlign.Center, Colour.White.WithAlpha(0.85f));

    /// <summary>Degrees of a unit of engine pitch on the tachometer, as the race turns its needle.</summary>
    const float TachoSweepDegrees = GameManager.NeedleDegreesPerPitch;

    /// <summary>The dial pictures are drawn at 512 px; the meters show them at <see cref="MeterSize"/>.</summary>
    const float DialPictureScale = 230f / 512f;

    static Vector2 OnDial(float x, float y) => new(x * DialPictureScale, y * DialPictureScale);

    /// <summary>Builds both meters; returns the tachometer's shift lamp.</summary>
    static SceneObject BuildMeters(SceneObject canvas, UIController ui, LevelRecord level, ControlHints keys, LanguagePictures pictures, float topThousands)
    {
        var meters = Fill(canvas, "Meter");
        ui.Meter = meters;

        // Tachometer: shown from the start on. Its scale is laid out for the car that races (TachometerScale).
        var tacho = pictures.Add(Image(meters, "Rpm_Meter", BottomCentre, BottomCentre, new Vector2(0f, -8f), MeterSize, null), "hud/tacho_face");
        ui.Rpm_Meter = tacho.Owner;
        var scale = tacho.Owner.Add<TachometerScale>();
        scale.scaleColour = Colour.White;
        scale.redColour = Stop;
        scale.numberRadius = 168f * DialPictureScale;
        scale.majorTick = "hud/tacho_tick";
        scale.minorTick = "hud/tacho_tick_minor";

        var red = Image(tacho.Owner, "RedZone", Centre, Centre, Vector2.Zero, MeterSize, "hud/tacho_band_red");
        red.Fill = UiFillMethod.Radial360;
        scale.redZone = red;
        // The race turns the patch by the window's lower edge; the green arc under it stands on the window.
        var patch = Node(tacho.Owner, "PerfectPatch", Centre, Centre, Vector2.Zero, MeterSize);
        ui.PerfectPatch = patch;
        var window = Image(patch, "Window", Centre, Centre, Vector2.Zero, MeterSize, "hud/tacho_band_green");
        window.Fill = UiFillMethod.Radial360;
        scale.shiftWindow = window;

        int tickCount = (int)MathF.Floor(topThousands * 1000f / TachometerScale.MinorTickRpm) + 1;
        var tickSize = OnDial(16f, 256f);
        scale.ticks = Enumerable.Range(0, tickCount).Select(i =>
        {
            var tick = Image(tacho.Owner, "Tick", Centre, BottomCentre, Vector2.Zero, tickSize, null);
            tick.Owner.SetActive(false);
            return tick;
        }).ToArray();
        scale.numbers = Enumerable.Range(0, (int)MathF.Floor(topThousands) + 1).Select(i =>
        {
            var number = Text(tacho.Owner, "Number", "", Centre, Centre, Vector2.Zero, new Vector2(26f, 16f), 12.5f);
            number.Owner.SetActive(false);
            return number;
        }).ToArray();

        // The digital readouts in the face's windows: the gear on the left, the speed below the hub.
        scale.gearText = Text(tacho.Owner, "Gear", "", Centre, Centre, OnDial(-118f, 28f), OnDial(76f, 88f), 28f);
        scale.speedText = Text(tacho.Owner, "Speed", "", Centre, Centre, OnDial(0f, 100f), OnDial(160f, 60f), 22f);
        Label(tacho.Owner, "SpeedUnit", TextKeys.SpeedUnit, Centre, Centre, OnDial(0f, 144f), OnDial(160f, 28f), 9f, UiTextAlign.Center,
            Colour.White.WithAlpha(0.7f));
        var lamp = Image(tacho.Owner, "ShiftLight", Centre, Centre, OnDial(-112f, -112f), OnDial(64f, 64f), "hud/shift_light");
        lamp.BlocksPointer = false;
        lamp.Owner.SetActive(false);

        var needle = Needle(tacho.Owner, "Rpm_Needle", "hud/needle_blue");
        ui.needle = needle;
        ui.Rpm_Needle = needle.Owner;
        ui.Shift_Early_Prompt = Prompt(tacho.Owner, "Shift_Early_Prompt", TextKeys.PromptEarly, Warn);
        ui.Shift_Perfect_Prompt = Prompt(tacho.Owner, "Shift_Perfect_Prompt", TextKeys.PromptPerfect, Go);
        ui.Shift_Late_Prompt = Prompt(tacho.Owner, "Shift_Late_Prompt", TextKeys.PromptLate, Stop);
        tacho.Owner.SetActive(false);

        // Start meter: the rev gauge before the start, with this level's perfect-start window.
        var start = pictures.Add(Image(meters, "Acceleromter_Meter", BottomCentre, BottomCentre, new Vector2(0f, -8f), MeterSize, null), "hud/start_face");
        ui.Acceleromter_Meter = start.Owner;
        var startWindow = Image(start.Owner, "StartWindow", Centre, Centre, Vector2.Zero, MeterSize, "hud/ring_arc", Go);
        startWindow.Fill = UiFillMethod.Radial360;
        startWindow.FillAmount = (level.StartWindowHigher - level.StartWindowLower) / 360f;
        // The radial fill runs clockwise from 12 o'clock; turn it so it spans the window's needle angles.
        startWindow.Owner.Transform.LocalEulerAngles = new Vector3(0f, 0f, level.StartWindowHigher - 360f);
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
        rotate.Arabic_indicators = new[] { "hud/indicator_early_ar", "hud/indicator_perfect_ar", "hud/indicator_late_ar" };
        rotate.Accelerate_Lower_Limit = level.StartWindowLower;
        rotate.Accelerate_Higher_Limit = level.StartWindowHigher;

        var bar = Node(canvas, "Start_Bar", TopRight, TopRight, new Vector2(-14f, 84f), new Vector2(440f, 40f));
        Image(bar, "Plate", TopLeft, TopLeft, Vector2.Zero, new Vector2(440f, 40f), "hud/panel");
        Label(bar, "Hint", TextKeys.StartHint, Centre, Centre, Vector2.Zero, new Vector2(420f, 32f), 16f, arguments: keys.Accelerate);
        ui.Start_Bar = bar;
        return lamp.Owner;
    }

    /// <summary>
    /// The pivot lies 95 percent along the 104-unit length, leaving 98.8 units on one side of the
    /// hub and 5.2 on the other. That keeps the needle inside the dial's radius of 115.
    /// </summary>
    static UiImage Needle(SceneObject dial, string name, string picture)
    {
        // The needle turns about its hub at the dial's centre.
        var needle = Image(dial, name, Centre, new Vector2(0.5f, 0.95f), Vector2.Zero, new Vector2(26f, 104f), picture);
        return needle;
    }

    /// <summary>
    /// The three shift prompts share one place just above the dial, so they are meant to be shown
    /// one at a time. As children of the tachometer they are visible only while it is active.
    /// </summary>
    static SceneObject Prompt(SceneObject dial, string name, string key, Colour colour)
    {
        var prompt = Label(dial, name, key, TopCentre, BottomCentre, new Vector2(0f, -4f), new Vector2(260f, 30f), 24f, UiTextAlign.Center, colour);
        prompt.Owner.SetActive(false);
        return prompt.Owner;
    }

    static void BuildBanners(SceneObject canvas, UIController ui, LanguagePictures pictures)
    {
        var banners = Fill(canvas, "Banners");

        SceneObject Banner(string name, string picture)
        {
            var image = pictures.Add(Image(banners, name, Centre, Centre, new Vector2(0f, -120f), new Vector2(460f, 115f)), "banners/" + picture);
            image.BlocksPointer = false;
            var auto = image.Owner.Add<AutoObject>();
            auto.Time = BannerSeconds;
            auto.Deactivate_This = true;
            image.Owner.SetActive(false);
            return image.Owner;
        }

        ui.Early_Obj = Banner("Early_Obj", "early");
        ui.Perfect_Obj = Banner("Perfect_Obj", "perfect");
        ui.Late_Obj = Banner("Late_Obj", "late");
        ui.Get_Ready = Banner("Get_Ready", "get_ready");
        ui.RestrictPrompt = Banner("RestrictPrompt", "restricted");
        ui.RestrictPrompt.Get<AutoObject>()!.IsEnabled = false; // the UI controller hides it after 2 s
    }

    static SceneObject BuildCountdown(SceneObject canvas, LanguagePictures pictures)
    {
        var countdown = Image(canvas, "Starting_Anim", Centre, Centre, new Vector2(0f, -80f), new Vector2(150f, 150f), null);
        countdown.BlocksPointer = false;
        countdown.Colour = Colour.Clear;
        // GO has words: the language's picture is kept on a hidden image the countdown takes it from.
        var go = pictures.Add(Image(countdown.Owner, "GoPicture", Centre, Centre, Vector2.Zero, Vector2.Zero), "banners/count_go");
        go.Owner.SetActive(false);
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
            Show(go.Picture);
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
