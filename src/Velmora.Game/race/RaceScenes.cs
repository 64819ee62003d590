namespace Velmora.Game.Race;

/// <summary>
/// The race scenes' names and where they stand in the build list. Position 1 is the menu, so race
/// scene "n" (level n) stands at n + 1; every load of a race by build position goes through here.
/// </summary>
public static class RaceScenes
{
    public const int MenuPosition = 1;

    /// <summary>Race scenes "1" … "10"; the last one is the tutorial race.</summary>
    public const int LevelCount = 10;

    public const int TutorialLevel = 10;
    public const string TutorialScene = "10";

    /// <summary>The tutorial race again, under the name the menu's tutorial start loads.</summary>
    public const string TutorialAlias = "Scene 0 (Voz Ivod I)";

    /// <summary>Practice: the player's car alone on the strip.</summary>
    public const string TrainingScene = "Scene_0_Training";

    public static int PositionOfLevel(int level) => level + 1;
}
