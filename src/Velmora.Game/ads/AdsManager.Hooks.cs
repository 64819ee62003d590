using System.Globalization;

namespace Velmora.Game.Ads;

// AppLovin and IronSource are present as names, settings and hooks only: nothing in the placement
// table leads to them, and their set-up and events do nothing. The AppLovin receiver still reads the
// events a network set up elsewhere would send it.
public sealed partial class AdsManager
{
    public void ApplovinInit() { }

    public void ShowApplovinAd() { }

    public void IronSourceInit() { }

    public void IronsourceRewardedEventsRegister() { }

    public void LoadIronsourceInterstitial() { }

    public void LoadInterstitialButtonClicked() { }

    public void ShowInterstitialButtonClicked() { }

    public void ShowIronsourceInterstitial() { }

    public void InterstitialAdReadyEvent() { }

    public void InterstitialAdClickedEvent() { }

    public void InterstitialAdOpenedEvent() { }

    public void InterstitialAdClosedEvent() { }

    public void InterstitialAdRewardedEvent() { }

    public void RewardedVideoAdOpenedEvent() { }

    public void RewardedVideoAdClosedEvent() { }

    public void RewardedVideoAvailabilityChangedEvent(bool available) { }

    public void RewardedVideoAdStartedEvent() { }

    public void RewardedVideoAdEndedEvent() { }

    /// <summary>An AppLovin event: logged, with a line for a shown ad and for an approved reward ("REWARDAPPROVEDINFO|amount|currency").</summary>
    public void onAppLovinEventReceived(string ev) => OnMainThread(() =>
    {
        World.Log.Info(ev);
        if (ev is "DISPLAYEDINTER" or "VIDEOBEGAN")
        {
            World.Log.Info("Inter_ApplovinShow");
            return;
        }
        if (!ev.Contains("REWARD", StringComparison.Ordinal)) return;
        string[] fields = ev.Split('|');
        if (fields[0] != "REWARDAPPROVEDINFO" || fields.Length < 3) return;
        // A reward whose amount does not read as a number is passed over: the line would say nothing true.
        if (!decimal.TryParse(fields[1], NumberStyles.Number, CultureInfo.InvariantCulture, out decimal amount)) return;
        World.Log.Info("Rewarded " + amount.ToString(CultureInfo.InvariantCulture) + " " + fields[2]);
    });
}
