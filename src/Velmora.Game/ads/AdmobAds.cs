using Velmora.Platform;

namespace Velmora.Game.Ads;

/// <summary>The size of an AdMob banner view.</summary>
public enum AdSize
{
    /// <summary>The standard banner, 320 × 50.</summary>
    Banner,
    /// <summary>The medium rectangle, 300 × 250.</summary>
    MediumRectangle,
}

/// <summary>Where a banner view stands on the screen.</summary>
public enum AdPosition
{
    Top,
    BottomRight,
}

/// <summary>
/// The AdMob service of one world: started with the application id, its ad objects fetch from the
/// ad server's "admob" network. Made on first use through <see cref="Of"/>.
/// </summary>
public sealed class AdmobAds
{
    GameWorld? _world;
    AdFetch? _fetch;
    RewardBasedVideoAd? _rewarded;

    public static AdmobAds Of(GameWorld world)
    {
        var ads = world.State.Get<AdmobAds>();
        ads._world ??= world;
        return ads;
    }

    public string? AppId { get; private set; }

    public bool IsInitialized => AppId is not null;

    public void Initialize(string appId) => AppId = appId;

    internal GameWorld World => _world!;

    internal AdFetch Fetch => _fetch ??= new AdFetch(World, AdFetch.AdmobNetwork);

    /// <summary>The rewarded-video singleton.</summary>
    public RewardBasedVideoAd RewardBasedVideo => _rewarded ??= new RewardBasedVideoAd(this);

    internal string Query(string format, string unitId, AdRequest request) =>
        $"format={format}&app={Uri.EscapeDataString(AppId ?? "")}&unit={Uri.EscapeDataString(unitId)}{request.Query()}";
}

/// <summary>An AdMob interstitial for one ad unit: load with a request, is-loaded, show once.</summary>
public sealed class InterstitialAd
{
    readonly AdmobAds _ads;
    AdCreative? _loaded;
    int _load;

    public InterstitialAd(AdmobAds ads, string adUnitId)
    {
        _ads = ads;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public bool IsLoading { get; private set; }

    /// <summary>Why the last load brought no ad, or null.</summary>
    public string? LoadProblem { get; private set; }

    public void LoadAd(AdRequest request)
    {
        int load = ++_load;
        IsLoading = true;
        _loaded = null;
        _ads.Fetch.Ad(_ads.Query("interstitial", AdUnitId, request), (creative, problem) =>
        {
            if (load != _load) return;
            IsLoading = false;
            _loaded = creative;
            LoadProblem = problem;
        });
    }

    public bool IsLoaded() => _loaded is not null;

    /// <summary>Shows the loaded ad over the game; an interstitial shows once.</summary>
    public void Show()
    {
        if (_loaded is not { } creative) return;
        _loaded = null;
        AdOverlay.Of(_ads.World).ShowInterstitial(AdFetch.AdmobNetwork, creative);
    }

    public void Destroy()
    {
        _load++;
        _loaded = null;
        IsLoading = false;
    }
}

/// <summary>An AdMob banner view for one ad unit, with its size and place: load with a request, show, hide.</summary>
public sealed class BannerView
{
    readonly AdmobAds _ads;
    int _load;

    public BannerView(AdmobAds ads, string adUnitId, AdSize size, AdPosition position)
    {
        _ads = ads;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>The ad in the view, once a load has brought one.</summary>
    public AdCreative? Creative { get; private set; }

    public bool IsVisible { get; private set; }

    public void LoadAd(AdRequest request)
    {
        int load = ++_load;
        string format = Size == AdSize.Banner ? "banner" : "mrec";
        _ads.Fetch.Ad(_ads.Query(format, AdUnitId, request), (creative, _) =>
        {
            if (load != _load || creative is null) return;
            Creative = creative;
            Refresh();
        });
    }

    public void Show()
    {
        IsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        IsVisible = false;
        Refresh();
    }

    void Refresh() => AdOverlay.Of(_ads.World).ShowBanner(Size, IsVisible ? Creative : null);
}

/// <summary>An amount and type of a reward, as the rewarded event reports it.</summary>
public sealed record Reward(double Amount, string Type);

/// <summary>
/// AdMob's rewarded-video singleton: load with a request and an ad unit id, is-loaded, show, and the
/// events it raises on the main thread as the video loads, plays and closes.
/// </summary>
public sealed class RewardBasedVideoAd
{
    readonly AdmobAds _ads;
    AdCreative? _loaded;
    int _load;

    internal RewardBasedVideoAd(AdmobAds ads) => _ads = ads;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<Reward>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public bool IsLoading { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        int load = ++_load;
        IsLoading = true;
        _loaded = null;
        _ads.Fetch.Ad(_ads.Query("rewarded", adUnitId, request), (creative, problem) =>
        {
            if (load != _load) return;
            IsLoading = false;
            _loaded = creative;
            if (creative is not null) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke(problem ?? "No fill");
        });
    }

    public bool IsLoaded() => _loaded is not null;

    public void Show()
    {
        if (_loaded is not { } creative) return;
        _loaded = null;
        OnAdOpening?.Invoke();
        AdOverlay.Of(_ads.World).ShowRewarded(AdFetch.AdmobNetwork, creative, started: () => OnAdStarted?.Invoke(), ended: result =>
        {
            if (result == ShowResult.Finished) OnAdRewarded?.Invoke(new Reward(creative.RewardAmount, creative.RewardType));
            OnAdClosed?.Invoke();
        });
    }

    /// <summary>The player followed the ad out of the game.</summary>
    internal void LeftApplication() => OnAdLeavingApplication?.Invoke();
}
