using System.Numerics;
using Velmora.Game;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Game.Startup;
using Velmora.Game.UI;
using Velmora.Platform.Content;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;
using Velmora.Scenes.Building;
using Velmora.Scenes.Race;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>
/// The menu scene "MenuUpdated": the menu camera over a small 3D set, the main menu with its
/// entrance tweens, the settings with the language choice and the controls, the reward panel, the
/// loading screen, the fade panel, the loading overlay that reveals the menu, the first visit's
/// language panel, the kept exit dialog and rate prompt, and four empty panel roots that
/// <see cref="MenuPanels.Build"/> hands to the garage and the opponent carousel.
/// </summary>
public static class MenuSceneBuilder
{
    public const string SceneName = "MenuUpdated";

    /// <summary>Seconds between the entrances of two main menu items.</summary>
    public const float ItemDelayStep = 0.08f;

    static readonly Colour Night = Colour.FromHex("#0E1420");

    public static void Build(Scene scene, RaceContent content)
    {
        LocalizationSetup.AddManager(scene);
        var world = scene.World;
        var links = MenuLinks.Load(world.Services.Get<ContentResolver>());
        KeptDialogsBuilder.Build(scene);

        var camera = MenuBackdrop.Build(scene);
        Lights.Daylight(scene);
        var carsEnvironment = scene.CreateObject("CarsSelectionEnvironment");
        var rivalsEnvironment = scene.CreateObject("RivalsEnvironment");
        carsEnvironment.SetActive(false);
        rivalsEnvironment.SetActive(false);

        var canvas = Canvas(scene, "MenuCanvas");
        var mainmenu = Fill(canvas, "Mainmenu");
        var menu = mainmenu.Add<MainMenuController>();
        menu.mainCamera = camera;
        menu.CarsSelectionEnvironment = carsEnvironment;
        menu.RivalsEnvironment = rivalsEnvironment;
        menu.RivalNames = content.RivalNames();
        menu.Store_Link = links.MoreGames;
        menu.Rate_Link = links.Store;
        menu.Privacy_Link = links.Privacy;

        bool rightToLeft = LanguageFiles.IsArabic(GameSession.Of(world).language_id);
        MainMenuPanel.Build(mainmenu, menu, rightToLeft);

        var carSelect = Fill(canvas, "CarSelectPanel");
        var rivalSelect = Fill(canvas, "RivalSelection");
        carSelect.SetActive(false);
        rivalSelect.SetActive(false);
        menu.CarSelectPanel = carSelect;
        menu.RivalSelection = rivalSelect;

        menu.settingPanel = SettingsPanelBuilder.Build(canvas, menu);
        menu.rewardPanel = RewardPanelBuilder.Build(canvas, menu, rightToLeft);
        menu.loading = LoadingScreen(canvas);

        var fade = FullScreen(canvas, "FadePanel", Colour.FromHex("#05070B")).Owner;
        var fadeTween = fade.Add<OpenCloseTween>();
        fadeTween.AnimatesScale = false;
        fadeTween.StartsOpen = true;
        fadeTween.DurationSeconds = 0.5f;
        fade.Add<PlayUIAnim>();
        menu.FadePanel = fade;

        // The overlay looks as the loading screen does, so its waits never show an empty screen.
        var overlay = FullScreen(canvas, "LoadingOverlay", Night).Owner;
        AddLoadingLook(overlay);
        var reveal = overlay.Add<loading>();
        reveal.Mainmenu = mainmenu;
        reveal.fadePanel = fade;
        reveal.rewardPanel = menu.rewardPanel;
        // The language panel's splash: the reveal starts once the run's language is chosen.
        overlay.SetActive(false);

        LanguagePanelBuilder.Build(canvas, menu, splash: overlay);

        // Over every panel: why a race cannot start.
        var notice = Image(canvas, "Notice", BottomCentre, BottomCentre, new Vector2(0f, -24f), new Vector2(760f, 48f), null, Colour.FromHex("#8B1E1EE6"));
        notice.BlocksPointer = false;
        menu.Txt_Notice = Text(notice.Owner, "Txt_Notice", "", Centre, Centre, Vector2.Zero, new Vector2(740f, 40f), 20f);
        menu.noticePanel = notice.Owner;
        notice.Owner.SetActive(false);

        MenuPanels.Build(new MenuBuildContext(scene, canvas, menu, content, carSelect, carsEnvironment, rivalSelect, rivalsEnvironment, world));
    }

    static SceneObject LoadingScreen(SceneObject canvas)
    {
        var screen = FullScreen(canvas, "LoadingScreen", Night).Owner;
        AddLoadingLook(screen);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The game's title, a turning spinner and "Loading", on a full-screen backdrop.</summary>
    static void AddLoadingLook(SceneObject screen)
    {
        Label(screen, "Title", TextKeys.MenuTitle, Centre, Centre, new Vector2(0f, -60f), new Vector2(700f, 70f), 52f, UiTextAlign.Center, Accent);
        var spinner = Image(screen, "Spinner", Centre, Centre, new Vector2(0f, 40f), new Vector2(44f, 44f), null, Warn).Owner;
        spinner.Add<RotateLoading>().speed = -300f; // clockwise
        Label(screen, "Caption", TextKeys.Loading, Centre, Centre, new Vector2(0f, 110f), new Vector2(400f, 32f), 22f);
    }
}
