using Velmora.Game.Frontend;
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
    GameWorld World);
