using Velmora.Game;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Platform;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Scenes.Race;

namespace Velmora.Scenes.Menu;

/// <summary>
/// What the menu scene's builder hands to the screens that fill its panels: the scene, its canvas,
/// the controller, the content, the four panel roots (empty, inactive, already the controller's)
/// and the world.
/// </summary>
public sealed record MenuBuildContext(
    Scene Scene,
    SceneObject Canvas,
    MainMenuController Controller,
    RaceContent Content,
    SceneObject CarSelectPanel,
    SceneObject CarsSelectionEnvironment,
    SceneObject RivalSelection,
    SceneObject RivalsEnvironment,
    GameWorld World)
{
    /// <summary>The run's language reads right to left (Arabic), so the screens mirror their rows.</summary>
    public bool RightToLeft => LanguageFiles.IsArabic(GameSession.Of(World).language_id);
}
