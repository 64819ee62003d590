/*
 * Receives the outcome of rewarded videos from both networks and brings each onto the main thread
 * before it touches the log or the scene. Pelion reports through one callback given at show time,
 * AdMob through events that RewardedEvents hooks up during InitializeAdmob. The two routes meet in
 * RewardedAdCompletedCallback when a video was watched to its end.
 */
using System.Globalization;
using Velmora.Game.Localization;
using Velmora.Platform.UI;

namespace Velmora.Game.Ads;

// What the networks report back: the rewarded-video results and events. Each only writes to the
// log, and a reward sets the "DebugText" text when the scene has one; nothing is granted.
public sealed partial class AdsManager
{
    /// <summary>The Pelion rewarded video's result.</summary>
    public void AdCallbackhanler(ShowResult result) => OnMainThread(() =>
    {
        switch (result)
        {
            case ShowResult.Failed:
                World.Log.Info("Ad failed");
                break;
            case ShowResult.Skipped:
                World.Log.Info("Ad Skipped");
                break;
            case ShowResult.Finished:
                RewardedAdCompletedCallback();
                World.Log.Info("Ad Finished. Rewarding player...");
                break;
        }
    });

    /// <summary>
    /// Does not switch threads itself, so call it from the main thread, as both callers here do.
    /// Without a "DebugText" object carrying a UiText, only the log line is written.
    /// </summary>
    public void RewardedAdCompletedCallback()
    {
        World.Log.Info("Reward Given");
        if (World.Find("DebugText")?.Get<UiText>() is { } text) text.Text = Texts.Get(World, TextKeys.AdRewardGiven);
    }

    /// <summary>Registers the seven handlers of AdMob's rewarded video.</summary>
    public void RewardedEvents()
    {
        // A call before rewardBasedVideo is assigned leaves the flag unset, so a later one can
        // still register. Once set, it stops a repeated Initialize from adding the handlers to the
        // same singleton again, which would log each event twice.
        if (rewardBasedVideo is not { } video || _eventsRegistered) return;
        _eventsRegistered = true;
        video.OnAdLoaded += HandleRewardBasedVideoLoaded;
        video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.OnAdOpening += HandleRewardBasedVideoOpened;
        video.OnAdStarted += HandleRewardBasedVideoStarted;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandleRewardBasedVideoClosed;
        video.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    bool _eventsRegistered;

    public void HandleRewardBasedVideoLoaded() => OnMainThread(() => World.Log.Info("HandleRewardBasedVideoLoaded event received"));

    public void HandleRewardBasedVideoFailedToLoad(string message) =>
        OnMainThread(() => World.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message));

    public void HandleRewardBasedVideoOpened() => OnMainThread(() => World.Log.Info("HandleRewardBasedVideoOpened event received"));

    public void HandleRewardBasedVideoStarted() => OnMainThread(() => World.Log.Info("HandleRewardBasedVideoStarted event received"));

    /// <summary>
    /// AdMob's video raises this only for a Finished result, just before the closed event; a
    /// skipped or failed one brings the closed event alone.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(Reward reward) => OnMainThread(() =>
    {
        RewardedAdCompletedCallback();
        // The invariant culture keeps an amount such as 1.5 written with a point on every device.
        World.Log.Info("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
    });

    public void HandleRewardBasedVideoClosed() => OnMainThread(() => World.Log.Info("HandleRewardBasedVideoClosed event received"));

    public void HandleRewardBasedVideoLeftApplication() =>
        OnMainThread(() => World.Log.Info("HandleRewardBasedVideoLeftApplication event received"));
}
