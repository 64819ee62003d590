using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// Texts by key on objects kept across scene loads: a kept dialog outlives the scene whose language
/// its texts were set in, so it sets them again, in the run's language, each time it opens, and
/// puts its row on that language's reading side (<see cref="ReadingSide"/>).
/// </summary>
public static class KeptTexts
{
    public static void Refresh(SceneObject? root)
    {
        if (root is null) return;
        foreach (var text in root.FindAllInChildren<LocalizedText>(includeInactive: true))
            if (text.Get<UiText>() is { } widget) widget.Text = Texts.Fill(Texts.Get(root.World, text.key), text.Arguments);
        ReadingSide.ApplyAll(root);
    }
}
