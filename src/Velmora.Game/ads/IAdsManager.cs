namespace Velmora.Game.Ads;

/// <summary>
/// What screens ask of the ad manager, by ad-scene index. Screens never wait for a result. The ad
/// manager of a run puts itself into the world's services when it starts (<see cref="AdCalls"/>).
/// </summary>
public interface IAdsManager
{
    /// <summary>Starts the ad networks with the player's consent to personalised ads; the consent step calls it.</summary>
    void Initialize(bool usercon);

    void ShowInterstitial(int sceneIndex);
    bool ShowRewardedVideo(int sceneIndex);
    void ShowBanner(int sceneIndex);
    void ShowBigBanner(int sceneIndex);
    void HideBanner();
    void HideBigBanner();
}
