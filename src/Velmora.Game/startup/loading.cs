using Velmora.Game.Frontend;
using Velmora.Game.UI;
using Velmora.Platform.Application;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.Game.Startup;

/// <summary>
/// The menu scene's loading overlay. On the first arrival of a run it plays a short intro and
/// reveals the main menu with the reward panel; later arrivals reveal the menu on the next frame;
/// a race that asked for the garage (<see cref="MainMenuController.DirectLS"/>) opens it at once.
/// </summary>
#pragma warning disable CS8981 // the scenes know the component by this lower-case name
public sealed class loading : Component, ICreated
#pragma warning restore CS8981
{
    /// <summary>Game seconds from a first arrival of the run to the menu.</summary>
    public const float FirstRevealSeconds = 3f;

    /// <summary>The main menu's root, carrying the <see cref="MainMenuController"/>.</summary>
    public SceneObject? Mainmenu;

    /// <summary>The fade panel, with a <see cref="PlayUIAnim"/>.</summary>
    public SceneObject? fadePanel;

    /// <summary>Shown at the end of the first reveal.</summary>
    public SceneObject? rewardPanel;

    MainMenuController? Controller => Mainmenu?.Get<MainMenuController>() ?? MainMenuController.MMC;

    public void OnCreated()
    {
        Time.TimeScale = 1f;
        World.Screen.NeverSleep = true;
        World.Screen.SetResolution(ScreenSettings.ReferenceWidth, ScreenSettings.ReferenceHeight, fullScreen: true);
        if (MainMenuController.DirectLS) DirectLS();
        else StartSequence(nameof(st));
        PlayFade();
    }

    /// <summary>Opens the garage at once, skipping the reveal; acts for this one arrival.</summary>
    public void DirectLS()
    {
        HideOwnImage();
        var menu = Controller;
        if (menu is not null)
        {
            menu.Start_MainMenu();
            menu.unlockPanel?.SetActive(false);
            menu.CarSelectPanel?.SetActive(true);
            menu.CarsSelectionEnvironment?.SetActive(true);
            menu.MMPanel?.SetActive(false);
        }
        MainMenuController.DirectLS = false;
    }

    public IEnumerator<Wait> st()
    {
        var menu = Controller;
        if (MainMenuController.isSecondLoad)
        {
            yield return Wait.NextFrame;
            HideOwnImage();
            menu?.MMPanel?.SetActive(true);
            Mainmenu?.SetActive(true);
            Reveal(menu);
            Owner.SetActive(false);
            yield break;
        }
        // The fade covers the overlay just before the menu stands behind it, not for the whole wait:
        // a covered screen with nothing to show is a blank one.
        float cover = Math.Clamp(fadePanel?.Get<OpenCloseTween>()?.DurationSeconds ?? 0f, 0f, FirstRevealSeconds);
        yield return Wait.GameSeconds(FirstRevealSeconds - cover);
        PlayFade();
        yield return Wait.GameSeconds(cover);
        menu?.MMPanel?.SetActive(true);
        Mainmenu?.SetActive(true);
        MainMenuController.isSecondLoad = true;
        Reveal(menu);
        PlayFade();
        // With nothing to claim the calendar would only stand in the way of the menu.
        if (rewardPanel?.Get<DailyRewardPanel>() is not { IsDue: false }) rewardPanel?.SetActive(true);
        Owner.SetActive(false);
    }

    void Reveal(MainMenuController? menu)
    {
        if (menu is null) return;
        World.Log.Info("Main menu shown.");
        menu.Start_MainMenu();
        menu.CallMainMenuAd();
        PlayUIAnim.PlayAfterDelay(menu, menu.MMItems);
    }

    void PlayFade() => fadePanel?.Get<PlayUIAnim>()?.PlayAnim();

    /// <summary>Switches off what the overlay shows: its image and the loading look on it.</summary>
    void HideOwnImage()
    {
        if (Get<UiImage>() is { } image) image.IsEnabled = false;
        foreach (var child in Owner.Transform.Children) child.Owner.SetActive(false);
    }
}
