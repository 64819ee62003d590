using Velmora.Platform;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Game.Ads;

/// <summary>
/// The one place ads are shown. Screens ask by ad-scene index; the screen's placement record
/// says which network serves each kind of ad, how networks take turns and which one stands in when
/// the turn's network has nothing ready. The first manager of a world keeps itself across loads and
/// puts itself into the world's services as the <see cref="IAdsManager"/>; a later one destroys its
/// object. Results the networks deliver from another thread reach it through the world's completion
/// queue, on the main thread.
/// </summary>
public sealed partial class AdsManager : Component, IAdsManager, ICreated
{
    /// <summary>How long a failed attempt holds back further attempts, in game time.</summary>
    public const float FailWaitSeconds = 0.5f;

    /// <summary>The line written the first time ads are asked for before <see cref="Initialize"/>.</summary>
    public const string NotInitializedLine = "Ads were asked for before the ad manager was started; nothing is shown until it is.";

    /// <summary>The world's manager, or null before one has been created.</summary>
    public static AdsManager? Instance => GameWorld.Current?.Services.Get<IAdsManager>() as AdsManager;

    /// <summary>The manager of <paramref name="world"/>, or null.</summary>
    public static AdsManager? Of(GameWorld world) => world.Services.Get<IAdsManager>() as AdsManager;

    /// <summary>A fallback is under way: set when a network had no ad ready, cleared 0.5 s later or when an ad shows.</summary>
    public bool adfail;

    /// <summary>The player's consent to personalised ads as passed to <see cref="Initialize"/>; false until then.</summary>
    public static bool userConsent
    {
        get => Instance?._userConsent ?? false;
        set
        {
            if (Instance is { } manager) manager._userConsent = value;
        }
    }

    /// <summary>The placement table: one record per <see cref="AdScene"/>, at the position of its value.</summary>
    public List<AdPlaceholder> adPlaceholdersList = new();

    public string AdmobAppId = "", AdmobInterstitialId = "", AdmobBannerId = "", AdmobBigBannerId = "", AdmobRewardedVideoId = "";
    public string PelionAdsId = "";
    public string IronSourceappKey = "";
    public static string uniqueUserId = "demoUserPelion";
    public string AppLovin_SDK_KEY = "";

    public static InterstitialAd? interstitial => Instance?._interstitial;
    public static BannerView? admobBanner => Instance?._admobBanner;
    public static BannerView? admobBigBanner => Instance?._admobBigBanner;

    /// <summary>AdMob's rewarded-video singleton, taken at <see cref="InitializeAdmob"/>.</summary>
    public RewardBasedVideoAd? rewardBasedVideo;

    bool _userConsent, _initialized, _toldNotInitialized;
    InterstitialAd? _interstitial;
    BannerView? _admobBanner, _admobBigBanner;
    int _mainThread;

    /// <summary>Adds a manager with the ids and placements of "ads.json" to a new object of <paramref name="world"/>.</summary>
    public static AdsManager Create(GameWorld world, AdsContent content)
    {
        var manager = world.CreateObject("AdsManager").Add<AdsManager>();
        manager.Fill(content);
        return manager;
    }

    /// <summary>Takes the ids and a fresh copy of the placement table.</summary>
    public void Fill(AdsContent content)
    {
        adPlaceholdersList = content.CopyPlacements();
        AdmobAppId = content.AdmobAppId;
        AdmobInterstitialId = content.AdmobInterstitialId;
        AdmobBannerId = content.AdmobBannerId;
        AdmobBigBannerId = content.AdmobBigBannerId;
        AdmobRewardedVideoId = content.AdmobRewardedVideoId;
        PelionAdsId = content.PelionAdsId;
        IronSourceappKey = content.IronSourceappKey;
        AppLovin_SDK_KEY = content.AppLovin_SDK_KEY;
    }

    public void OnCreated()
    {
        if (Of(World) is { IsDestroyed: false } first && first != this)
        {
            World.Destroy(Owner);
            return;
        }
        _mainThread = Environment.CurrentManagedThreadId;
        World.Services.Set<IAdsManager>(this);
        World.KeepAcrossLoads(Owner);
    }

    public bool IsInitialized => _initialized;

    public void Initialize(bool usercon)
    {
        _userConsent = usercon;
        _initialized = true;
        InitializePelionAd();
        InitializeAdmob();
        StartSequence(LoadIronSouce(5f), nameof(LoadIronSouce));
    }

    IEnumerator<Wait> LoadIronSouce(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
    }

    /// <summary>The common AdMob request, with the consent extra.</summary>
    public AdRequest createAdRequest() =>
        _userConsent ? new AdRequest().AddExtra("color_bg", "9B30FF") : new AdRequest().AddExtra("npa", "1");

    public void InitializePelionAd()
    {
        var pelion = PelionAds.Of(World);
        if (!pelion.isInitialized) pelion.Initialize(PelionAdsId, false);
    }

    public void InitializeAdmob()
    {
        var admob = AdmobAds.Of(World);
        admob.Initialize(AdmobAppId);
        RequestInterstitial();
        RequestBanner();
        RequestBigBanner();
        rewardBasedVideo = admob.RewardBasedVideo;
        RewardedEvents();
        RequestRewardBasedVideo();
    }

    public void RequestInterstitial()
    {
        _interstitial?.Destroy();
        _interstitial = new InterstitialAd(AdmobAds.Of(World), AdmobInterstitialId);
        _interstitial.LoadAd(createAdRequest());
    }

    public void RequestBanner()
    {
        _admobBanner?.Hide();
        _admobBanner = new BannerView(AdmobAds.Of(World), AdmobBannerId, AdSize.Banner, AdPosition.Top);
    }

    public void RequestBigBanner()
    {
        _admobBigBanner?.Hide();
        _admobBigBanner = new BannerView(AdmobAds.Of(World), AdmobBigBannerId, AdSize.MediumRectangle, AdPosition.BottomRight);
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(createAdRequest(), AdmobRewardedVideoId);

    // ---- Interstitials

    public void ShowInterstitial(int sceneIndex)
    {
        if (!Ready(sceneIndex, out var record) || record.interstitialAds.Count == 0) return;
        CallInterstitialAd(sceneIndex, false);
        record.interstitialAdCallIndex++;
        if (record.interstitialAdCallIndex == record.interstitialAds.Count) record.interstitialAdCallIndex = 0;
    }

    public void CallInterstitialAd(int sceneIndex, bool isFailCall)
    {
        var record = adPlaceholdersList[sceneIndex];
        var network = isFailCall ? record.interstitialFailAd : record.interstitialAds[record.interstitialAdCallIndex];
        InterstitialCallByEnumIndex(network, sceneIndex);
    }

    public void InterstitialCallByEnumIndex(InterstitialAdNetwork adIndex, int sceneIndex)
    {
        switch (adIndex)
        {
            case InterstitialAdNetwork.Admob: ShowAdmobInterstitial(sceneIndex); break;
            case InterstitialAdNetwork.Pelion: ShowPelionAd(sceneIndex); break;
        }
    }

    public void ShowAdmobInterstitial(int sceneIndex)
    {
        if (_interstitial is { } ad && ad.IsLoaded())
        {
            ad.Show();
            adfail = false;
            return;
        }
        if (adfail) return;
        BeginFallback();
        RequestInterstitial();
        CallInterstitialAd(sceneIndex, true);
    }

    public void ShowPelionAd(int sceneIndex)
    {
        var pelion = PelionAds.Of(World);
        if (pelion.IsReady())
        {
            pelion.Show();
            adfail = false;
            return;
        }
        if (adfail) return;
        BeginFallback();
        InitializePelionAd();
        CallInterstitialAd(sceneIndex, true);
    }

    // ---- Rewarded videos

    public bool ShowRewardedVideo(int sceneIndex)
    {
        if (!Ready(sceneIndex, out var record) || record.rewardedAds.Count == 0) return false;
        bool started = CallRewardedAd(sceneIndex, false);
        record.rewardedAdCallIndex++;
        if (record.rewardedAdCallIndex == record.rewardedAds.Count) record.rewardedAdCallIndex = 0;
        return started;
    }

    public bool CallRewardedAd(int sceneIndex, bool isFailCall)
    {
        var record = adPlaceholdersList[sceneIndex];
        var network = isFailCall ? record.rewardedFailAd : record.rewardedAds[record.rewardedAdCallIndex];
        return RewardedCallByEnumIndex(network, sceneIndex);
    }

    public bool RewardedCallByEnumIndex(RewardedAdNetwork adIndex, int sceneIndex) => adIndex switch
    {
        RewardedAdNetwork.Admob => ShowRewardedAdmob(sceneIndex),
        RewardedAdNetwork.Pelion => ShowAdRewardedPelion(sceneIndex),
        _ => false,
    };

    public bool ShowRewardedAdmob(int sceneIndex)
    {
        if (rewardBasedVideo is { } video && video.IsLoaded())
        {
            video.Show();
            adfail = false;
            return true;
        }
        if (adfail) return false;
        BeginFallback();
        RequestRewardBasedVideo();
        return CallRewardedAd(sceneIndex, true);
    }

    public bool ShowAdRewardedPelion(int sceneIndex)
    {
        var pelion = PelionAds.Of(World);
        if (pelion.IsReady(PelionAds.RewardedPlacement))
        {
            World.Log.Info("rewardedvideo");
            pelion.Show(PelionAds.RewardedPlacement, AdCallbackhanler);
            adfail = false;
            return true;
        }
        if (adfail) return false;
        BeginFallback();
        InitializePelionAd();
        return CallRewardedAd(sceneIndex, true);
    }

    // ---- Banners

    public void ShowBanner(int sceneIndex)
    {
        if (!Ready(sceneIndex, out var record)) return;
        BannerCallByEnumIndex(record.bannerAd);
    }

    public void ShowBigBanner(int sceneIndex)
    {
        if (!Ready(sceneIndex, out var record)) return;
        BigBannerCallByEnumIndex(record.bigBannerAd);
    }

    public void BannerCallByEnumIndex(BannerAdNetwork adIndex)
    {
        if (adIndex == BannerAdNetwork.Admob) ShowAdmobBanner();
    }

    public void BigBannerCallByEnumIndex(BigBannerAdNetwork adIndex)
    {
        if (adIndex == BigBannerAdNetwork.Admob) ShowAdmobBigBanner();
    }

    public void ShowAdmobBanner()
    {
        if (_admobBanner is null) return;
        _admobBanner.LoadAd(createAdRequest());
        _admobBanner.Show();
    }

    public void ShowAdmobBigBanner()
    {
        if (_admobBigBanner is null) return;
        _admobBigBanner.LoadAd(createAdRequest());
        _admobBigBanner.Show();
    }

    public void HideBanner() => HideAdmobBanner();

    public void HideBigBanner() => HideAdmobBigBanner();

    public void HideAdmobBanner() => _admobBanner?.Hide();

    public void HideAdmobBigBanner() => _admobBigBanner?.Hide();

    // ---- The fallback's wait

    void BeginFallback()
    {
        adfail = true;
        // One wait at a time: a fresh failure starts the 0.5 s again rather than being cut short by an older wait.
        StopSequence(nameof(waitToCallFail));
        StartSequence(nameof(waitToCallFail));
    }

    IEnumerator<Wait> waitToCallFail()
    {
        yield return Wait.GameSeconds(FailWaitSeconds);
        adfail = false;
    }

    /// <summary>
    /// The screen's record, once the manager has started. A request before <see cref="Initialize"/>
    /// finds no network started: it does nothing, and the first one says so in the log.
    /// </summary>
    bool Ready(int sceneIndex, out AdPlaceholder record)
    {
        record = null!;
        if (!_initialized)
        {
            if (!_toldNotInitialized) World.Log.Info(NotInitializedLine);
            _toldNotInitialized = true;
            return false;
        }
        if ((uint)sceneIndex >= (uint)adPlaceholdersList.Count) return false;
        record = adPlaceholdersList[sceneIndex];
        return true;
    }

    /// <summary>Runs <paramref name="result"/> now on the main thread, or posts it there from any other.</summary>
    void OnMainThread(Action result)
    {
        if (Environment.CurrentManagedThreadId == _mainThread) result();
        else World.Completions.Post(result);
    }
}
