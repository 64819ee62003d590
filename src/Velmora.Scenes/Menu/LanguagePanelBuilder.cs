using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>
/// The language panel of the first menu visit of a run, over everything else of the menu; the
/// splash (the loading overlay) shows once a language is chosen, at once on later visits.
/// </summary>
public static class LanguagePanelBuilder
{
    const float ButtonWidth = 260f, ButtonHeight = 64f;

    public static LanguageManager Build(SceneObject canvas, MainMenuController menu, SceneObject splash)
    {
        var manager = canvas.World.CreateObject(nameof(LanguageManager), canvas).Add<LanguageManager>();
        var panel = FullScreen(canvas, "LanguagePanel", Colour.FromHex("#0E1420")).Owner;
        Label(panel, "Title", TextKeys.LanguageTitle, Centre, Centre, new Vector2(0f, -90f), new Vector2(700f, 50f), 36f, UiTextAlign.Center, Accent);
        var english = Button(panel, "English", Centre, Centre, new Vector2(-(ButtonWidth / 2f + 14f), 10f), new Vector2(ButtonWidth, ButtonHeight),
            null, TextKeys.LanguageEnglish, Accent, 26f);
        var arabic = Button(panel, "Arabic", Centre, Centre, new Vector2(ButtonWidth / 2f + 14f, 10f), new Vector2(ButtonWidth, ButtonHeight),
            null, TextKeys.LanguageArabic, Accent, 26f);
        english.Click.Add(() => Choose(manager, menu, LanguageFiles.English));
        arabic.Click.Add(() => Choose(manager, menu, LanguageFiles.Arabic));
        panel.SetActive(false);
        manager.LanguagePanel = panel;
        manager.Splash = splash;
        return manager;
    }

    static void Choose(LanguageManager manager, MainMenuController menu, int language)
    {
        manager.LanguageSelect(language);
        menu.ShowTextsInLanguage();
    }
}
