namespace Velmora.Game.Race;

/// <summary>
/// Where the race scenes stand in the build list. Position 1 is the menu, so race scene "n" (level n)
/// stands at n + 1; every load of a race by build position goes through here.
/// </summary>
public static class RaceScenes
{
    public const int MenuPosition = 1;

    public static int PositionOfLevel(int level) => level + 1;
}
