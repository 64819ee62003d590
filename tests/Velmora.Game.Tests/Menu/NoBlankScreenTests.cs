using Velmora.Game.Race;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Menu;

/// <summary>
/// The waits on the way into the menu show a screen: the loading overlay, the race's loading screen
/// or the screen being left. Only the turn of a fade, when it covers the screen, may show nothing.
/// </summary>
public sealed class NoBlankScreenTests
{
    /// <summary>Longest stretch of nothing but a flat cover that a fade's turn leaves, seconds.</summary>
    const double FadeTurn = 0.3;

    public enum Road
    {
        /// <summary>The tutorial's CONTINUE, to the main menu's long first reveal.</summary>
        TutorialContinue,
        /// <summary>The first visit's language panel, to the main menu and the reward panel.</summary>
        LanguagePick,
    }

    [Theory]
    [InlineData(Road.TutorialContinue, "English")]
    [InlineData(Road.TutorialContinue, "Arabic")]
    [InlineData(Road.LanguagePick, "English")]
    [InlineData(Road.LanguagePick, "Arabic")]
    public void Every_wait_on_the_way_to_the_menu_shows_a_screen(Road road, string language)
    {
        int id = language == "Arabic" ? 1 : 0;
        using var menu = new MenuFixture(languagePanel: road == Road.LanguagePick, language: road == Road.LanguagePick ? 0 : id);
        var world = menu.Host.World;
        Func<bool> arrived;
        if (road == Road.TutorialContinue)
        {
            menu.RunToMenu();
            menu.Menu.CloseRewardPanel();
            menu.Menu.Tutorial();
            Assert.True(menu.Host.RunUntil(() => world.Scenes.Active.Name == RaceScenes.TutorialScene, 100));
            // The completion panel's CONTINUE, pressed once the race's own fade has uncovered it.
            Assert.True(menu.Host.RunUntil(() => UIController.UC!.FadePanel is not { IsActiveInScene: true }, 200));
            var panel = UIController.UC!.Toturial_level!;
            panel.SetActive(true);
            menu.Host.TapOn(panel.FindDescendant("Btn_CONTINUE")!);
            arrived = () => world.Scenes.Active.Name == GameBuildList.MenuScene && Uncovered(menu) && menu.Shows("MMPanel");
        }
        else
        {
            menu.Host.RunFrame();
            menu.Host.TapOn(menu.Named("LanguagePanel")!.FindChild(language)!);
            arrived = () => Uncovered(menu) && menu.Shows("RewardPanel");
        }

        double longest = 0, blankSince = -1;
        for (int frame = 0; !arrived(); frame++)
        {
            Assert.True(frame < 2000, "the menu never came");
            bool shows = BlankScreen.Shows(world);
            if (!shows && blankSince < 0) blankSince = menu.Now;
            if (shows && blankSince >= 0)
            {
                longest = Math.Max(longest, menu.Now - blankSince);
                blankSince = -1;
            }
            menu.Host.RunFrame();
        }
        if (blankSince >= 0) longest = Math.Max(longest, menu.Now - blankSince);
        Assert.InRange(longest, 0, FadeTurn);
    }

    static bool Uncovered(MenuFixture menu) => !menu.Shows("LoadingOverlay") && !menu.Shows("FadePanel");
}
