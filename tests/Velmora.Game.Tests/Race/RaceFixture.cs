using Velmora.Game.Race;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Media;
using Velmora.Scenes;
using Velmora.Scenes.Race;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// A headless game of its own (a fresh world, so its race flags and hand-offs are its own) with the
/// real build list, loaded at a race scene as the menu would start it (the same race request), with
/// recording analytics, in English unless a language id is given; built from the game's content tables unless others are given. The player's data folder is an empty one of
/// its own unless application services are given, so a saved controls file elsewhere never changes the keys.
/// </summary>
sealed class RaceFixture
{
    public RaceFixture(string scene = "1", int car = 0, int? enemy = null, RaceContent? content = null,
        IApplicationServices? application = null, int language = 0)
    {
        application ??= new HeadlessApplicationServices
        {
            PlayerDataFolder = Path.Combine(Path.GetTempPath(), "velmora-race-" + Guid.NewGuid().ToString("N")),
        };
        Host = new HeadlessHost(application: application) { FrameSeconds = 1f / 60f };
        Analytics = new JsonLinesAnalytics(null);
        Host.World.Services.Set<IAnalyticsService>(Analytics);
        Host.World.Services.Set<IEventAnalytics>(Analytics);
        var shipped = ContentLocator.Open(Host.World.Log);
        Host.World.Services.Set(shipped);
        Host.World.AudioClips().AddWavFiles(shipped, Host.World.Log);
        content ??= TestContent.Race;
        GameBuildList.AddScenes(Host.World.Scenes.BuildList, content);
        if (RaceRequest.IsRaceScene(scene))
        {
            var request = RaceRequest.ForScene(scene, car, content.RivalNames());
            GameSession.Of(Host.World).Request = enemy is int opponent ? request with { OpponentIndex = opponent } : request;
        }
        GameSession.Of(Host.World).language_id = language;
        Host.Load(scene);
    }

    public HeadlessHost Host { get; }
    public JsonLinesAnalytics Analytics { get; }
    public GameManager GM => GameManager.GM!;
    public UIController UI => UIController.UC!;
}
