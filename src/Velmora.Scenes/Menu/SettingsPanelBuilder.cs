/*
 * Builds the settings as a hidden full-screen dimmer with a card on it and returns the inactive
 * root, which MenuSceneBuilder keeps as the controller's settings panel. The language and back
 * buttons call straight into the menu controller, so no component of the panel's own is added
 * here. The controls panel is built last, with its opening button on this card but the panel
 * itself on the canvas.
 */
using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>The settings panel: the language choice, the controls panel's button and the way back to the main menu.</summary>
public static class SettingsPanelBuilder
{
    const float CardWidth = 560f, CardHeight = 380f, ButtonWidth = 220f, ButtonHeight = 54f;

    public static SceneObject Build(SceneObject canvas, MainMenuController menu)
    {
        var root = FullScreen(canvas, "SettingsPanel", Colour.FromHex("#000000A0")).Owner;
        var card = Image(root, "Card", Centre, Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight), null, Colour.FromHex("#161C28")).Owner;
        Label(card, "Title", TextKeys.SettingsTitle, TopCentre, TopCentre, new Vector2(0f, 22f), new Vector2(CardWidth, 44f), 32f,
            UiTextAlign.Center, Accent);
        Label(card, "Language", TextKeys.SettingsLanguage, TopCentre, TopCentre, new Vector2(0f, 84f), new Vector2(CardWidth, 28f), 20f,
            UiTextAlign.Center, Colour.White.WithAlpha(0.8f));
        // The two language buttons stand 220 / 2 + 10 = 120 either side of the middle, 20 apart.
        // The row is thus 460 wide, the same width the controls button below is given.
        var english = Button(card, "English", TopCentre, TopCentre, new Vector2(-(ButtonWidth / 2f + 10f), 122f), new Vector2(ButtonWidth, ButtonHeight),
            null, TextKeys.LanguageEnglish, Accent, 22f);
        english.Click.Add(() => menu.get_Language_Id(LanguageFiles.English));
        var arabic = Button(card, "Arabic", TopCentre, TopCentre, new Vector2(ButtonWidth / 2f + 10f, 122f), new Vector2(ButtonWidth, ButtonHeight),
            null, TextKeys.LanguageArabic, Accent, 22f);
        arabic.Click.Add(() => menu.get_Language_Id(LanguageFiles.Arabic));

        // A negative y lifts the button from the card's bottom edge: it fills 302 to 356 of the
        // 380, clear of the controls button, which ends at 206 + 54 = 260.
        var back = Button(card, "Back", BottomCentre, BottomCentre, new Vector2(0f, -24f), new Vector2(ButtonWidth, ButtonHeight), null,
            TextKeys.SettingsBack, Go, 22f);
        back.Click.Add(menu.CloseSettings);
        root.SetActive(false);
        // On the canvas after the settings, so the controls panel covers them when open.
        ControlsPanelBuilder.Build(canvas, card, TopCentre, new Vector2(0f, 206f), new Vector2(ButtonWidth * 2f + 20f, ButtonHeight));
        return root;
    }
}
