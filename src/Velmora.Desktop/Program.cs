using Velmora.Desktop;
using Velmora.Desktop.Rendering;
using Velmora.Game;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Platform;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using Velmora.Scenes;
using Velmora.Scenes.Race;

if (args is ["--help"] or ["-h"])
{
    Console.Out.WriteLine(DesktopOptions.Usage);
    return 0;
}

var options = DesktopOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine($"VelmoraSprint: {error}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

string dataFolder = options.DataDirectory ?? PlayerDataPaths.Resolve(Array.Empty<string>());
var log = new GameLog();
log.AddSink(new ConsoleLogSink());
using var logFile = FileLogSink.InDataFolder(dataFolder);
log.AddSink(logFile);

string shippedFolder = Path.Combine(AppContext.BaseDirectory, DesktopApplicationServices.ShippedDataFolderName);
var content = ContentResolver.ForFolder(shippedFolder, log);
using var preferences = new SqlitePreferenceStore(PlayerDataPaths.PreferencesFile(dataFolder), log);
var world = new GameWorld(preferences, log: log);
// The asset server (configured, else served by the game itself) and the web and bundle services over it.
using var assetServer = AssetServerConnection.Open(options, dataFolder, shippedFolder, log);
assetServer.AddTo(world, dataFolder);
using var application = new DesktopApplicationServices(shippedFolder, dataFolder,
    new ReachabilityMonitor(assetServer.Address.BaseAddress, world.Completions), log);
world.Application = application;
world.Services.Set(content);
var pictureSizes = new PictureSizes();
pictureSizes.AddPngFiles(content, log);
world.Services.Set(pictureSizes);
var analytics = new JsonLinesAnalytics(dataFolder, log);
world.Services.Set<IAnalyticsService>(analytics);
world.Services.Set<IEventAnalytics>(analytics);
RaceContent race;
try
{
    race = RaceContent.Load(content);
}
catch (ContentException e)
{
    Console.Error.WriteLine($"VelmoraSprint: the game's tables cannot be read: {e.Message}");
    return 1;
}
GameBuildList.AddScenes(world.Scenes.BuildList, race);


string firstScene = options.Scene ?? GameBuildList.StartScene;

// Demos and the autopilot live outside the game; load them only when asked for.
if (options.Autopilot is not null || !world.Scenes.CanLoad(firstScene))
{
    var demos = DemoModules.Load(AppContext.BaseDirectory, out string? demosError);
    if (demos is not null)
    {
        demos.AddScenes(world);
        if (options.Autopilot is not null) demos.AttachAutopilot(world, options.Autopilot);
    }
    else if (options.Autopilot is not null)
    {
        Console.Error.WriteLine($"VelmoraSprint: --autopilot cannot run: {demosError}");
        return 2;
    }
}

if (!world.Scenes.CanLoad(firstScene))
{
    Console.Error.WriteLine($"VelmoraSprint: no scene '{firstScene}'; the scenes are: {string.Join(", ", world.Scenes.BuildList.Names)}");
    return 2;
}

int carCount = race.PlayerCars.Count;
if (options.Car is int chosen && chosen >= carCount)
{
    Console.Error.WriteLine($"VelmoraSprint: no car {chosen}; the cars are 0 to {carCount - 1}");
    return 2;
}
// The command line asks for a race as the menu does: the same request, the newest usable car unless one is named.
int car = options.Car ?? RaceRequest.NewestUsableCar(new SavedPlayerState(preferences), carCount);
var session = GameSession.Of(world);
session.Request = RaceRequest.IsRaceScene(firstScene)
    ? RaceRequest.ForScene(firstScene, car, race.RivalNames())
    : session.Request with { CarIndex = car };

return new DesktopHost(world, content).Run(firstScene, options, () => new DesktopRenderer(content, log));
