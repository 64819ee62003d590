using Velmora.Platform;

namespace Velmora.Game.Ads;

/// <summary>How a shown ad of the Pelion network ended: the result its callback reports.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>
/// The Pelion ad network of one world: initialised with the game id, it keeps one ad ready for the
/// default placement (interstitials) and one for "rewardedVideo", fetched from the ad server's
/// "pelion" network. A placement shown or left without an ad loads again: at once after a show, and
/// after <see cref="RetrySeconds"/> of real time after a failed load, when it is next asked whether it is ready.
/// </summary>
public sealed class PelionAds
{
    public const string DefaultPlacement = "video", RewardedPlacement = "rewardedVideo";

    /// <summary>How long a placement waits after a failed load before it loads again.</summary>
    public const double RetrySeconds = 5.0;

    sealed class Placement(string name)
    {
        public readonly string Name = name;
        public AdCreative? Ready;
        public bool Loading;
        public double RetryAt;
        public int Load;
    }

    GameWorld? _world;
    AdFetch? _fetch;
    bool _starting;
    readonly Placement _default = new(DefaultPlacement), _rewarded = new(RewardedPlacement);

    public static PelionAds Of(GameWorld world)
    {
        var ads = world.State.Get<PelionAds>();
        ads._world ??= world;
        return ads;
    }

    public bool isInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    AdFetch Fetch => _fetch ??= new AdFetch(_world!, AdFetch.PelionNetwork);

    /// <summary>Starts the network; a start under way or done is not repeated.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        if (isInitialized || _starting) return;
        _starting = true;
        GameId = gameId;
        TestMode = testMode;
        Fetch.Call("init", Query(), problem =>
        {
            _starting = false;
            if (problem is not null) return;
            isInitialized = true;
            Load(_default);
            Load(_rewarded);
        });
    }

    public bool IsReady() => IsReady(DefaultPlacement);

    public bool IsReady(string placement)
    {
        var p = Find(placement);
        if (p is null || !isInitialized) return false;
        if (p.Ready is null && !p.Loading && _world!.Time.RealSinceStart >= p.RetryAt) Load(p);
        return p.Ready is not null;
    }

    /// <summary>Shows the default placement's ad, an interstitial.</summary>
    public void Show() => Show(DefaultPlacement, null);

    /// <summary>Shows the placement's ad; <paramref name="resultCallback"/> hears how it ended (failed at once when none is ready).</summary>
    public void Show(string placement, Action<ShowResult>? resultCallback)
    {
        var p = Find(placement);
        if (p?.Ready is not { } creative)
        {
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        p.Ready = null;
        var overlay = AdOverlay.Of(_world!);
        if (p == _rewarded) overlay.ShowRewarded(AdFetch.PelionNetwork, creative, started: null, ended: result => resultCallback?.Invoke(result));
        else overlay.ShowInterstitial(AdFetch.PelionNetwork, creative, () => resultCallback?.Invoke(ShowResult.Finished));
        Load(p);
    }

    Placement? Find(string placement) =>
        placement == DefaultPlacement ? _default : placement == RewardedPlacement ? _rewarded : null;

    void Load(Placement p)
    {
        int load = ++p.Load;
        p.Loading = true;
        Fetch.Ad(Query() + "&format=" + (p == _rewarded ? "rewarded" : "interstitial") + "&placement=" + p.Name, (creative, _) =>
        {
            if (load != p.Load) return;
            p.Loading = false;
            p.Ready = creative;
            if (creative is null) p.RetryAt = _world!.Time.RealSinceStart + RetrySeconds;
        });
    }

    string Query() => $"game={Uri.EscapeDataString(GameId ?? "")}&test={(TestMode ? "true" : "false")}";
}
