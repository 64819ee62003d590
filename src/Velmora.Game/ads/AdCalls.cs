using Velmora.Platform;

namespace Velmora.Game.Ads;

/// <summary>
/// The screens' calls to the ad manager of their world (the <see cref="IAdsManager"/> in
/// <c>world.Services</c>). Until an ad manager has started there is none, and every call is skipped.
/// </summary>
public static class AdCalls
{
    /// <summary>The world's ad manager, null until one has started.</summary>
    public static IAdsManager? Instance(GameWorld world) => world.Services.Get<IAdsManager>();

    public static void ShowInterstitial(GameWorld world, int sceneIndex) => Instance(world)?.ShowInterstitial(sceneIndex);

    /// <summary>True when a video was started; false without an ad manager.</summary>
    public static bool ShowRewardedVideo(GameWorld world, int sceneIndex) => Instance(world)?.ShowRewardedVideo(sceneIndex) ?? false;

    public static void ShowBanner(GameWorld world, int sceneIndex) => Instance(world)?.ShowBanner(sceneIndex);
    public static void ShowBigBanner(GameWorld world, int sceneIndex) => Instance(world)?.ShowBigBanner(sceneIndex);
    public static void HideBanner(GameWorld world) => Instance(world)?.HideBanner();
    public static void HideBigBanner(GameWorld world) => Instance(world)?.HideBigBanner();

    /// <summary>Interstitial, banner and big banner for one screen, as the race screens ask for them.</summary>
    public static void ShowScreenAds(GameWorld world, int sceneIndex)
    {
        ShowInterstitial(world, sceneIndex);
        ShowBanner(world, sceneIndex);
        ShowBigBanner(world, sceneIndex);
    }

    public static void HideBanners(GameWorld world)
    {
        HideBanner(world);
        HideBigBanner(world);
    }
}
