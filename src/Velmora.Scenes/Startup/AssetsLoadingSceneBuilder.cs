using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Game.Startup;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;
using Velmora.Scenes.Building;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Startup;

/// <summary>
/// The asset loader's scene, which the splash goes through while no content bundle is loaded: the
/// status line, the instruction lines, the progress bar and its per-cent text, and the download
/// control. It hands over to the menu at build position 1 once the bundle is loaded.
/// </summary>
public static class AssetsLoadingSceneBuilder
{
    public const string SceneName = "AssetsLoading";

    static readonly Colour Night = Colour.FromHex("#0B1018");

    public static void Build(Scene scene)
    {
        LocalizationSetup.AddManager(scene);
        Menu.KeptDialogsBuilder.Build(scene);
        scene.CreateObject("LoaderCamera").Add<CameraView>().ClearColour = Night;

        var canvas = Canvas(scene, "LoaderCanvas");
        FullScreen(canvas, "Backdrop", Night);
        var loader = canvas.Add<AssetsLoadingScript>();
        Label(canvas, "Title", TextKeys.LoaderTitle, TopCentre, TopCentre, new Vector2(0f, 28f), new Vector2(700f, 56f), 42f,
            UiTextAlign.Center, Accent);

        var lines = Node(canvas, "Instructions", TopCentre, TopCentre, new Vector2(0f, 104f), new Vector2(860f, 200f));
        var group = lines.Add<UiLayoutGroup>();
        group.Axis = UiLayoutAxis.Vertical;
        group.Spacing = 8f;
        foreach (var (key, i) in TextKeys.LoaderInstructions.Select((k, i) => (k, i)))
        {
            var line = Label(lines, $"Line {i + 1}", key, TopLeft, TopLeft, Vector2.Zero, new Vector2(0f, 32f), 19f, UiTextAlign.Start,
                Colour.White.WithAlpha(0.85f));
            line.Owner.Get<UiRect>()!.AnchorMax = new Vector2(1f, 0f);
        }
        loader.Instructions = TextKeys.LoaderInstructions.ToList();

        loader.ShowText = Label(canvas, "Status", TextKeys.LoaderIntro, Centre, Centre, new Vector2(0f, 70f), new Vector2(980f, 34f), 17f,
            UiTextAlign.Center, Warn);

        var bar = Image(canvas, "FillBar", Centre, Centre, new Vector2(0f, 130f), new Vector2(640f, 30f), null, Colour.FromHex("#1F2838"));
        bar.BlocksPointer = false;
        var fill = Image(bar.Owner, "Fill", MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(0f, -8f), null, Go);
        fill.BlocksPointer = false;
        var slider = bar.Owner.Add<UiSlider>();
        // The progress grows the way the screen reads.
        if (Mirror.For(scene.World).RightToLeft) slider.Direction = UiAxisDirection.RightToLeft;
        slider.FillRect = fill.Owner.Get<UiRect>();
        // Shows progress; the player does not drag it.
        slider.Interactable = false;
        slider.Navigable = false;
        slider.DisabledTint = Colour.White;
        loader.FillBar = slider;
        loader.percentage = Text(canvas, "Percentage", "0%", Centre, Centre, new Vector2(0f, 172f), new Vector2(200f, 34f), 24f);

        var download = Button(canvas, "Download", BottomCentre, BottomCentre, new Vector2(0f, -28f), new Vector2(260f, 58f), null,
            TextKeys.LoaderDownload, Go, 24f);
        download.Click.Add(loader.LoadDLCButton);
    }
}
