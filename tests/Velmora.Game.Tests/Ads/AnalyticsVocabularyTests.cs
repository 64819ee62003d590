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
    const string Menu = "the main menu's controls are still being built; enable this row when it lands";
    const string Garage = "the garage's car choice is still being built; enable this row when it lands";
    const string Selection = "the opponent and track choice is still being built; enable this row when it lands";
    const string ExitDialog = "the exit dialog is still being built; enable this row when it lands";
    const string Splash = "the splash's dependency check is still being built; enable this row when it lands";

    /// <summary>Service, event, parameter, value, and the moment it is sent: a path below, or "pending: why".</summary>
    public static TheoryData<string, string, string?, string?, string> Vocabulary => new()
    {
        // The analytics service: event, parameter, value.
        { "service", "MainMenuEvents", "ButtonClick", "Play", "pending: " + Menu },
        { "service", "MainMenuEvents", "ButtonClick", "MoreApps", "pending: " + Menu },
        { "service", "MainMenuEvents", "ButtonClick", "RateUs", "pending: " + Menu },
        { "service", "MainMenuEvents", "ButtonClick", "Quit", "pending: " + ExitDialog },
        { "service", "LevelProgression", "Started", "Level3", "track selection starts level 3" },
        { "service", "LevelProgression", "Pause", "Level7", "pause in 7" },
        { "service", "LevelProgression", "Pause", "Level10", "pause in 10" },
        { "service", "LevelProgression", "Resume", "Level7", "resume in 7" },
        { "service", "LevelProgression", "Restart", "Level7", "restart in 7" },
        { "service", "LevelProgression", "Complete", "Level7", "level complete in 7" },
        { "service", "LevelProgression", "Failed", "Level7", "level failed in 7" },
        { "service", "LevelProgression", "NextLevel", "Level7", "next level in 7" },
        { "service", "LevelProgression", "NextLevel", "Level9", "back to the menu in 9" },
        { "service", "MainMenu", "MainMenuPanel", "Start", "pending: " + Splash },
        { "service", "MainMenu_IOS", "MainMenuPanel_IOS", "Start_IOS", "pending: " + Splash },
        { "service", "OrvelCheckingFirebase", null, null, "the facade's analytics check" },
        // The platform's event analytics: names only.
        { "platform", "In:MainMenu", null, null, "pending: " + Menu },
        { "platform", "level:MainMenuAd", null, null, "pending: " + Menu },
        { "platform", "MainMenu:PlayClicked", null, null, "pending: " + Menu },
        { "platform", "MainMenu:MoreClicked", null, null, "pending: " + Menu },
        { "platform", "MainMenu:PrivacyPolicy", null, null, "pending: " + Menu },
        { "platform", "MainMenu:CarSelected", null, null, "pending: " + Garage },
        { "platform", "MainMenu:Coins Buy", null, null, "pending: " + Garage },
        { "platform", "MainMenu: Track Selected", null, null, "pending: " + Selection },
        { "platform", "MainMenu:StartGamePlayclicked", null, null, "pending: " + Menu },
        { "platform", "level:MenuUpdatedExit", null, null, "pending: " + Menu },
        { "platform", "Game:Exit", null, null, "pending: " + ExitDialog },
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

    [SkippableTheory]
    [MemberData(nameof(Vocabulary))]
    public void Each_event_is_sent_at_its_moment(string service, string name, string? parameter, string? value, string moment)
    {
        Skip.If(moment.StartsWith("pending: ", StringComparison.Ordinal), moment);
        var sent = Run(moment);
        var events = service == "service" ? sent.ServiceEvents : sent.PlatformEvents;
        Assert.Contains(new AnalyticsEvent(name, parameter, value), events);
    }

    static JsonLinesAnalytics Run(string moment)
    {
        string[] words = moment.Split(' ');
        string scene = words[^1];
        if (moment.StartsWith("race ", StringComparison.Ordinal))
        {
            var race = new RaceFixture(words[1]);
            race.Host.RunFrame();
            return race.Analytics;
        }
        if (moment == "track selection starts level 3")
        {
            var menu = new RaceFixture("MenuUpdated");
            menu.Host.World.FindComponent<LevelPicker>()!.Play(3);
            return menu.Analytics;
        }
        var flow = new FlowFixture(moment == "the facade's analytics check" ? "7" : scene);
        var ui = flow.UI;
        switch (string.Join(' ', words[..^2]))
        {
            case "pause":
                ui.Pause_Btn();
                flow.Host.RunFrame();
                break;
            case "resume":
                ui.Pause_Btn();
                flow.Host.RunFrame();
                ui.Btn_Resume();
                flow.Host.RunFrames(2);
                break;
            case "restart":
                ui.Btn_Restart();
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
                ui.GoToMainMenu();
                break;
            default:
                Assert.Equal("the facade's analytics check", moment);
                flow.Host.World.CreateObject("Control").Add<AdsCall>().FireBaseCall();
                break;
        }
        return flow.Analytics;
    }
}
