using Velmora.Platform.Scenes;
using Velmora.Scenes.Menu;
using Velmora.Scenes.Race;
using Velmora.Scenes.Startup;

namespace Velmora.Scenes;

/// <summary>
/// The game's scenes in build order. Position 0 is the splash, position 1 the menu, where the splash
/// and the asset loader (last in the list) hand over;
/// race scene "n" (level n) stands at position n + 1, and every load of a race by build position goes
/// through <see cref="PositionOfLevel"/>. The best-time key of a race uses its build position.
/// </summary>
public static class GameBuildList
{
    public const string MenuScene = MenuSceneBuilder.SceneName;
    public const string TutorialAlias = Velmora.Game.Race.RaceScenes.TutorialAlias;
    public const string TrainingScene = Velmora.Game.Race.RaceScenes.TrainingScene;
    public const int LevelCount = Velmora.Game.Race.RaceScenes.LevelCount;

    /// <summary>Where the game starts: build position 0, the splash, which goes through the asset loader to the menu.</summary>
    public const string StartScene = SplashSceneBuilder.SceneName;

    /// <summary>The asset loader's scene, last in the list: the splash goes through it, and it hands over to position 1.</summary>
    public const string AssetLoaderScene = AssetsLoadingSceneBuilder.SceneName;

    /// <summary>Build position of level <paramref name="level"/>'s race scene.</summary>
    public static int PositionOfLevel(int level) => Velmora.Game.Race.RaceScenes.PositionOfLevel(level);

    public static void AddScenes(BuildList list, RaceContent content)
    {
        list.Add(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        list.Add(MenuScene, scene => MenuSceneBuilder.Build(scene, content));
        for (int level = 1; level <= LevelCount; level++)
        {
            var row = content.Levels.ForScene(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            list.Add(row.Scene, scene => RaceSceneBuilder.Build(scene, content, row));
        }
        // The menu's tutorial start loads this name; it is the tutorial race of level 10.
        var tutorial = content.Levels.ForScene("10");
        list.Add(TutorialAlias, scene => RaceSceneBuilder.Build(scene, content, tutorial));
        // Practice: the player's car alone on the strip.
        var practice = content.Levels.ForScene("1") with { Scene = TrainingScene, IsTutorial = false };
        list.Add(TrainingScene, scene => RaceSceneBuilder.Build(scene, content, practice));
        list.Add(AssetsLoadingSceneBuilder.SceneName, AssetsLoadingSceneBuilder.Build);
    }
}
