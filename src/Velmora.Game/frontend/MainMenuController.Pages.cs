using Velmora.Game.Ads;
using Velmora.Platform.Sequences;

namespace Velmora.Game.Frontend;

// The outside pages, the main menu's ad hooks and the way out.
public sealed partial class MainMenuController
{
    /// <summary>Called by the reveal; the main menu asks for no ad of its own.</summary>
    public void CallMainMenuAd() => StartSequence(nameof(MainMenuAd));

    public IEnumerator<Wait> MainMenuAd()
    {
        yield return Wait.NextFrame;
    }

    public void ShowAd() => Analytics.CustomEvent(World, "level:MainMenuAd");

    /// <summary>The maker's further games.</summary>
    public void More()
    {
        Analytics.LogEvent(World, "MainMenuEvents", "ButtonClick", "MoreApps");
        World.Application.OpenAddress(Store_Link);
        Analytics.CustomEvent(World, "MainMenu:MoreClicked");
    }

    /// <summary>The game's store page, to rate it.</summary>
    public void Rate()
    {
        Analytics.LogEvent(World, "MainMenuEvents", "ButtonClick", "RateUs");
        World.Application.OpenAddress(Rate_Link);
    }

    public void PrivacyPolicy()
    {
        World.Application.OpenAddress(Privacy_Link);
        Analytics.CustomEvent(World, "MainMenu:PrivacyPolicy");
    }

    /// <summary>Opens the kept exit dialog, then says from which scene.</summary>
    public void ExitFromMain()
    {
        exit.Of(World)?.Exit();
        Analytics.CustomEvent(World, "level:" + World.Scenes.Active.Name + "Exit");
    }
}
