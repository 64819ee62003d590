using Velmora.Game.Localization;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

// The main menu's caption pictures per language.
public sealed partial class MainMenuController
{
    public UiImage[] myUI_images = Array.Empty<UiImage>();
    public string[] Arabic_images = Array.Empty<string>(), English_images = Array.Empty<string>();

    /// <summary>The menu's pictures for the run's <see cref="language_id"/>.</summary>
    public void SelectedLanguage() => PictureSwap.Apply(myUI_images, Arabic_images, English_images, language_id);
}
