using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// Keeps a control of a kept dialog on its reading side. The dialog outlives the scene it was built
/// in, and the language can change meanwhile, so its row is turned round when it opens rather than
/// when it is built: <see cref="EnglishX"/> is the offset across as English reads, negated while
/// the run reads from the right.
/// </summary>
public sealed class ReadingSide : Component
{
    public float EnglishX;

    public void Apply(bool rightToLeft)
    {
        if (Get<UiRect>() is not { } rect) return;
        rect.Position = rect.Position with { X = rightToLeft ? -EnglishX : EnglishX };
    }

    /// <summary>Puts every control below <paramref name="root"/> on the run's reading side.</summary>
    public static void ApplyAll(SceneObject root)
    {
        bool rightToLeft = LanguageFiles.IsArabic(GameSession.Of(root.World).language_id);
        foreach (var side in root.FindAllInChildren<ReadingSide>(includeInactive: true)) side.Apply(rightToLeft);
    }
}
