using Velmora.Game.Localization;
using Velmora.Game.Startup;
using Velmora.Game.State;
using Velmora.Platform.Application;
using Velmora.Platform.Bundles;
using Velmora.Platform.Hosting;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using Velmora.Platform.Web;
using Velmora.Scenes;
using Velmora.Scenes.Startup;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Game.Tests.Startup;

/// <summary>
/// The real asset server on loopback over the bundle built from the shipped content, and the loader
/// scene in a headless world whose data folder and preferences a second start can share. Frames
/// are 0.01 s; waits for the network are bounded by a patience that no test measures.
/// </summary>
sealed class LoaderServer : IAsyncDisposable
{
    /// <summary>
    /// Built on first use and shared by the servers of the test process. Tests take the expected
    /// hash from the same build, so it matches what is served.
    /// </summary>
    static readonly Lazy<BuiltAssets> Shipped = new(() => BundleBuild.Build(ContentLocator.Find()));

    LoaderServer(string root, AssetServerHost host)
    {
        Root = root;
        Host = host;
    }

    public string Root { get; }
    public AssetServerHost Host { get; }
    public static BuiltAssets Assets => Shipped.Value;

    /// <summary>The shipped bundle with level 1's prize changed: a second, good version with another hash.</summary>
    public static BuiltAssets NextVersion => Next.Value;

    static readonly Lazy<BuiltAssets> Next = new(() =>
    {
        var files = Velmora.Platform.Bundles.BundleArchive.Read(Assets.Gameplay, Velmora.Platform.Bundles.BundleLimits.Default)
            .ToDictionary(f => f.Key, f => f.Value, StringComparer.Ordinal);
        string levels = System.Text.Encoding.UTF8.GetString(files["levels.json"]);
        files["levels.json"] = System.Text.Encoding.UTF8.GetBytes(levels.Replace("\"coinsToWin\": 200,", "\"coinsToWin\": 210,"));
        return BundleBuild.FromFiles(files);
    });

    public static async Task<LoaderServer> StartAsync()
    {
        // The folder name is unique so that servers of tests running in parallel do not collide,
        // and the files are written before the host starts, ready for its first request.
        string root = Path.Combine(Path.GetTempPath(), "velmora-loader-server-" + Guid.NewGuid().ToString("N"));
        Assets.WriteTo(root);
        return new LoaderServer(root, await AssetServerHost.StartAsync(root));
    }

    /// <summary>Serves <paramref name="assets"/> from now on.</summary>
    public void Publish(BuiltAssets assets) => assets.WriteTo(Root);

    public int Requests(string file) => Host.RequestsFor(file);

    public async ValueTask DisposeAsync()
    {
        // The host goes first so that it no longer serves from the folder being deleted. A test
        // may already have stopped it, as the offline one does.
        await Host.DisposeAsync();
        Directory.Delete(Root, recursive: true);
    }
}

sealed class LoaderFixture : IDisposable
{
    public const string MenuStandIn = "Menu";

    /// <summary>A scene named as a race, so what must wait for the end of a race can be seen waiting.</summary>
    public const string RaceStandIn = "3";

    /// <summary>A loopback port nothing listens on: the asset server as an offline device sees it.</summary>
    public static readonly Uri Nowhere = new("http://127.0.0.1:9/");

    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <param name="cacheFolder">Where the bundle cache lies; the data folder's when not given.</param>
    public LoaderFixture(Uri server, string dataFolder, MemoryPreferenceStore preferences, bool network = true, bool autoStart = true,
        int language = LanguageFiles.English, string? cacheFolder = null)
    {
        DataFolder = dataFolder;
        Preferences = preferences;
        if (autoStart) preferences.SetInt(PreferenceKeys.IsFirsttime, 1);
        Application = new HeadlessApplicationServices
        {
            PlayerDataFolder = dataFolder,
            Reachability = network ? NetworkReachability.Reachable : NetworkReachability.NotReachable,
        };
        Host = new HeadlessHost(preferences, Application) { FrameSeconds = 0.01f };
        var world = Host.World;
        // The game's own stall timeout: a shorter one took a busy machine's pause in a trickled
        // download for a stall and downloaded again, so tests counting requests saw one too many.
        Web = new WebRequests(world.Completions, new BundleLimits());
        var content = ContentLocator.Open(world.Log);
        world.Services.Set(content);
        world.Services.Set(Web);
        var cache = cacheFolder is null ? BundleCache.InDataFolder(dataFolder) : new BundleCache(cacheFolder);
        world.Services.Set(new BundleService(Web, cache, world.Completions, world.Log, GameplayBundleCheck.Against(content.Shipped)));
        PointAt(server);
        Host.AddScene(AssetsLoadingSceneBuilder.SceneName, AssetsLoadingSceneBuilder.Build);
        Host.AddScene(MenuStandIn, _ => { });
        Host.AddScene(RaceStandIn, _ => { });
        GameSession.Of(world).language_id = language;
        Host.Load(AssetsLoadingSceneBuilder.SceneName);
        Loader = world.FindComponent<AssetsLoadingScript>()!;
    }

    public HeadlessHost Host { get; }
    public HeadlessApplicationServices Application { get; }
    public MemoryPreferenceStore Preferences { get; }
    public WebRequests Web { get; }
    public string DataFolder { get; }
    public AssetsLoadingScript Loader { get; }

    /// <summary>
    /// Replaces the registered address, so a test can move a loader that is already running to
    /// another server.
    /// </summary>
    public void PointAt(Uri server) => Host.World.Services.Set(new AssetServerAddress(server, IsEmbedded: false));

    public bool AtMenu => Host.World.Scenes.Active.Name == MenuStandIn;

    public string Status => Loader.ShowText!.Text;

    public string Percentage => Loader.percentage!.Text;

    public string StoredHash => Preferences.GetString(PreferenceKeys.AssetBundleHash);

    /// <summary>The content hash of the loaded bundle, or empty.</summary>
    public string LoadedHash => Bundle.Bundle?.Hash.ToString() ?? "";

    public GameplayBundleRefresh? Refresh => GameplayBundleRefresh.Of(Host.World);

    public GameplayBundle Bundle => GameplayBundle.Of(Host.World);

    public static string English(string key) => TextTable.Value[key];

    /// <summary>
    /// Parsed once, on the first lookup. A key that appears twice in the file makes ToDictionary
    /// throw, and an unknown key makes English throw.
    /// </summary>
    static readonly Lazy<Dictionary<string, string>> TextTable = new(() =>
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentLocator.Find(), LanguageFiles.EnglishFile)));
        return document.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(i => i.GetProperty("key").GetString()!, i => i.GetProperty("value").GetString()!);
    });

    /// <summary>Runs frames until the condition holds; each frame lets the network threads run a moment.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        // The limit is wall-clock time, not game time. The condition is tested before each frame,
        // so one that already holds runs no frame at all.
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"{what}: not after {Host.Frames} frames; log:\n{string.Join("\n", Host.Log)}");
            Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs <paramref name="seconds"/> of game time.</summary>
    public void RunSeconds(float seconds)
    {
        // At 0.01 s a frame, 6.5 seconds make 650 frames. Rounding matters because a float
        // quotient can fall just below the whole number, and a bare cast would then lose a frame.
        int frames = (int)MathF.Round(seconds / Host.FrameSeconds);
        // Stops early once the menu is active, so the full time may not have passed.
        for (int i = 0; i < frames && !AtMenu; i++)
        {
            Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Only the web client is released; the data folder stays for the test to reuse or delete.
    /// </summary>
    public void Dispose() => Web.Dispose();

    public static string NewDataFolder() => Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "velmora-loader-" + Guid.NewGuid().ToString("N"))).FullName;
}
