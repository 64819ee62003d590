using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;
using Velmora.Scenes;
using Velmora.Scenes.Race;

namespace Velmora.Bench;

/// <summary>
/// The headless world the benches measure: a host at 60 frames a second over a throwaway player
/// folder and the shipped content, analytics writing nowhere, the game's build list in place.
/// </summary>
static class HeadlessBench
{
    public static (HeadlessHost Host, ContentResolver Content) Start()
    {
        var application = new HeadlessApplicationServices
        {
            PlayerDataFolder = Directory.CreateTempSubdirectory("velmora-bench-").FullName,
            ShippedDataFolder = ContentLocator.Find(),
        };
        var host = new HeadlessHost(application: application) { FrameSeconds = 1f / 60f };
        var world = host.World;
        var analytics = new JsonLinesAnalytics(null);
        world.Services.Set<IAnalyticsService>(analytics);
        world.Services.Set<IEventAnalytics>(analytics);
        var content = ContentLocator.Open(world.Log);
        world.Services.Set(content);
        GameBuildList.AddScenes(world.Scenes.BuildList, RaceContent.Load(content));
        return (host, content);
    }
}
