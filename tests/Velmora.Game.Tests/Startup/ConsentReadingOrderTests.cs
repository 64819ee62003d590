/*
 * Opens the consent dialog in the startup scene and checks where its answers stand and which one
 * takes focus first. AtConsent brings a start in the given language to the open dialog, and the
 * tests then compare two such starts or press a key in one.
 */
using Velmora.Game.Localization;
using Velmora.Game.Tests.UI;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Startup;

/// <summary>The consent dialog's answers run YES, NO, DECLINE in reading order: from the right in Arabic.</summary>
public class ConsentReadingOrderTests
{
    static StartupFixture AtConsent(int language)
    {
        var start = new StartupFixture(consentAnswered: false, language: language);
        start.RunTo(8.02);
        Assert.True(start.Find("Dialog").IsActiveInScene);
        return start;
    }

    [Fact]
    public void In_arabic_yes_stands_at_the_right_and_the_privacy_link_stays_in_the_middle()
    {
        var english = AtConsent(LanguageFiles.English);
        var arabic = AtConsent(LanguageFiles.Arabic);
        // The second list puts the link between the outer two answers: mirroring swaps Yes and
        // Decline and leaves the link where it was.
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
        // The tapped key only moves the focus once a frame has processed it.
        start.Host.RunFrame();
        Assert.Equal("Yes", start.Host.World.Ui.Focused?.Owner.Name);
    }
}
