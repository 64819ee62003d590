using Velmora.Platform.Scenes;
using Velmora.Scenes.Demo;

namespace Velmora.Scenes;

/// <summary>The game's scenes in build order; build position 0 is where the game starts.</summary>
public static class BuildListFactory
{
    public static void AddScenes(BuildList list)
    {
        list.Add(DemoSceneBuilder.SceneName, DemoSceneBuilder.Build);
    }
}
