namespace Velmora.Game.Ads;

/// <summary>What screens ask of the ad manager, by ad-scene index. Screens never wait for a result.</summary>
public interface IAdsManager
{
    void ShowInterstitial(int sceneIndex);
    bool ShowRewardedVideo(int sceneIndex);
    void ShowBanner(int sceneIndex);
    void ShowBigBanner(int sceneIndex);
    void HideBanner();
    void HideBigBanner();
}

/// <summary>The ad manager's shared instance, null until an ad manager has started; every call is skipped then.</summary>
public static class AdCalls
{
    /// <summary>The current world's ad manager (see <see cref="GameSession"/>).</summary>
    public static IAdsManager? Instance
    {
        get => Velmora.Platform.GameWorld.Current is { } world ? GameSession.Of(world).Ads : null;
        set => GameSession.Current.Ads = value;
    }

    public static void ShowInterstitial(int sceneIndex) => Instance?.ShowInterstitial(sceneIndex);
    public static void ShowBanner(int sceneIndex) => Instance?.ShowBanner(sceneIndex);
    public static void ShowBigBanner(int sceneIndex) => Instance?.ShowBigBanner(sceneIndex);
    public static void HideBanner() => Instance?.HideBanner();
    public static void HideBigBanner() => Instance?.HideBigBanner();

    /// <summary>Interstitial, banner and big banner for one screen, as the race screens ask for them.</summary>
    public static void ShowScreenAds(int sceneIndex)
    {
        ShowInterstitial(sceneIndex);
        ShowBanner(sceneIndex);
        ShowBigBanner(sceneIndex);
    }

    public static void HideBanners()
    {
        HideBanner();
        HideBigBanner();
    }
}
