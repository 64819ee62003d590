using System.Globalization;
using Velmora.Game.Ads;
using Velmora.Game.State;
using Velmora.Platform;
using Velmora.Platform.Objects;

namespace Velmora.Game.Startup;

/// <summary>
/// Whether ads may be personalised. On the first start it shows its dialog and stops game time
/// until the player answers; once answered it starts the ad manager with the stored decision and
/// shows nothing. Decline answers for this run only, so the dialog comes back at the next start.
/// </summary>
public sealed class ConsentScript : Component, IBeforeFirstFrame, IApplicationQuitting
{
    public string PrivacyPolicy = "";
    public SceneObject? dialog;

    /// <summary>True while the dialog is still to be shown ("showConsent" is 0).</summary>
    public static bool showConsent() => ShowConsentIn(Current);

    /// <summary>True when the player consented to personalised ads ("setConsent" is not 0).</summary>
    public static bool getuserconsent() => Current.Preferences.GetInt(PreferenceKeys.SetConsent, 0) != 0;

    static GameWorld Current => GameWorld.Current ?? throw new InvalidOperationException("No game world exists yet.");

    static bool ShowConsentIn(GameWorld world) => world.Preferences.GetInt(PreferenceKeys.ShowConsent, 0) == 0;

    public void BeforeFirstFrame()
    {
        bool toShow = ShowConsentIn(World);
        Time.TimeScale = toShow ? 0f : 1f;
        var preferences = World.Preferences;
        if (preferences.GetInt(PreferenceKeys.ComingFromOtherScene, 0) == 1)
        {
            preferences.SetInt(PreferenceKeys.ComingFromOtherScene, 0);
            return;
        }
        dialog?.SetActive(toShow);
        if (toShow) return;
        bool consent = preferences.GetInt(PreferenceKeys.SetConsent, 0) == 1;
        StartAds(consent);
        World.Log.Info(consent ? "Consent Given as True" : "Consent Given as False");
    }

    public void ShowConsentDialog() => dialog?.SetActive(true);

    public void Yes()
    {
        Time.TimeScale = 1f;
        dialog?.SetActive(false);
        new SavedPlayerState(World.Preferences).AnswerConsent(personalised: true);
        StartAds(true);
        World.Log.Info("Consent: Yes pressed Consent Given " + StoredConsent());
    }

    public void No()
    {
        Time.TimeScale = 1f;
        dialog?.SetActive(false);
        new SavedPlayerState(World.Preferences).AnswerConsent(personalised: false);
        World.Log.Info("Consent: No pressed Consent Given " + StoredConsent());
        StartAds(false);
    }

    public void Decline()
    {
        dialog?.SetActive(false);
        World.Preferences.SetInt(PreferenceKeys.SetConsent, 0);
        World.Log.Info("Consent: Decline pressed Consent Given " + StoredConsent());
        StartAds(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Counts as an answer; the dialog stays open and game time stays stopped.</summary>
    public void openPrivacyPolicy()
    {
        World.Preferences.SetInt(PreferenceKeys.ShowConsent, 1);
        World.Application.OpenAddress(PrivacyPolicy);
    }

    public void OnApplicationQuitting()
    {
        if (World.Preferences.GetInt(PreferenceKeys.ComingFromOtherScene, 0) == 1)
            World.Preferences.SetInt(PreferenceKeys.ComingFromOtherScene, 0);
    }

    string StoredConsent() => World.Preferences.GetInt(PreferenceKeys.SetConsent, 0).ToString(CultureInfo.InvariantCulture);

    void StartAds(bool consent)
    {
        if (AdCalls.Instance(World) is { } ads) ads.Initialize(consent);
        else World.Log.Error("No ad manager is running; the consent reaches no ad network.");
    }
}
