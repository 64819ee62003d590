using Velmora.Platform.Objects;

namespace Velmora.Game.Ads;

/// <summary>
/// The facade scene controls call: ads by ad-scene index from the world's ad manager, a test event
/// of the analytics service, a scene change. Without an ad manager the ad calls do nothing.
/// </summary>
public sealed class AdsCall : Component
{
    public void Addscall(int ad) => AdCalls.ShowInterstitial(World, ad);

    public void AddsBanner(int ad) => AdCalls.ShowBanner(World, ad);

    public void AddsRewarded(int ad) => AdCalls.ShowRewardedVideo(World, ad);

    public void BigBannerCall(int ad) => AdCalls.ShowBigBanner(World, ad);

    public void HideBigBanner() => AdsManager.Of(World)?.HideAdmobBigBanner();

    public void HideSmallBAnner() => AdsManager.Of(World)?.HideAdmobBanner();

    public void FireBaseCall() => Analytics.LogEvent(World, "OrvelCheckingFirebase");

    public void FacebookCall() { }

    public void ChangeScene(string name) => World.Scenes.Load(name);
}
