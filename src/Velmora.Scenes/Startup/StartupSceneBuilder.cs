using Velmora.Game.Startup;
using Velmora.Platform.Scenes;
using Velmora.Scenes.Building;

namespace Velmora.Scenes.Startup;

/// <summary>The scene at build position 0: the start of the game, which hands over to the menu.</summary>
public static class StartupSceneBuilder
{
    public const string SceneName = "Startup";

    public static void Build(Scene scene)
    {
        LocalizationSetup.AddManager(scene);
        Menu.KeptDialogsBuilder.Build(scene);
        scene.CreateObject("Startup").Add<StartupHandOver>();
    }
}
