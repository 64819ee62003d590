/*
 * Builds each start-up screen once in English and once in Arabic and hands both object trees to
 * ReadingOrder.AssertMirrored, with the controls named row by row. Each language gets a fixture of
 * its own, since StartupFixture writes the language id to the session before it loads the splash
 * scene.
 */
using Velmora.Game.Localization;
using Velmora.Game.Tests.UI;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Startup;

/// <summary>The start-up screens read from the right in Arabic: the consent's answers, the loader's progress.</summary>
public class StartupReadingOrderTests
{
    static StartupFixture AtConsent(int language)
    {
        // Without the stored consent answer the splash has to ask, which is the screen wanted
        // here.
        var start = new StartupFixture(consentAnswered: false, language: language);
        // At 0.01 s a frame this is about 802 frames; RunTo would stop early at the menu, so the
        // assertion below proves the dialog is really up.
        start.RunTo(8.02);
        Assert.True(start.Find("Dialog").IsActiveInScene);
        return start;
    }

    [Fact]
    public void In_arabic_yes_stands_at_the_right_and_the_privacy_link_stays_in_the_middle()
    {
        var english = AtConsent(LanguageFiles.English);
        var arabic = AtConsent(LanguageFiles.Arabic);
        ReadingOrder.AssertMirrored(english.Find("Consent"), arabic.Find("Consent"),
            (true, ["Yes", "No", "Decline"]),
            (true, ["Yes", "PrivacyPolicy", "Decline"]));
    }

    [Theory]
    [InlineData(LanguageFiles.English)]
    [InlineData(LanguageFiles.Arabic)]
    public void The_first_focus_is_yes_in_either_language(int language)
    {
        var start = AtConsent(language);
        start.Host.Input.TapKey(Key.Down);
        start.Host.RunFrame();
        Assert.Equal("Yes", start.Host.World.Ui.Focused?.Owner.Name);
    }

    [Fact]
    public void In_arabic_the_loaders_progress_grows_from_the_right()
    {
        LoaderFixture Loader(int language)
        {
            var loader = new LoaderFixture(LoaderFixture.Nowhere, LoaderFixture.NewDataFolder(), new MemoryPreferenceStore(), network: false,
                autoStart: false, language: language);
            // A part fill shows which end the bar grows from; an empty or full one would look the
            // same in both languages.
            loader.Loader.FillBar!.Value = 0.3f;
            loader.Host.RunFrame();
            return loader;
        }
        using var english = Loader(LanguageFiles.English);
        using var arabic = Loader(LanguageFiles.Arabic);
        ReadingOrder.AssertMirrored(english.Loader.Owner, arabic.Loader.Owner, (true, ["FillBar/Fill", "FillBar"]));
    }
}
