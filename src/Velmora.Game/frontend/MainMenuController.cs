using Velmora.Platform.Objects;

namespace Velmora.Game.Frontend;

/// <summary>
/// The menu scene's controller. Its statics carry the hand-offs between the menu and the races
/// for one run of the world (see <see cref="GameSession"/>); none of them is stored.
/// </summary>
public sealed partial class MainMenuController : Component
{
    static GameSession S => GameSession.Current;

    public static MainMenuController? MMC { get => S.MMC; set => S.MMC = value; }

    /// <summary>The chosen rival's name, shown on the results panel; the race request's.</summary>
    public static string opponentName
    {
        get => S.Request.OpponentName;
        set => S.Request = S.Request with { OpponentName = value };
    }

    /// <summary>
    /// The level of the last race started from the opponent selection, where the carousel opens next;
    /// not the race request's level, which next level moves on and the tutorial sets to its own.
    /// </summary>
    public static int currentLevel { get => S.currentLevel; set => S.currentLevel = value; }

    /// <summary>Set by a race's next-level flow: the menu opens the garage directly.</summary>
    public static bool DirectLS { get => S.DirectLS; set => S.DirectLS = value; }

    /// <summary>Cleared after the tutorial: the menu plays its long first reveal.</summary>
    public static bool isSecondLoad { get => S.isSecondLoad; set => S.isSecondLoad = value; }

    /// <summary>0 English, 1 Arabic.</summary>
    public static int language_id { get => S.language_id; set => S.language_id = value; }
}
