using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Game.Localization;

/// <summary>
/// A drop-down language chooser for one screen's pictures. Its language id is its own, apart from
/// the run's; option 1 is Arabic and the others English.
/// </summary>
public sealed class mylanguageTranslator : Component, IBeforeFirstFrame
{
    const float SelectedDelaySeconds = 0.111f;

    public List<string> names = new() { "Select a Language", "Arabic", "English" };

    /// <summary>The chooser's own id (see <see cref="GameSession"/>).</summary>
    public static int language_id { get => GameSession.Current.translatorLanguageId; set => GameSession.Current.translatorLanguageId = value; }

    public UiDropDown? dropdown;
    public List<string> Arabic_images = new(), English_images = new();
    public List<UiImage> myUI_images = new();
    public SceneObject? UI_object;

    public void BeforeFirstFrame() => dropdown?.AddOptions(names);

    /// <summary>Bound to the drop-down's change.</summary>
    public void get_Language_Id(int value)
    {
        language_id = value;
        StartSequence(nameof(language_Selected));
    }

    IEnumerator<Wait> language_Selected()
    {
        yield return Wait.GameSeconds(SelectedDelaySeconds);
        PictureSwap.Apply(myUI_images, Arabic_images, English_images, language_id);
        UI_object?.SetActive(true);
        dropdown?.Owner.SetActive(false);
    }
}
