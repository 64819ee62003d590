using Velmora.Desktop;
using Velmora.Desktop.Content;
using Velmora.Desktop.Rendering;
using Velmora.Desktop.Text;
using Velmora.Game.Race;
using Velmora.Platform;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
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

var content = ContentFolder.BesideProgram();
using var preferences = new SqlitePreferenceStore(PlayerDataPaths.PreferencesFile(dataFolder), log);
var world = new GameWorld(preferences, log: log);
using var application = new DesktopApplicationServices(content.Root, dataFolder,
    new ReachabilityMonitor(DesktopSettings.AssetServerAddress(), world.Completions), log);
world.Application = application;
var pictureSizes = new PictureSizes();
pictureSizes.AddPngFolder(content.TexturesFolder);
world.Services.Set(pictureSizes);
var analytics = new JsonLinesAnalytics(dataFolder, log);
world.Services.Set<IAnalyticsService>(analytics);
world.Services.Set<IEventAnalytics>(analytics);
GameBuildList.AddScenes(world.Scenes.BuildList, RaceContent.Load(content.Root));

if (options.Autopilot is not null)
{
    var pilot = world.Scenes.Kept.CreateObject("Autopilot").Add<RaceAutopilot>();
    pilot.Style = options.Autopilot == "late" ? AutopilotStyle.Late : AutopilotStyle.Perfect;
}

if (options.TextSamplesPath is { } samples)
{
    if (!File.Exists(samples))
    {
        Console.Error.WriteLine($"VelmoraSprint: no text samples at {samples}");
        return 2;
    }
    world.Scenes.BuildList.Add(TextSampleScene.SceneName, scene => TextSampleScene.Build(scene, File.ReadAllLines(samples)));
}

string firstScene = options.TextSamplesPath is not null ? TextSampleScene.SceneName : options.Scene ?? GameBuildList.StartScene;
if (!world.Scenes.CanLoad(firstScene))
{
    Console.Error.WriteLine($"VelmoraSprint: no scene '{firstScene}'; the scenes are: {string.Join(", ", world.Scenes.BuildList.Names)}");
    return 2;
}

return new DesktopHost(world, content).Run(firstScene, options, () => new DesktopRenderer(content, log, options.GlyphDumpPath));
