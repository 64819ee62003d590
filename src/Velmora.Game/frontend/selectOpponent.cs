using Velmora.Game.Ads;
using Velmora.Game.State;
using Velmora.Platform.Objects;

namespace Velmora.Game.Frontend;

/// <summary>Holds the level of the carousel's focused card and starts its race.</summary>
public sealed class selectOpponent : Component
{
    /// <summary>Level number of the focused card.</summary>
    public int current = 1;
    public MainMenuController? MC;

    /// <summary>Starts the focused level's race; a closed level starts nothing, whichever control asked.</summary>
    public void PlaySelectedOpponent()
    {
        if (!Progress.Of(World).IsLevelOpen(current)) return;
        (MC ?? MainMenuController.MMC)?.TrackSelection_To_GamePlay(current);
        Analytics.CustomEvent(World, "MainMenu: Track Selected");
    }
}
