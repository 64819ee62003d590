using Velmora.Platform.UI;

namespace Velmora.Game.Localization;

/// <summary>
/// The caption pictures per language: image i shows picture i of the Arabic list when the language
/// id is 1, of the English list otherwise. Images beyond the shorter list keep what they show.
/// </summary>
public static class PictureSwap
{
    public static void Apply(IReadOnlyList<UiImage> images, IReadOnlyList<string> arabic, IReadOnlyList<string> english, int languageId)
    {
        var pictures = LanguageFiles.IsArabic(languageId) ? arabic : english;
        for (int i = 0; i < images.Count && i < pictures.Count; i++) images[i].Picture = pictures[i];
    }
}
