/*
 * Loads the menu scene under different starting conditions and checks which panels come up, when,
 * and what gets stored or sent. Each test builds its own fixture, and the conditions come from the
 * preference store, the language panel flag or a load held back until the test has read the time.
 * What a run remembers, such as isSecondLoad, DirectLS and the language answer, outlives a scene
 * load, so the order of loads within one test matters.
 */
using Velmora.Game.Frontend;
using Velmora.Game.State;
using Velmora.Game.Tests.Flows;
using Velmora.Game.Tests.Localization;

namespace Velmora.Game.Tests.Menu;

/// <summary>Arriving in the menu: the first visit ever, the overlay's long and quick reveals and the garage opened directly.</summary>
public sealed class MenuArrivalTests
{
    [Fact]
    public void The_first_visit_ever_shows_the_main_menu_without_its_second_panel_and_writes_only_oneTime()
    {
        var store = new RecordingPreferences();
        using var menu = new MenuFixture(store);
        menu.RunToMenu();
        Assert.True(menu.Shows("MMPanel"));
        Assert.False(menu.Shows("unlockPanel"));
        Assert.True(new SavedPlayerState(store).OneTime);
        // Compares the whole list of writes, so an extra key or a second write of the same key
        // fails too.
        Assert.Equal(new[] { "oneTime" }, store.Written);
    }

    [Fact]
    public void A_later_visit_hides_the_main_menu_until_the_reveal_and_reads_coins_and_levels_through_progress_writing_nothing()
    {
        var store = new RecordingPreferences();
        new SavedPlayerState(store) { OneTime = true, LevelsUnlocked = 4, CoinsGame = 750 };
        // Filling the store is itself recorded; without this the check for no writes at the end
        // would see the test's own.
        store.Written.Clear();
        using var menu = new MenuFixture(store);
        menu.Host.RunFrame();
        Assert.False(menu.Shows("MMPanel"));

        menu.RunToMenu();
        Assert.True(menu.Shows("MMPanel"));
        Assert.True(menu.Shows("unlockPanel"));
        Assert.Equal("750", menu.Menu.coinText!.Text);
        Assert.StartsWith("4 of 9", ShownText.Plain(menu.Menu.unlockText!.Text));
        Assert.Equal(4, menu.Menu.LevelsUnlocked);
        Assert.Empty(store.Written);
    }

    [Fact]
    public void The_first_arrival_reveals_at_3_s_with_the_reward_panel_the_next_at_once_without_it_and_a_race_s_garage_request_opens_the_garage()
    {
        using var menu = new MenuFixture(load: false);
        // Read before the load, which is why the fixture was built with load off: the 3 s count
        // from the load itself.
        double start = menu.Now;
        menu.Load();
        double revealed = menu.TimeWhen(() => !menu.Shows("LoadingOverlay")) - start;
        Assert.InRange(revealed, 2.99, 3.02);
        Assert.True(menu.Shows("MMPanel"));
        Assert.True(menu.Shows("RewardPanel"));
        Assert.True(MainMenuController.isSecondLoad);

        menu.Load();
        start = menu.Now;
        // At 0.01 s a frame this accepts one or two frames and rejects 0, so the overlay must
        // still be up when the load returns.
        Assert.InRange(menu.TimeWhen(() => !menu.Shows("LoadingOverlay")) - start, 0.005, 0.025); // the next frame
        Assert.True(menu.Shows("MMPanel"));
        Assert.False(menu.Shows("RewardPanel"));

        // A request for one load: the menu clears it on the way in, so the load after this one
        // shows the main menu again.
        MainMenuController.DirectLS = true;
        menu.Load();
        Assert.True(menu.Shows("CarSelectPanel"));
        Assert.True(menu.Shows("CarsSelectionEnvironment"));
        // Half a second more, so that a main menu revealed late over the garage would be caught.
        menu.Host.RunFrames(50);
        Assert.False(menu.Shows("MMPanel"));
        Assert.False(menu.Shows("unlockPanel"));
        Assert.False(MainMenuController.DirectLS);

        menu.Load();
        menu.Host.RunFrames(3);
        Assert.True(menu.Shows("MMPanel"));
        Assert.False(menu.Shows("CarSelectPanel"));
    }

    [Fact]
    public void The_language_panel_shows_on_the_first_visit_of_a_run_and_arabic_reloads_the_menu_in_arabic()
    {
        using var menu = new MenuFixture(languagePanel: true);
        menu.Host.RunFrame();
        Assert.True(menu.Shows("LanguagePanel"));
        menu.Host.TapOn(menu.Named("LanguagePanel")!.FindChild("Arabic")!);
        menu.Host.RunFrames(2);
        Assert.Equal(1, MainMenuController.language_id);
        Assert.False(menu.Shows("LanguagePanel"));
        // Looked up only after the tap's reload, since the caption must come from the menu built
        // in Arabic.
        var play = menu.Menu.MMPanel!.FindDescendant("Play")!.FindChild("Caption")!.Get<Platform.UI.UiText>()!;
        Assert.Equal("ابدأ", play.Text);

        menu.Load();
        menu.Host.RunFrame();
        Assert.False(menu.Shows("LanguagePanel")); // once a run
    }

    /// <summary>
    /// Picking Arabic loads the scene twice, yet the second load must not pass for a later visit:
    /// unlockPanel stays hidden and In:MainMenu is sent once, as with English.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Arabic")]
    public void A_first_visit_through_the_language_panel_is_one_arrival_in_either_language(string language)
    {
        using var menu = new MenuFixture(languagePanel: true);
        menu.Host.RunFrame();
        // Arabic loads the menu again, so that its texts come from the Arabic table: still the same arrival.
        menu.Host.TapOn(menu.Named("LanguagePanel")!.FindChild(language)!);
        menu.RunToMenu();
        Assert.True(menu.Shows("MMPanel"));
        Assert.False(menu.Shows("unlockPanel"));
        Assert.Single(menu.Analytics.PlatformEvents, e => e.Name == "In:MainMenu");
    }
}
