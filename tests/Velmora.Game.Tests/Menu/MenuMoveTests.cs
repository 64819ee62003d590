/*
 * Times the menu's screen moves and checks what each leaves behind: panels, ad requests, analytics
 * events and the race's settings. The constructor brings a fresh menu past its overlay and fade,
 * and the tests then call the controller's methods directly instead of tapping buttons. A timed
 * test notes the game time just before the call and waits for each step with TimeWhen, which runs
 * the game only until the step shows. The waits must therefore follow the order of the steps,
 * because one that has already passed gives the current time and not its own.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Menu;

/// <summary>The main menu's screen moves, timed from the press in game seconds.</summary>
public sealed class MenuMoveTests : IDisposable
{
    /// <summary>
    /// One and a half frames of 0.01 s, so a step seen one frame off passes and one two frames off
    /// fails. A step due at 0.111 s is first seen on the frame at 0.12 s, which is 0.009 s late and
    /// within range.
    /// </summary>
    const double Tolerance = 0.015;
    readonly MenuFixture _menu = new();

    public MenuMoveTests() => _menu.RunToMenu();

    public void Dispose() => _menu.Dispose();

    static void At(double expected, double actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    /// <summary>
    /// Stays true once the call is recorded, so only the first wait on it tells when the request
    /// came.
    /// </summary>
    bool Requested(int adScene) => _menu.Ads.Calls.Contains($"ShowInterstitial({adScene})");

    OpenCloseTween Fade => _menu.Named("FadePanel")!.Get<OpenCloseTween>()!;

    /// <summary>
    /// The second press comes at 0.5 s. If it restarted the move, the loading screen would come at
    /// 2.5 s; if it ran a move alongside, the ad request and the Play event would be counted twice
    /// at the end.
    /// </summary>
    [Fact]
    public void Play_shows_the_loading_screen_at_2_s_asks_for_the_ad_at_4_s_and_opens_the_garage_at_7_s_ignoring_a_second_press()
    {
        double start = _menu.Now;
        _menu.Menu.MainMenu_To_CarSelection();
        _menu.Host.RunSeconds(0.5f);
        _menu.Menu.MainMenu_To_CarSelection(); // a second press while the move runs

        At(2, _menu.TimeWhen(() => _menu.Shows("LoadingScreen")) - start);
        Assert.False(_menu.Shows("MMPanel"));
        At(4, _menu.TimeWhen(() => _menu.PlatformEventSent("MainMenu:PlayClicked")) - start);
        At(4, _menu.TimeWhen(() => Requested(1)) - start);
        At(7, _menu.TimeWhen(() => _menu.Shows("CarSelectPanel")) - start);
        Assert.True(_menu.Shows("CarsSelectionEnvironment"));
        Assert.False(_menu.Shows("LoadingScreen"));

        _menu.Host.RunSeconds(0.25f);
        Assert.False(Fade.IsOpen); // the pairs of fades came out even: the garage is uncovered
        _menu.Host.RunSeconds(1f);
        Assert.Single(_menu.Ads.Calls, "ShowInterstitial(1)");
        Assert.Single(_menu.Analytics.ServiceEvents, e => e is { Name: "MainMenuEvents", Value: "Play" });
        Assert.All(_menu.Menu.MMItems, item => Assert.False(item.IsActiveInScene)); // the items played their way out, once
    }

    /// <summary>
    /// Starts straight from the main menu, as the move does not need the garage to have been
    /// entered. The second before the way back lets the first move finish, since a move asked for
    /// during another can be ignored.
    /// </summary>
    [Fact]
    public void Garage_to_selection_asks_for_the_ad_at_3_s_and_shows_the_selection_at_4_s_with_the_menu_camera_off_and_back_again()
    {
        double start = _menu.Now;
        _menu.Menu.CarSelectPanel_To_TrackSelection();
        At(3, _menu.TimeWhen(() => Requested(1)) - start);
        At(4, _menu.TimeWhen(() => _menu.Shows("RivalSelection")) - start);
        Assert.True(_menu.Shows("RivalsEnvironment"));
        Assert.False(_menu.Shows("MenuCamera"));
        Assert.False(_menu.Shows("CarSelectPanel"));

        _menu.Host.RunSeconds(1f);
        start = _menu.Now;
        _menu.Menu.TrackSelection_To_CarSelectPanel();
        At(1, _menu.TimeWhen(() => _menu.Shows("CarSelectPanel")) - start);
        Assert.True(_menu.Shows("MenuCamera"));
        Assert.False(_menu.Shows("RivalSelection"));
    }

    [Fact]
    public void Level_3_sets_the_opponent_at_once_asks_for_the_ad_at_3_s_and_at_5_s_sends_its_event_and_loads_scene_3()
    {
        // Stands in for picking a car in the garage, which this test skips.
        GameManager.Car_Index = 0;
        double start = _menu.Now;
        _menu.Menu.TrackSelection_To_GamePlay(3);
        Assert.Equal(3, GameManager.Enemy_Index);
        Assert.Equal(3, MainMenuController.currentLevel);
        Assert.Equal(1, GameManager.RatePopUpCounter);

        // Asks for another level, so a call that got through would show in the counter here and in
        // the opponent and scene checked below.
        _menu.Menu.TrackSelection_To_GamePlay(4); // ignored while the move runs
        Assert.Equal(1, GameManager.RatePopUpCounter);

        At(3, _menu.TimeWhen(() => Requested(2)) - start);
        At(5, _menu.TimeWhen(() => _menu.Analytics.ServiceEvents.Any(e => e is { Name: "LevelProgression", Parameter: "Started", Value: "Level3" })) - start);
        Assert.True(_menu.PlatformEventSent("MainMenu:StartGamePlayclicked"));
        // The result is left unchecked because the next line compares the scene's name and reports
        // the wrong one on failure.
        _menu.Host.RunUntil(() => _menu.Host.World.Scenes.Active.Name == "3", 10);
        Assert.Equal("3", _menu.Host.World.Scenes.Active.Name);
        Assert.Equal(3, GameManager.Enemy_Index);
    }

    /// <summary>
    /// Both ways into a race are tried, and neither may count as a race start. The 6 s wait is
    /// longer than the 5 s a race start takes, so a move begun by mistake would have left the menu
    /// by then; the notice must also be gone.
    /// </summary>
    [Fact]
    public void Without_the_gameplay_bundle_play_says_why_on_the_menu_and_moves_nowhere()
    {
        using var menu = new MenuFixture(bundle: false);
        menu.RunToMenu();
        menu.Menu.TrackSelection_To_GamePlay(3);
        menu.Menu.Tutorial();

        Assert.True(menu.Shows("Notice"));
        Assert.Equal(Velmora.Game.Localization.Texts.Get(menu.Host.World, Velmora.Game.Localization.TextKeys.RaceNeedsAssets),
            menu.Menu.Txt_Notice!.Text);
        Assert.Equal(0, GameManager.RatePopUpCounter);
        menu.Host.RunSeconds(6f);
        Assert.Equal(Velmora.Scenes.GameBuildList.MenuScene, menu.Host.World.Scenes.Active.Name);
        Assert.False(menu.Shows("Notice"));
    }

    /// <summary>
    /// Going in through Play hides the menu's items, so finding them active at the end shows that
    /// the way back brought them in again.
    /// </summary>
    [Fact]
    public void The_garage_s_back_control_returns_to_the_main_menu_and_its_items_play_in()
    {
        _menu.Menu.MainMenu_To_CarSelection();
        _menu.TimeWhen(() => _menu.Shows("CarSelectPanel"));
        _menu.Host.RunSeconds(1f);

        double start = _menu.Now;
        _menu.Menu.CarSelectPanel_To_MainMenu();
        At(1, _menu.TimeWhen(() => _menu.Shows("MMPanel")) - start);
        Assert.False(_menu.Shows("CarSelectPanel"));
        Assert.False(_menu.Shows("CarsSelectionEnvironment"));
        _menu.Host.RunSeconds(2f);
        Assert.All(_menu.Menu.MMItems, item => Assert.True(item.IsActiveInScene));
    }

    [Theory]
    [InlineData(1, "ar")]
    [InlineData(2, "en")]
    public void The_language_choice_swaps_the_pictures_at_0_111_s_and_brings_the_main_menu_back_at_0_361_s(int language, string picture)
    {
        // A new image with no picture yet, so the first picture it gets marks the moment of the
        // swap. The three arrays go by index: entry 0 takes "ar" for language 1 and "en" for
        // language 2.
        var image = _menu.Named("MMPanel")!.FindDescendant("Title")!.Add<UiImage>();
        _menu.Menu.myUI_images = new[] { image };
        _menu.Menu.Arabic_images = new[] { "ar" };
        _menu.Menu.English_images = new[] { "en" };
        _menu.Menu.settingButton();
        Assert.True(_menu.Shows("SettingsPanel"));

        double start = _menu.Now;
        _menu.Menu.get_Language_Id(language);
        At(0.111, _menu.TimeWhen(() => image.Picture is not null) - start);
        Assert.Equal(picture, image.Picture);
        At(0.361, _menu.TimeWhen(() => _menu.Shows("MMPanel")) - start);
        Assert.False(_menu.Shows("SettingsPanel"));
        Assert.Equal(language, MainMenuController.language_id);
    }

    /// <summary>
    /// Two calls leave the counter at 1, so the second did not start another race.
    /// </summary>
    [Fact]
    public void The_tutorial_counts_as_a_race_start_shows_the_loading_screen_and_loads_scene_10()
    {
        MainMenuController.currentLevel = 3;
        _menu.Menu.Tutorial();
        _menu.Menu.Tutorial(); // ignored: the race is loading
        Assert.Equal(1, GameManager.RatePopUpCounter);
        Assert.True(_menu.Shows("LoadingScreen"));
        Assert.True(_menu.Host.RunUntil(() => _menu.Host.World.Scenes.Active.Name == "10", 10));
        // The carousel still opens after the last level played from it, not after the tutorial's level 10.
        Assert.Equal(3, MainMenuController.currentLevel);
    }

    [Fact]
    public void The_outside_pages_open_the_addresses_of_the_links_table_and_send_their_events()
    {
        var links = Velmora.Scenes.Menu.MenuLinks.Load(Velmora.Scenes.ContentLocator.Open(new Velmora.Platform.Logging.GameLog()));
        _menu.Menu.More();
        _menu.Menu.Rate();
        _menu.Menu.PrivacyPolicy();
        Assert.Equal(new[] { links.MoreGames, links.Store, links.Privacy }, _menu.Application.OpenedAddresses);
        Assert.All(new[] { links.MoreGames, links.Store, links.Privacy }, a => Assert.StartsWith("https://", a));
        // Only two values are expected for three pages: the privacy page sends a platform event
        // but no MainMenuEvents entry.
        Assert.Equal(new[] { "MoreApps", "RateUs" },
            _menu.Analytics.ServiceEvents.Where(e => e.Name == "MainMenuEvents").Select(e => e.Value));
        Assert.True(_menu.PlatformEventSent("MainMenu:MoreClicked"));
        Assert.True(_menu.PlatformEventSent("MainMenu:PrivacyPolicy"));
    }
}
