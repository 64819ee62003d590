using Velmora.Platform.Bundles;
using Velmora.Platform.Hosting;
using Velmora.Platform.Web;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Servers.Tests.Downloads;

/// <summary>
/// A real asset server on loopback over a temporary folder, and a headless game world with the
/// web and bundle services over a temporary data folder. Requests are waited for by running frames.
/// </summary>
sealed class AssetRig : IAsyncDisposable
{
    /// <summary>Short, so a stalled download gives up quickly; the game's own is 10 s.</summary>
    public static readonly TimeSpan StallTimeout = TimeSpan.FromSeconds(1);

    /// <summary>Only a guard against a hang; no test measures time.</summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    AssetRig(TempFolder root, TempFolder data, AssetServerHost server, BundleLimits limits, string? cacheFolder, Func<ContentBundle, string?>? check)
    {
        Root = root;
        Data = data;
        Server = server;
        Host = new HeadlessHost();
        Web = new WebRequests(Host.World.Completions, limits);
        var cache = cacheFolder is null ? BundleCache.InDataFolder(data.Path) : new BundleCache(cacheFolder);
        Bundles = new BundleService(Web, cache, Host.World.Completions, Host.World.Log, check);
    }

    public TempFolder Root { get; }
    public TempFolder Data { get; }
    public AssetServerHost Server { get; }
    public HeadlessHost Host { get; }
    public WebRequests Web { get; }
    public BundleService Bundles { get; }

    /// <param name="cacheFolder">Where the bundle cache lies; the rig's data folder's when not given.</param>
    /// <param name="check">The game's check of a bundle's files, as the bundle service runs it.</param>
    public static async Task<AssetRig> StartAsync(BuiltAssets published, BundleLimits? limits = null, string? cacheFolder = null,
        Func<ContentBundle, string?>? check = null)
    {
        var root = new TempFolder();
        published.WriteTo(root.Path);
        var server = await AssetServerHost.StartAsync(root.Path);
        return new AssetRig(root, new TempFolder(), server, limits ?? new BundleLimits { StallTimeout = StallTimeout }, cacheFolder, check);
    }

    /// <summary>Race content of one version: the level table differs between versions, the sound is large enough for many progress steps.</summary>
    public static BuiltAssets Content(int version)
    {
        var sound = new byte[700_000];
        new Random(3).NextBytes(sound);
        return BundleBuild.FromFiles(
        [
            KeyValuePair.Create("levels.json", System.Text.Encoding.UTF8.GetBytes($"[{version}]")),
            KeyValuePair.Create("sounds/engine_loop.wav", sound),
            KeyValuePair.Create("textures/world/asphalt.png", new byte[] { 137, 80, 78, 71 }),
        ]);
    }

    public void Publish(BuiltAssets assets) => assets.WriteTo(Root.Path);

    public Uri Address(string file) => ServerLayout.Address(Server.BaseAddress, file);

    public IReadOnlyList<string> Log => Host.Log;

    public BundleRequest Gameplay(BuiltAssets assets) =>
        Bundles.Request(Address(ServerLayout.GameplayBundle), BundleHash.Of(assets.Gameplay), assets.Gameplay.Length);

    /// <summary>Runs frames until <paramref name="isDone"/>; returns how many ran.</summary>
    public int RunUntil(Func<bool> isDone)
    {
        var deadline = DateTime.UtcNow + Patience;
        int frames = 0;
        while (!isDone())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Not done after {frames} frames.");
            Host.RunFrame();
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    public BundleRequest Finish(BundleRequest request)
    {
        RunUntil(() => request.IsDone);
        return request;
    }

    public WebRequest Finish(WebRequest request)
    {
        RunUntil(() => request.IsDone);
        return request;
    }

    /// <summary>The data folder's files, "/"-joined below it.</summary>
    public IReadOnlyList<string> DataFiles() => Data.Files();

    public async ValueTask DisposeAsync()
    {
        Web.Dispose();
        await Server.DisposeAsync();
        Root.Dispose();
        Data.Dispose();
    }
}
