using Velmora.Game.Localization;
using Velmora.Platform.Scenes;

namespace Velmora.Scenes.Building;

/// <summary>The text table's manager in every scene of the game, created first so texts can be looked up from the scene's first creation call on.</summary>
public static class LocalizationSetup
{
    /// <summary>The first of a run stays for the run; the copies of later scenes remove themselves.</summary>
    public static void AddManager(Scene scene) => scene.CreateObject(nameof(LocalizationManager)).Add<LocalizationManager>();
}
