using Velmora.Desktop;
using Velmora.Desktop.Rendering;
using Velmora.Game;
using Velmora.Game.Ads;
using Velmora.Desktop.Text;
using Velmora.Game.Race;
using Velmora.Game.Startup;
using Velmora.Game.State;
using Velmora.Game.UI;
using Velmora.Platform;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using Velmora.Scenes;
using Velmora.Scenes.Race;

if (DesktopOptions.AsksForHelp(args))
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

// A malformed address in the environment is refused before anything else is touched.
if (DesktopSettings.AssetServerVariableProblem(Environment.GetEnvironmentVariable(DesktopSettings.AssetServerVariable)) is { } addressProblem)
{
    Console.Error.WriteLine(StartupFailure.Prefix + addressProblem);
    return StartupFailure.BadRequest;
}

string dataFolder = options.DataDirectory ?? PlayerDataPaths.Resolve(Array.Empty<string>());
if (PathChecks.FileInTheWay(dataFolder) is { } dataBlocker)
{
    Console.Error.WriteLine($"{StartupFailure.Prefix}the data folder {dataFolder} cannot be made: {dataBlocker} is a file");
    return StartupFailure.BadRequest;
}

// One copy per data folder, settled before this copy touches the log or the store there.
var lockOutcome = SingleInstanceLock.TryAcquire(dataFolder, out var instanceLock, out string? lockProblem);
using var heldLock = instanceLock;
if (lockOutcome == InstanceLockOutcome.HeldElsewhere)
{
    Console.Error.WriteLine($"{StartupFailure.Prefix}the game is already running on the data folder {dataFolder}; this copy exits and changes nothing there.");
    if (DisplayProbe.WhyNoWindow() is null)
        MessageScreen.Show("Velmora Sprint is already running", ["Another copy of the game is using the data folder", dataFolder, "This copy closes now and changes nothing there."]);
    return StartupFailure.CannotRun;
}

// Opened here, so a file that cannot be written refuses the command line before the window opens.
GlyphDump? glyphDump = null;
if (options.GlyphDumpPath is { } dumpPath && (glyphDump = GlyphDump.Open(dumpPath, out string? dumpProblem)) is null)
{
    Console.Error.WriteLine($"{StartupFailure.Prefix}--glyph-dump '{dumpPath}' cannot be written: {dumpProblem}");
    return StartupFailure.BadRequest;
}
using var heldDump = glyphDump;

var log = new GameLog();
log.AddSink(new ConsoleLogSink());
using var logFile = FileLogSink.InDataFolder(dataFolder);
log.AddSink(logFile);
if (lockOutcome == InstanceLockOutcome.Unavailable)
    log.Error($"{lockProblem}; a second copy started on this folder would not be stopped.");

string shippedFolder = Path.Combine(AppContext.BaseDirectory, DesktopApplicationServices.ShippedDataFolderName);
var content = ContentResolver.ForFolder(shippedFolder, log);
using var preferences = new SqlitePreferenceStore(PlayerDataPaths.PreferencesFile(dataFolder), log);
var world = new GameWorld(preferences, log: log);
// Says on screen, over every scene, when progress is not reaching the disk.
SaveProblemBanner.Keep(world);
world.Services.Set(content);
var pictureSizes = new PictureSizes();
pictureSizes.AddPngFiles(content, log);
world.Services.Set(pictureSizes);
var analytics = new JsonLinesAnalytics(dataFolder, log);
world.Services.Set<IAnalyticsService>(analytics);
world.Services.Set<IEventAnalytics>(analytics);
world.Services.Set(new SlipBook(dataFolder, log));
// Every table the game cannot do without is read here, before the window opens; one catch says which file is wrong.
string levelTablePath = Path.Combine(shippedFolder, "levels.json");
RaceContent race;
try
{
    race = RaceContent.Load(content);
    StartupFailure.CheckTables(race, levelTablePath, Path.Combine(shippedFolder, "cars"));
    Velmora.Scenes.Startup.ShippedTables.Check(content);
    GameBuildList.AddScenes(world.Scenes.BuildList, race);
}
catch (Exception e) when (StartupFailure.IsContentError(e))
{
    // The content chain has logged its own line naming the file; the rest get one here.
    if (e is not ContentException) log.Error(StartupFailure.DescribeContentError(e, levelTablePath));
    return StartupFailure.CannotRun;
}

if (options.TextSamplesPath is { } samples)
{
    if (TextSampleFile.Read(samples, out string? samplesProblem) is not { } sampleLines)
    {
        Console.Error.WriteLine(StartupFailure.Prefix + samplesProblem);
        return StartupFailure.BadRequest;
    }
    world.Scenes.AddExtraScene(TextSampleScene.SceneName, scene => TextSampleScene.Build(scene, sampleLines));
}

string firstScene = options.TextSamplesPath is not null ? TextSampleScene.SceneName : options.Scene ?? GameBuildList.StartScene;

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
// Held for the run only, as a choice on the language panel is.
session.language_id = options.LanguageId;
// A language given on the command line is the run's choice: the language panel does not ask again.
if (options.LanguageChosen) session.showpanel = false;
session.Request = RaceRequest.IsRaceScene(firstScene)
    ? RaceRequest.ForScene(firstScene, car, race.RivalNames())
    : session.Request with { CarIndex = car };

if (DisplayProbe.WhyNoWindow() is { } noWindow)
{
    log.Error(noWindow);
    return StartupFailure.CannotRun;
}

// Started last, once nothing can stop the start: the embedded server builds the bundle and listens.
// The asset server (configured, else served by the game itself) and the web and bundle services over it.
using var assetServer = AssetServerConnection.Open(options, dataFolder, shippedFolder, log);
assetServer.AddTo(world, dataFolder, content.Shipped);
using var application = new DesktopApplicationServices(shippedFolder, dataFolder,
    new ReachabilityMonitor(assetServer.Address.BaseAddress, world.Completions), log);
world.Application = application;
// A scene named on the command line skips the splash and the loader screen, so the bundle its races need is loaded here.
bool startsAtTheStart = firstScene is GameBuildList.StartScene or GameBuildList.AssetLoaderScene || options.TextSamplesPath is not null;
if (!startsAtTheStart && GameplayBundlePreload.Run(world, TimeSpan.FromSeconds(60)) is { } noBundle)
{
    if (RaceRequest.IsRaceScene(firstScene))
    {
        log.Error($"Race {firstScene} cannot start: the gameplay bundle could not be loaded ({noBundle}).");
        return StartupFailure.CannotRun;
    }
    log.Error($"The gameplay bundle could not be loaded ({noBundle}); no race can start in this run.");
}

// Ads: the game's own ad server on loopback and the ad manager over it, kept across loads.
using var adServer = AdServerConnection.Open(shippedFolder, log);
adServer.AddTo(world);
if (AdsSetup.TryLoad(content, log) is { } adsContent)
{
    var ads = AdsManager.Create(world, adsContent);
    // The splash's consent step starts the ads; a run that starts past it (a scene on the command
    // line) starts them here with the stored decision ("setConsent", none is no).
    if (!startsAtTheStart) ads.Initialize(preferences.GetInt("setConsent", 0) == 1);
}

return new DesktopHost(world, content).Run(firstScene, options, () => new DesktopRenderer(content, log, glyphDump));
