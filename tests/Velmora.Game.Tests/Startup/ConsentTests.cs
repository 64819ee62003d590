/*
 * Checks how the consent dialog's answers reach the preferences, the ads service, the log and the
 * clock, and what the next start makes of them. AtConsent runs a start to the moment the dialog
 * would be open. A second StartupFixture built on the first one's preferences plays the next
 * launch, so what the keys hold is what carries over.
 */
using Velmora.Game.State;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Startup;

/// <summary>The consent dialog: what each answer stores, when ads start and whether the dialog comes back.</summary>
public class ConsentTests
{
    /// <summary>
    /// Passing the preferences of an earlier start makes this a relaunch; without them the start
    /// has no history.
    /// </summary>
    static StartupFixture AtConsent(MemoryPreferenceStore? preferences = null)
    {
        var start = new StartupFixture(preferences: preferences, consentAnswered: false);
        start.RunTo(8.02);
        return start;
    }

    static bool DialogShown(StartupFixture start) => start.Find("Dialog").IsActiveInScene;

    /// <summary>
    /// The two numbers are the expected ShowConsent and SetConsent. Yes and No both set ShowConsent
    /// to 1 and differ in SetConsent, while Decline leaves ShowConsent at 0, which is what brings
    /// the dialog back.
    /// </summary>
    [Theory]
    [InlineData("Yes", 1, 1, "Initialize(True)", "Consent: Yes pressed Consent Given 1", false)]
    [InlineData("No", 1, 0, "Initialize(False)", "Consent: No pressed Consent Given 0", false)]
    [InlineData("Decline", 0, 0, "Initialize(False)", "Consent: Decline pressed Consent Given 0", true)]
    public void Each_answer_stores_its_keys_starts_the_ads_once_and_decides_whether_the_dialog_returns(string answer, int showConsent,
        int setConsent, string adsCall, string logLine, bool asksAgain)
    {
        var start = AtConsent();
        Assert.True(DialogShown(start));
        Assert.Equal(0f, start.TimeScale);
        // The row's first string is the name of the method to call, so renaming an answer on
        // ConsentScript breaks this at run time, not at compile time.
        typeof(Velmora.Game.Startup.ConsentScript).GetMethod(answer)!.Invoke(start.Consent, null);
        start.Host.RunFrame();

        Assert.False(DialogShown(start));
        Assert.Equal(1f, start.TimeScale);
        Assert.Equal(showConsent, start.Preferences.GetInt(PreferenceKeys.ShowConsent));
        Assert.Equal(setConsent, start.Preferences.GetInt(PreferenceKeys.SetConsent));
        // Comparing the whole list also proves that the ads were started just once.
        Assert.Equal([adsCall], start.Ads.Calls);
        Assert.Contains(logLine, start.Host.Log);

        var next = new StartupFixture(preferences: start.Preferences, consentAnswered: false);
        next.RunTo(8.02);
        Assert.Equal(asksAgain, DialogShown(next));
        Assert.Equal(asksAgain ? 0f : 1f, next.TimeScale);
        // After Decline the second start is waiting at the dialog again, so only the other answers
        // can be checked for ads started from the stored choice.
        if (!asksAgain)
        {
            Assert.Equal([adsCall], next.Ads.Calls);
            Assert.Contains(setConsent == 1 ? "Consent Given as True" : "Consent Given as False", next.Host.Log);
        }
    }

    [Fact]
    public void Opening_the_privacy_policy_counts_as_an_answer_but_keeps_the_dialog_and_game_time_stopped()
    {
        var start = AtConsent();
        start.Consent.openPrivacyPolicy();
        start.Host.RunFrame();
        Assert.True(DialogShown(start));
        Assert.Equal(0f, start.TimeScale);
        // This is the key that Yes and No set. It is stored while the dialog is still open, so it
        // holds even if the player quits now.
        Assert.Equal(1, start.Preferences.GetInt(PreferenceKeys.ShowConsent));
        Assert.Equal([Velmora.Scenes.Startup.SplashSceneBuilder.PrivacyPolicyAddress], start.Application.OpenedAddresses);

        // Closed before an answer: no dialog next time, and ads without consent.
        var next = AtConsent(start.Preferences);
        Assert.False(DialogShown(next));
        Assert.Equal(["Initialize(False)"], next.Ads.Calls);
    }

    [Fact]
    public void Coming_from_another_scene_skips_the_consent_step_once()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.ComingFromOtherScene, 1);
        var start = AtConsent(preferences);
        Assert.False(DialogShown(start));
        Assert.Empty(start.Ads.Calls);
        // The flag is cleared as it is used, so the skip applies to this start alone.
        Assert.Equal(0, preferences.GetInt(PreferenceKeys.ComingFromOtherScene));
    }
}
