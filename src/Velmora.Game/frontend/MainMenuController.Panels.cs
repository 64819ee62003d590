using System.Globalization;
using Velmora.Game.Ads;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

// The menu's panels and settings, and what the controller does when it comes up.
public sealed partial class MainMenuController : IActivated, IBeforeFirstFrame, IEveryFrame
{
    /// <summary>Copy of "LevelsUnlocked", refreshed by <see cref="Start_MainMenu"/>.</summary>
    public int LevelsUnlocked;

    /// <summary>The main menu's items; each carries a <see cref="UI.PlayUIAnim"/> with its own delay.</summary>
    public SceneObject[] MMItems = Array.Empty<SceneObject>();

    public SceneObject? MMPanel;

    /// <summary>A second panel of the main menu screen, hidden on the first visit and on leaving for the garage.</summary>
    public SceneObject? unlockPanel;

    /// <summary>Full-screen fade panel; to fade is to toggle its <see cref="OpenCloseTween"/>.</summary>
    public SceneObject? FadePanel;

    /// <summary>The menu's loading screen, shown between the moves.</summary>
    public SceneObject? loading;

    public SceneObject? rewardPanel;
    public SceneObject? RivalSelection;
    public SceneObject? CarSelectPanel;
    public SceneObject? CarsSelectionEnvironment;
    public SceneObject? RivalsEnvironment;

    /// <summary>The menu's own camera; off while the opponent selection shows its set.</summary>
    public SceneObject? mainCamera;

    /// <summary>The privacy policy page.</summary>
    public string Privacy_Link = "";

    /// <summary>The page listing the maker's further games.</summary>
    public string Store_Link = "";

    /// <summary>The game's own store page, where a player rates it.</summary>
    public string Rate_Link = "";

    public SceneObject? settingPanel;

    /// <summary>The coin balance on the main menu.</summary>
    public UiText? coinText;

    /// <summary>The open levels, on <see cref="unlockPanel"/>.</summary>
    public UiText? unlockText;

    /// <summary>The rivals' names by level (level n is entry n − 1), for the race request.</summary>
    public string[] RivalNames = Array.Empty<string>();

    public void OnActivated() => MMC = this;

    public void BeforeFirstFrame()
    {
        var session = GameSession.Of(World);
        var saved = new SavedPlayerState(World.Preferences);
        // The menu loaded again for a language is the arrival that was under way, first visit or not.
        if (!session.MenuReloadForLanguage)
        {
            Analytics.CustomEvent(World, "In:MainMenu");
            session.FirstMenuVisit = !saved.OneTime;
        }
        session.MenuReloadForLanguage = false;
        if (!session.FirstMenuVisit)
        {
            MMPanel?.SetActive(false);
            return;
        }
        // The first visit ever: the main menu without its second panel (unless a race sent the
        // player straight to the garage, which the main menu must not cover).
        unlockPanel?.SetActive(false);
        if (CarSelectPanel is not { IsActiveInScene: true }) MMPanel?.SetActive(true);
        saved.OneTime = true;
    }

    /// <summary>Takes "LevelsUnlocked" again and shows the balance.</summary>
    public void Start_MainMenu()
    {
        var progress = Progress.Of(World);
        LevelsUnlocked = progress.LevelsUnlocked;
        UpdateCoins(progress.Coins.ToString(CultureInfo.InvariantCulture));
        if (unlockText is not null)
            unlockText.Text = Texts.Format(World, TextKeys.MenuUnlock, Math.Min(LevelsUnlocked, RaceScenes.LevelCount - 1), RaceScenes.LevelCount - 1);
    }

    /// <summary>Shows <paramref name="s"/>, the balance in decimal, as the main menu's coins.</summary>
    public void UpdateCoins(string s)
    {
        if (coinText is not null) coinText.Text = s;
    }

    public void CloseRewardPanel() => rewardPanel?.SetActive(false);

    /// <summary>Back to the main menu from the settings.</summary>
    public void CloseSettings()
    {
        if (IsSequenceRunning(nameof(language_Selected))) return;
        MMPanel?.SetActive(true);
        settingPanel?.SetActive(false);
    }

    // The back action closes the menu's own panels; anywhere else it is the exit dialog's.
    public void EveryFrame()
    {
        if (!World.Input.Actions.WasPressed(MenuActions.Back) || MenuBack.IsClaimed(this)) return;
        if (World.FindComponent<ControlsPanel>() is { IsOpen: true }) return;
        if (rewardPanel is { IsActiveInScene: true })
        {
            MenuBack.Claim(this);
            CloseRewardPanel();
        }
        else if (settingPanel is { IsActiveInScene: true })
        {
            MenuBack.Claim(this);
            CloseSettings();
        }
    }

    /// <summary>Shows the settings in place of the main menu.</summary>
    public void settingButton()
    {
        if (IsMoving) return;
        settingPanel?.SetActive(true);
        MMPanel?.SetActive(false);
    }
}
