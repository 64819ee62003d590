using Velmora.Game.Ads;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// An ad manager whose every interstitial is ready: asked for one, it puts a house ad on the world's
/// real overlay at once, as a network with an ad loaded does. It records the screens that asked.
/// </summary>
sealed class OverlayAds(GameWorld world) : IAdsManager
{
    static readonly AdCreative HouseAd = new("car-0", AdCreativeKind.Car, "SPARROW S", 0, 0, 0,
        Colour.FromHex("#E8C547"), Colour.FromHex("#101010"), 0, "");

    public List<int> Interstitials { get; } = new();

    public void Initialize(bool usercon) { }

    public void ShowInterstitial(int sceneIndex)
    {
        Interstitials.Add(sceneIndex);
        AdOverlay.Of(world).ShowInterstitial("admob", HouseAd);
    }

    public bool ShowRewardedVideo(int sceneIndex) => false;
    public void ShowBanner(int sceneIndex) { }
    public void ShowBigBanner(int sceneIndex) { }
    public void HideBanner() { }
    public void HideBigBanner() { }
}
