/*
 * Drives game code along the path each table row names and looks for the row's event in what the
 * fixture's analytics recorded. The last column of a row is a small phrase language: Run splits it
 * into words and picks a race, menu, splash or in-race fixture from its prefix, and RunInMenu
 * handles the phrases that need the menu scene. Both return the recorder of a fixture built for
 * that row alone, so rows share no events. A new phrase therefore needs both a route in Run and a
 * case that acts it out.
 */
using Velmora.Game.Ads;
using Velmora.Game.Frontend;
using Velmora.Game.Tests.Flows;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Analytics;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// Every event of the game's analytics vocabulary, walked from its table: each row names the event
/// as the two services receive it and the moment it is sent, and the test takes the code path of
/// that moment and checks the event arrives. Rows of screens still being built say so and why.
/// </summary>
public class AnalyticsVocabularyTests
{
    /// <summary>Service, event, parameter, value, and the moment it is sent: a path below, or "pending: why".</summary>
    public static TheoryData<string, string, string?, string?, string> Vocabulary => new()
    {
        // The analytics service: event, parameter, value.
        { "service", "MainMenuEvents", "ButtonClick", "Play", "menu play" },
        { "service", "MainMenuEvents", "ButtonClick", "MoreApps", "menu more" },
        { "service", "MainMenuEvents", "ButtonClick", "RateUs", "menu rate" },
        { "service", "MainMenuEvents", "ButtonClick", "Quit", "menu exit" },
        { "service", "LevelProgression", "Started", "Level3", "track selection starts level 3" },
        { "service", "LevelProgression", "Pause", "Level7", "pause in 7" },
        { "service", "LevelProgression", "Pause", "Level10", "pause in 10" },
        { "service", "LevelProgression", "Resume", "Level7", "resume in 7" },
        { "service", "LevelProgression", "Restart", "Level7", "restart in 7" },
        { "service", "LevelProgression", "Complete", "Level7", "level complete in 7" },
        { "service", "LevelProgression", "Failed", "Level7", "level failed in 7" },
        { "service", "LevelProgression", "NextLevel", "Level7", "next level in 7" },
        { "service", "LevelProgression", "NextLevel", "Level9", "back to the menu in 9" },
        { "service", "MainMenu", "MainMenuPanel", "Start", "splash dependency call 2" },
        { "service", "MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS", "splash dependency call 1" },
        { "service", "OrvelCheckingFirebase", null, null, "the facade's analytics check" },
        // The platform's event analytics: names only.
        { "platform", "In:MainMenu", null, null, "menu opens" },
        { "platform", "level:MainMenuAd", null, null, "menu ad" },
        { "platform", "MainMenu:PlayClicked", null, null, "menu play" },
        { "platform", "MainMenu:MoreClicked", null, null, "menu more" },
        { "platform", "MainMenu:PrivacyPolicy", null, null, "menu privacy" },
        { "platform", "MainMenu:CarSelected", null, null, "garage selects car 0" },
        { "platform", "MainMenu:Coins Buy", null, null, "garage buys car 1" },
        { "platform", "MainMenu: Track Selected", null, null, "carousel plays level 1" },
        { "platform", "MainMenu:StartGamePlayclicked", null, null, "track selection starts level 3" },
        { "platform", "level:MenuUpdatedExit", null, null, "menu exit" },
        { "platform", "Game:Exit", null, null, "exit dialog quits" },
        { "platform", "level:7Started", null, null, "race 7 starts" },
        { "platform", "level:TutorialStarted", null, null, "race 10 starts" },
        { "platform", "level:7PauseClicked", null, null, "pause in 7" },
        { "platform", "level :Tutorial PauseClicked", null, null, "pause in 10" },
        { "platform", "level:7RestartClicked", null, null, "restart in 7" },
        { "platform", "level :Tutorial RestartClicked", null, null, "restart in 10" },
        { "platform", "level:7Complete", null, null, "level complete in 7" },
        { "platform", "level :Tutorial Complete", null, null, "level complete in 10" },
        { "platform", "level:7Fail", null, null, "level failed in 7" },
        { "platform", "level :Tutorial Fail", null, null, "level failed in 10" },
        { "platform", "level:7LoadNextLevel", null, null, "next level in 7" },
        { "platform", "level:10LoadNextLevel", null, null, "next level in 10" },
    };

    /// <summary>
    /// Runs once per table row. The skippable attribute is what lets Skip.If report a row as
    /// skipped; under a plain theory its exception would count as a failure.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Vocabulary))]
    public void Each_event_is_sent_at_its_moment(string service, string name, string? parameter, string? value, string moment)
    {
        // The whole phrase is passed as the skip reason, so the text after "pending: " appears in
        // the test report.
        Skip.If(moment.StartsWith("pending: ", StringComparison.Ordinal), moment);
        var sent = Run(moment);
        // A service column other than "service" is looked up among the platform events, so a
        // misspelt one fails there instead of being rejected.
        var events = service == "service" ? sent.ServiceEvents : sent.PlatformEvents;
        // The event has to be among those sent, not the only one: "pause in 7" must yield both the
        // service's Pause with Level7 and the platform's level:7PauseClicked, each checked by its
        // own row.
        Assert.Contains(new AnalyticsEvent(name, parameter, value), events);
    }

    /// <summary>
    /// Acts out one moment and returns the recorder of the fixture it ran in. The order of the
    /// branches matters: race, menu and splash phrases do not end in "in" and a scene, so they must
    /// be taken out before the last word is used as a scene name.
    /// </summary>
    static JsonLinesAnalytics Run(string moment)
    {
        string[] words = moment.Split(' ');
        string scene = words[^1];
        if (moment.StartsWith("race ", StringComparison.Ordinal))
        {
            // The scene is the second word here: "race 10 starts" gives "10". One frame is run
            // before the events are read.
            var race = new RaceFixture(words[1]);
            race.Host.RunFrame();
            return race.Analytics;
        }
        // The trailing space in each prefix keeps whole words apart. "back to the menu in 9" does
        // not start with "menu " and so goes on to the in-race switch below.
        if (moment.StartsWith("menu ", StringComparison.Ordinal) || moment.StartsWith("garage ", StringComparison.Ordinal)
            || moment.StartsWith("carousel ", StringComparison.Ordinal) || moment.StartsWith("track selection ", StringComparison.Ordinal)
            || moment == "exit dialog quits")
            return RunInMenu(moment);
        if (moment.StartsWith("splash dependency call ", StringComparison.Ordinal))
        {
            var splash = new FlowFixture("7");
            // The component is added to a new object in scene 7's world and its method called
            // directly, without playing the splash.
            var check = splash.Host.World.CreateObject("Dependencies").Add<Velmora.Game.Startup.checkdepedency>();
            if (words[^1] == "1") check.Call1(); else check.Call2();
            return splash.Analytics;
        }
        // The facade phrase ends in "check", which is no scene, so it borrows scene 7; the other
        // phrases left here end in their scene.
        var flow = new FlowFixture(moment == "the facade's analytics check" ? "7" : scene);
        var ui = flow.UI;
        // Dropping the last two words leaves the action: "level complete in 7" becomes "level
        // complete", and 7 has already chosen the fixture. A phrase of one word would make the
        // range throw.
        switch (string.Join(' ', words[..^2]))
        {
            case "pause":
                ui.Pause_Btn();
                flow.Host.RunFrame();
                break;
            case "resume":
                // Resuming needs a paused race, so the pause is pressed and given a frame first;
                // the Pause event it sends does not disturb the row, which only looks for Resume.
                ui.Pause_Btn();
                flow.Host.RunFrame();
                ui.Btn_Resume();
                flow.Host.RunFrames(2);
                break;
            case "restart":
                ui.Btn_Restart();
                // Game time is advanced 3.1 seconds before the recorder is read, so an event sent
                // within that time still counts.
                flow.Host.RunSeconds(3.1f);
                break;
            case "level complete":
                ui.LevelComplete();
                flow.Host.RunSeconds(1f);
                break;
            case "level failed":
                ui.LevelFail();
                flow.Host.RunSeconds(1f);
                break;
            case "next level":
                ui.LoadNextLevel();
                flow.Host.RunFrame();
                break;
            case "back to the menu":
                // No frame is run afterwards, so the event must be sent during the call itself.
                ui.GoToMainMenu();
                break;
            default:
                // Stops an unknown action from quietly running the facade's check in its place.
                Assert.Equal("the facade's analytics check", moment);
                flow.Host.World.CreateObject("Control").Add<AdsCall>().FireBaseCall();
                break;
        }
        return flow.Analytics;
    }

    /// <summary>The real menu scene, revealed, and the control the moment names.</summary>
    static JsonLinesAnalytics RunInMenu(string moment)
    {
        var menu = new Velmora.Game.Tests.Menu.MenuFixture();
        // The scene has to be brought to the open menu before its controls are used. "menu opens"
        // does nothing more, since its event must already have been sent by then.
        menu.RunToMenu();
        var controller = menu.Menu;
        var world = menu.Host.World;
        switch (moment)
        {
            case "menu opens": break;
            case "menu play": controller.MainMenu_To_CarSelection(); menu.Host.RunSeconds(8f); break;
            case "menu more": controller.More(); break;
            case "menu rate": controller.Rate(); break;
            case "menu privacy": controller.PrivacyPolicy(); break;
            case "menu ad": controller.ShowAd(); break;
            case "menu exit": controller.ExitFromMain(); menu.Host.RunFrames(3); break;
            // The exit component is looked up only after the request to leave has had three
            // frames; if it is still missing, the null dereference fails the row.
            case "exit dialog quits": controller.ExitFromMain(); menu.Host.RunFrames(3); world.FindComponent<exit>()!.Quit(); break;
            case "track selection starts level 3": controller.TrackSelection_To_GamePlay(3); menu.Host.RunSeconds(6f); break;
            // Both garage rows end in the same Select_Car call. What differs is the state before
            // it: left alone, the garage must report CarSelected; with coins stored and one step
            // to the next car, it must report Coins Buy.
            case "garage selects car 0":
            case "garage buys car 1":
            {
                controller.MainMenu_To_CarSelection();
                menu.Host.RunSeconds(8f);
                var garage = world.FindComponent<Car_Selection>()!;
                if (moment == "garage buys car 1")
                {
                    // The coins go into the preferences of the world being played, and before the
                    // selection, so that the purchase can be paid for.
                    new Velmora.Game.State.SavedPlayerState(world.Preferences).CoinsGame = 100_000;
                    garage.Next_Car();
                    menu.Host.RunSeconds(2f);
                }
                garage.Select_Car();
                menu.Host.RunFrames(2);
                break;
            }
            case "carousel plays level 1":
            {
                controller.MainMenu_To_CarSelection();
                menu.Host.RunSeconds(8f);
                // The carousel is reached through the garage, so a car is selected and six seconds
                // run before selectOpponent is looked up.
                world.FindComponent<Car_Selection>()!.Select_Car();
                menu.Host.RunSeconds(6f);
                var carousel = world.FindComponent<selectOpponent>()!;
                // The entry is set directly instead of by paging through the carousel.
                carousel.current = 1;
                carousel.PlaySelectedOpponent();
                break;
            }
            // A phrase with a menu prefix but no case fails here with its own text as the message.
            default: throw new ArgumentException(moment);
        }
        return menu.Analytics;
    }
}
