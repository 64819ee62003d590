using Velmora.Game.Ads;
using Velmora.Game.Race;
using Velmora.Game.UI;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.Tweens;

namespace Velmora.Game.Frontend;

// The screen moves: each is a timed sequence in game seconds with a pair of fades, the panels
// switched together with the second. A press while a move runs is ignored: a second sequence
// beside the first would toggle the fade once more and could leave the screen covered.
public sealed partial class MainMenuController
{
    public const string MoveToGarage = nameof(Co_MainMenu_To_CarSelection);
    public const string MoveGarageToMenu = nameof(Co_CarSelectPanel_To_MainMenu);
    public const string MoveToSelection = nameof(Co_CarSelectPanel_To_TrackSelection);
    public const string MoveSelectionToGarage = nameof(Co_TrackSelection_To_CarSelectPanel);
    public const string MoveToRace = nameof(Co_TrackSelection_To_GamePlay);

    static readonly string[] Moves = { MoveToGarage, MoveGarageToMenu, MoveToSelection, MoveSelectionToGarage, MoveToRace };

    /// <summary>A screen move is running (or a race is loading): move controls do nothing.</summary>
    public bool IsMoving
    {
        get
        {
            foreach (var move in Moves)
                if (IsSequenceRunning(move)) return true;
            return _raceLoading;
        }
    }

    bool _raceLoading;

    public void MainMenu_To_CarSelection()
    {
        if (IsMoving) return;
        Analytics.LogEvent(World, "MainMenuEvents", "ButtonClick", "Play");
        StartSequence(MoveToGarage);
    }

    public void CarSelectPanel_To_MainMenu()
    {
        if (IsMoving) return;
        StartSequence(MoveGarageToMenu);
    }

    public void CarSelectPanel_To_TrackSelection()
    {
        if (IsMoving) return;
        StartSequence(MoveToSelection);
    }

    public void TrackSelection_To_CarSelectPanel()
    {
        if (IsMoving) return;
        StartSequence(MoveSelectionToGarage);
    }

    /// <summary>Starts level <paramref name="levelIndex"/>'s race against its opponent.</summary>
    public void TrackSelection_To_GamePlay(int levelIndex)
    {
        if (IsMoving || !CanRace(levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture))) return;
        GameManager.RatePopUpCounter++;
        currentLevel = levelIndex;
        StartSequence(Co_TrackSelection_To_GamePlay(levelIndex), MoveToRace);
    }

    /// <summary>Starts the tutorial race, showing the loading screen until it replaces the menu.</summary>
    public void Tutorial()
    {
        if (IsMoving || !CanRace(RaceScenes.TutorialScene)) return;
        GameManager.RatePopUpCounter++;
        _raceLoading = true;
        MainMenuController.DirectLS = false;
        RaceRequest.ForLevel(RaceScenes.TutorialLevel, GameManager.Car_Index, RivalNames).Start(World, inBackground: true);
        loading?.SetActive(true);
    }

    public IEnumerator<Wait> Co_MainMenu_To_CarSelection()
    {
        unlockPanel?.SetActive(false);
        PlayUIAnim.PlayAfterDelay(this, MMItems);
        yield return Wait.GameSeconds(1f);
        Fade();
        yield return Wait.GameSeconds(1f);
        MMPanel?.SetActive(false);
        loading?.SetActive(true);
        Fade();
        yield return Wait.GameSeconds(2f);
        StartSequence(nameof(loading1Ad));
        Analytics.CustomEvent(World, "MainMenu:PlayClicked");
        yield return Wait.GameSeconds(2f);
        Fade();
        yield return Wait.GameSeconds(1f);
        loading?.SetActive(false);
        CarSelectPanel?.SetActive(true);
        CarsSelectionEnvironment?.SetActive(true);
        Fade();
        // Each way into the garage from the main menu is one of the rate prompt's events.
        SC_Manager.Of(World)?.RateUsPanelEvent();
    }

    public IEnumerator<Wait> Co_CarSelectPanel_To_MainMenu()
    {
        Fade();
        yield return Wait.GameSeconds(1f);
        MMPanel?.SetActive(true);
        CarSelectPanel?.SetActive(false);
        CarsSelectionEnvironment?.SetActive(false);
        Fade();
        yield return Wait.GameSeconds(1f);
        PlayUIAnim.PlayAfterDelay(this, MMItems);
    }

    public IEnumerator<Wait> Co_CarSelectPanel_To_TrackSelection()
    {
        Fade();
        yield return Wait.GameSeconds(1f);
        CarSelectPanel?.SetActive(false);
        CarsSelectionEnvironment?.SetActive(false);
        loading?.SetActive(true);
        Fade();
        yield return Wait.GameSeconds(2f);
        StartSequence(nameof(loading1Ad));
        Fade();
        yield return Wait.GameSeconds(1f);
        loading?.SetActive(false);
        RivalSelection?.SetActive(true);
        RivalsEnvironment?.SetActive(true);
        mainCamera?.SetActive(false);
        Fade();
    }

    public IEnumerator<Wait> Co_TrackSelection_To_CarSelectPanel()
    {
        Fade();
        yield return Wait.GameSeconds(1f);
        CarSelectPanel?.SetActive(true);
        CarsSelectionEnvironment?.SetActive(true);
        RivalSelection?.SetActive(false);
        RivalsEnvironment?.SetActive(false);
        mainCamera?.SetActive(true);
        Fade();
    }

    public IEnumerator<Wait> Co_TrackSelection_To_GamePlay(int LevelIndex)
    {
        GameManager.Enemy_Index = LevelIndex;
        Fade();
        yield return Wait.GameSeconds(1f);
        RivalSelection?.SetActive(false);
        loading?.SetActive(true);
        Fade();
        yield return Wait.GameSeconds(2f);
        StartSequence(nameof(loading2Ad));
        yield return Wait.GameSeconds(2f);
        Analytics.CustomEvent(World, "MainMenu:StartGamePlayclicked");
        Analytics.LevelProgression(World, "Started", LevelIndex);
        _raceLoading = true;
        MainMenuController.DirectLS = false;
        RaceRequest.ForLevel(LevelIndex, GameManager.Car_Index, RivalNames).Start(World, inBackground: true);
    }

    /// <summary>The interstitial of the way into the garage and the selection; the move does not wait for it.</summary>
    public IEnumerator<Wait> loading1Ad()
    {
        yield return Wait.NextFrame;
        AdCalls.ShowInterstitial(World, (int)AdScene.Loading1);
    }

    /// <summary>The interstitial of the way into a race.</summary>
    public IEnumerator<Wait> loading2Ad()
    {
        yield return Wait.NextFrame;
        AdCalls.ShowInterstitial(World, (int)AdScene.Loading2);
    }

    /// <summary>Toggles the fade panel: the first of a pair covers the screen, the second uncovers it.</summary>
    void Fade() => FadePanel?.Get<OpenCloseTween>()?.Toggle();
}
