using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Media;
using Velmora.Scenes;
using Velmora.Scenes.Race;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// A headless game with the real build list, loaded at a race scene, with recording analytics; built
/// from the game's content tables unless others are given. The player's data folder is an empty one of
/// its own unless application services are given, so a saved controls file elsewhere never changes the keys.
/// </summary>
sealed class RaceFixture
{
    public RaceFixture(string scene = "1", int car = 0, int? enemy = null, RaceContent? content = null,
        IApplicationServices? application = null)
    {
        GameManager.Reset();
        GameManager.Car_Index = car;
        GameManager.Enemy_Index = enemy ?? (int.TryParse(scene, out int n) ? n : 0);
        MainMenuController.opponentName = "";
        MainMenuController.language_id = 0;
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
        GameBuildList.AddScenes(Host.World.Scenes.BuildList, content ?? TestContent.Race);
        Host.Load(scene);
    }

    public HeadlessHost Host { get; }
    public JsonLinesAnalytics Analytics { get; }
    public GameManager GM => GameManager.GM!;
    public UIController UI => UIController.UC!;
}
