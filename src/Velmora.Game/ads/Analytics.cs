using System.Globalization;
using Velmora.Platform;
using Velmora.Platform.Analytics;

namespace Velmora.Game.Ads;

/// <summary>The game's analytics calls; a channel that the world does not offer is skipped.</summary>
public static class Analytics
{
    public const string LevelProgressionEvent = "LevelProgression";

    /// <summary>A custom event of the platform's event analytics.</summary>
    public static void CustomEvent(GameWorld world, string name) => world.Services.Get<IEventAnalytics>()?.CustomEvent(name);

    public static void LogEvent(GameWorld world, string name, string parameter, string value) =>
        world.Services.Get<IAnalyticsService>()?.LogEvent(name, parameter, value);

    public static void LogEvent(GameWorld world, string name) => world.Services.Get<IAnalyticsService>()?.LogEvent(name);

    /// <summary>"LevelProgression" with the parameter set to "Level" followed by the level number (Level3).</summary>
    public static void LevelProgression(GameWorld world, string parameter, int level) =>
        LogEvent(world, LevelProgressionEvent, parameter, "Level" + level.ToString(CultureInfo.InvariantCulture));
}
