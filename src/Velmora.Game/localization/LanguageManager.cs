using Velmora.Game.Frontend;
using Velmora.Platform.Objects;

namespace Velmora.Game.Localization;

/// <summary>
/// The language panel of the menu scene: shown the first time the scene opens in a run; afterwards
/// the chosen language goes straight onto the menu's pictures and the splash shows.
/// </summary>
public sealed class LanguageManager : Component, ICreated
{
    /// <summary>True at the start of a run, until a language is chosen (see <see cref="GameSession"/>).</summary>
    public static bool showpanel { get => GameSession.Current.showpanel; set => GameSession.Current.showpanel = value; }

    public SceneObject? Splash;
    public SceneObject? LanguagePanel;

    public void OnCreated()
    {
        if (showpanel)
        {
            LanguagePanel?.SetActive(true);
            return;
        }
        World.FindComponent<MainMenuController>()?.SelectedLanguage();
        Splash?.SetActive(true);
    }

    /// <summary>Bound to the language buttons: 0 English, 1 Arabic.</summary>
    public void LanguageSelect(int language)
    {
        MainMenuController.language_id = language;
        World.FindComponent<MainMenuController>()?.SelectedLanguage();
        showpanel = false;
        Splash?.SetActive(true);
        LanguagePanel?.SetActive(false);
    }
}
