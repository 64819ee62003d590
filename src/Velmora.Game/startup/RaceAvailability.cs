using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Platform;

namespace Velmora.Game.Startup;

/// <summary>
/// Whether a race can start: its scene must be one the loaded "gameplay" bundle holds (practice and
/// the tutorial's other name race on the tutorial's and level 1's content, so they need the bundle too).
/// </summary>
public static class RaceAvailability
{
    /// <summary>The key of the text saying why the race cannot start, or null when it can.</summary>
    public static string? WhyNot(GameWorld world, string? scene = null)
    {
        var bundle = GameplayBundle.Of(world);
        if (!bundle.IsLoaded) return TextKeys.RaceNeedsAssets;
        string? content = scene switch
        {
            null => null,
            RaceScenes.TrainingScene => "1",
            RaceScenes.TutorialAlias => RaceScenes.TutorialScene,
            _ => scene,
        };
        return content is null || bundle.Holds(content) ? null : TextKeys.RaceNotInAssets;
    }
}
