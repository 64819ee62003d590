using Velmora.Game.Localization;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

// The language choice of the settings panel and the main menu's caption pictures per language.
public sealed partial class MainMenuController
{
    /// <summary>Game seconds from the choice to the pictures swapped.</summary>
    public const float LanguagePicturesDelay = 0.111f;

    /// <summary>Game seconds from the swap to the main menu back.</summary>
    public const float LanguagePanelCloseDelay = 0.25f;

    public UiImage[] myUI_images = Array.Empty<UiImage>();
    public string[] Arabic_images = Array.Empty<string>(), English_images = Array.Empty<string>();


    /// <summary>The language controls of the settings panel: 0 English, 1 Arabic.</summary>
    public void get_Language_Id(int value)
    {
        if (IsSequenceRunning(nameof(language_Selected))) return;
        language_id = value;
        StartSequence(nameof(language_Selected));
    }

    public IEnumerator<Wait> language_Selected()
    {
        yield return Wait.GameSeconds(LanguagePicturesDelay);
        SelectedLanguage();
        yield return Wait.GameSeconds(LanguagePanelCloseDelay);
        MMPanel?.SetActive(true);
        settingPanel?.SetActive(false);
        ShowTextsInLanguage();
    }

    /// <summary>
    /// Texts by key are set when a scene starts, in the language of that moment; when the scene's
    /// table is another language's, the menu loads again so every text follows the choice.
    /// </summary>
    public void ShowTextsInLanguage()
    {
        var table = GameSession.Of(World).Localization;
        if (table is null || table.LoadedFile == LanguageFiles.For(language_id)) return;
        GameSession.Of(World).MenuReloadForLanguage = true;
        World.Scenes.Load(World.Scenes.Active.Name);
    }

    /// <summary>The menu's pictures for the run's <see cref="language_id"/>.</summary>
    public void SelectedLanguage()
    {
        PictureSwap.Apply(myUI_images, Arabic_images, English_images, language_id);
    }
}
