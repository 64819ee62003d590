namespace Velmora.Game.Ads;

/// <summary>
/// One screen's placement record: which networks take turns for its interstitials and rewarded
/// videos, which one stands in when the turn's network has nothing ready, and its banners. The
/// call indices are the turns and start at 0 each run.
/// </summary>
public sealed class AdPlaceholder
{
    public AdScene adScene;
    public List<InterstitialAdNetwork> interstitialAds = new();
    public InterstitialAdNetwork interstitialFailAd;
    public int interstitialAdCallIndex;
    public List<RewardedAdNetwork> rewardedAds = new();
    public RewardedAdNetwork rewardedFailAd;
    public int rewardedAdCallIndex;
    public BannerAdNetwork bannerAd;
    public BigBannerAdNetwork bigBannerAd;
}
