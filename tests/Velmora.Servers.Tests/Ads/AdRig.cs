using Velmora.Game.Ads;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;
using Velmora.Platform.Web;
using Velmora.Servers.Ads;

namespace Velmora.Servers.Tests.Ads;

/// <summary>
/// A headless world whose ad networks fetch from a real ad server on loopback, serving the house
/// ads of the repository's content, with the ad manager of "ads.json" created in it.
/// </summary>
sealed class AdRig : IAsyncDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly WebRequests _web;

    AdRig(AdServerHost server)
    {
        Server = server;
        Host = new HeadlessHost();
        Host.AddScene("Menu", _ => { });
        Host.Load("Menu");
        _web = new WebRequests(Host.World.Completions);
        Host.World.Services.Set(_web);
        Host.World.Services.Set(new AdServerAddress(server.BaseAddress));
        Host.World.Services.Set(ContentResolver.ForFolder(ContentFolder, Host.World.Log));
        Content = AdsContent.Parse(File.ReadAllText(Path.Combine(ContentFolder, AdsContent.FileName)));
        Manager = AdsManager.Create(Host.World, Content);
        Host.RunFrame();
    }

    public static string ContentFolder { get; } = FindContent();

    public AdServerHost Server { get; }
    public HeadlessHost Host { get; }
    public AdsContent Content { get; }
    public AdsManager Manager { get; }
    public AdOverlay Overlay => AdOverlay.Of(Host.World);
    public PelionAds Pelion => PelionAds.Of(Host.World);
    public IReadOnlyList<string> Log => Host.World.Log.Lines;

    public static async Task<AdRig> StartAsync(double admobFill = 1, double pelionFill = 1)
    {
        var server = await AdServerHost.StartAsync(ContentFolder);
        server.Network(AdServerHost.Admob).FillRate = admobFill;
        server.Network(AdServerHost.Pelion).FillRate = pelionFill;
        return new AdRig(server);
    }

    /// <summary>Starts the networks and runs frames until every first load has been answered.</summary>
    public void Initialize(bool consent)
    {
        Manager.Initialize(consent);
        Until(() => AdsManager.interstitial is { IsLoading: false } && Manager.rewardBasedVideo is { IsLoading: false }
            && Pelion.isInitialized && Pelion.IsReady() == (Server.Network(AdServerHost.Pelion).FillRate > 0));
    }

    /// <summary>Runs frames, letting answers arrive from the server, until <paramref name="condition"/> holds.</summary>
    public void Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the ad networks never got there; log:\n" + string.Join("\n", Log) + "\nserver:\n" + string.Join("\n", Server.RequestLog));
            Host.RunFrame();
            Thread.Sleep(2);
        }
    }

    /// <summary>The ad server's log lines of the ad requests (not the starts) of one network.</summary>
    public string[] AdRequests(string network) => Server.RequestLog.Where(l => l.StartsWith($"GET /{network}/v1/ad?", StringComparison.Ordinal)).ToArray();

    /// <summary>Waits (without frames) until the server has logged every request the game has sent so far.</summary>
    public void Settle()
    {
        int seen;
        do
        {
            seen = Server.RequestLog.Count;
            Thread.Sleep(150);
        } while (Server.RequestLog.Count != seen);
    }

    public async ValueTask DisposeAsync()
    {
        _web.Dispose();
        await Server.DisposeAsync();
    }

    static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VelmoraSprint.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("The repository's content folder is not above the tests.");
    }
}
