using Velmora.Platform.Objects;

namespace Velmora.Game.Frontend;

/// <summary>
/// The menu scene's controller. Its statics carry the hand-offs between the menu and the races
/// for one run of the application; none of them is stored.
/// </summary>
public sealed partial class MainMenuController : Component
{
    public static MainMenuController? MMC;

    /// <summary>The chosen rival's name, shown on the results panel.</summary>
    public static string opponentName = "";

    /// <summary>The level chosen for the next race.</summary>
    public static int currentLevel;

    /// <summary>Set by a race's next-level flow: the menu opens the garage directly.</summary>
    public static bool DirectLS;

    /// <summary>Cleared after the tutorial: the menu plays its long first reveal.</summary>
    public static bool isSecondLoad;

    /// <summary>0 English, 1 Arabic.</summary>
    public static int language_id;
}
