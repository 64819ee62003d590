using Velmora.Game.Ads;
using Velmora.Game.Frontend;
using Velmora.Platform.Sequences;

namespace Velmora.Game.Race;

// The screen flows of a race: level complete and failed, pause and resume, restart, next level,
// back to the menu and the restricted-area prompt.
public sealed partial class UIController
{
    public const string MenuSceneName = "MenuUpdated";

    const float AdDelayRealSeconds = 0.5f;
    const float RestartDelaySeconds = 3f;
    const float RestrictPromptSeconds = 2f;
    const float FadeSeconds = 1f;

    public void BeforeFirstFrame() =>
        Localization.PictureSwap.Apply(myUI_images, Arabic_images, English_images, MainMenuController.language_id);

    /// <summary>
    /// In race scene "3" the suffix "Complete" gives "level:3Complete"; the tutorial scene sends
    /// its fixed text and ignores the suffix.
    /// </summary>
    string EventName(string tutorialForm, string suffix) =>
        InTutorialScene ? tutorialForm : "level:" + World.Scenes.Active.Name + suffix;

    /// <summary>Shows the level-complete screen; the race stored the win when it was decided.</summary>
    public void LevelComplete()
    {
        StartSequence(LevelCompleteAd());
        Level_Complete?.SetActive(true);
    }

    IEnumerator<Wait> LevelCompleteAd()
    {
        yield return Wait.RealSeconds(AdDelayRealSeconds);
        // The finish banner shows the screen before this call: a player who pressed NEXT on it has
        // left, and an ad now would cover the way to the garage.
        if (!_leavingForNext) AdCalls.ShowScreenAds(World, (int)AdScene.Complete);
        Analytics.CustomEvent(World, EventName("level :Tutorial Complete", "Complete"));
        Analytics.LevelProgression(World, "Complete", LevelNumber);
    }

    public void LevelFail()
    {
        TriggerSystem.Timer = false;
        Level_Fail?.SetActive(true);
        StartSequence(LevelFailedAd());
    }

    IEnumerator<Wait> LevelFailedAd()
    {
        yield return Wait.RealSeconds(AdDelayRealSeconds);
        AdCalls.ShowScreenAds(World, (int)AdScene.Fail);
        Analytics.CustomEvent(World, EventName("level :Tutorial Fail", "Fail"));
        Analytics.LevelProgression(World, "Failed", LevelNumber);
    }

    /// <summary>Pauses a running race; once the race is decided there is nothing to pause.</summary>
    public void Pause_Btn()
    {
        if (GameManager.GameOver) return;
        Meter?.SetActive(false);
        StartSequence(nameof(PauseAd));
        InGame?.SetActive(false);
        Btn_Pause?.SetActive(false);
        // Game time stops here, yet PauseAd still gets through because it waits in real seconds.
        Time.TimeScale = 0f;
        Level_Pause?.SetActive(true);
        Analytics.CustomEvent(World, EventName("level :Tutorial PauseClicked", "PauseClicked"));
    }

    IEnumerator<Wait> PauseAd()
    {
        yield return Wait.RealSeconds(0f);
        AdCalls.ShowScreenAds(World, (int)AdScene.Pause);
        Analytics.LevelProgression(World, "Pause", LevelNumber);
    }

    public void Btn_Resume() => StartSequence(nameof(Co_Resume));

    IEnumerator<Wait> Co_Resume()
    {
        // Game time is still frozen at this point; this sequence itself sets the time scale back
        // to 1 below.
        yield return Wait.RealSeconds(0f);
        AdCalls.HideBanners(World);
        Analytics.LevelProgression(World, "Resume", LevelNumber);
        Time.TimeScale = 1f;
        // The race controls come back only to a race still running, never over its results.
        if (!GameManager.GameOver)
        {
            Meter?.SetActive(true);
            InGame?.SetActive(true);
            Btn_Pause?.SetActive(true);
        }
        Level_Pause?.SetActive(false);
    }

    public void Btn_Restart()
    {
        TriggerSystem.Timer = false;
        GameManager.Reset();
        // Must be back at 1 for _WaitRestart, which counts game seconds: a restart from the pause
        // screen would otherwise never reach the scene load.
        Time.TimeScale = 1f;
        StartSequence(nameof(_WaitRestart));
        Analytics.CustomEvent(World, EventName("level :Tutorial RestartClicked", "RestartClicked"));
    }

    IEnumerator<Wait> _WaitRestart()
    {
        Level_Load?.SetActive(true);
        AdCalls.HideBanners(World);
        yield return Wait.GameSeconds(RestartDelaySeconds);
        Analytics.LevelProgression(World, "Restart", LevelNumber);
        World.Scenes.Load(World.Scenes.Active.Name);
    }

    /// <summary>NEXT (or CONTINUE) was pressed: the race is on its way to the menu.</summary>
    bool _leavingForNext;

    /// <summary>Leaves for the menu's garage (the tutorial: the menu); a second press changes nothing.</summary>
    public void LoadNextLevel()
    {
        if (_leavingForNext) return;
        _leavingForNext = true;
        StartSequence(InTutorialScene ? nameof(GameFinishLoading) : nameof(Loading));
        AdCalls.HideBanners(World);
        Analytics.LevelProgression(World, "NextLevel", LevelNumber);
        Analytics.CustomEvent(World, "level:" + World.Scenes.Active.Name + "LoadNextLevel");
    }

    void PlayFade()
    {
        var toggle = FadePanel?.Get<Velmora.Platform.Tweens.OpenCloseTween>();
        if (toggle is null) return;
        // Unscaled time keeps the fade in step with the real-second waits between the two toggles.
        // Those waits are written as 1 s, so a change to FadeSeconds has to change them too.
        toggle.UnscaledTime = true;
        toggle.DurationSeconds = FadeSeconds;
        toggle.Toggle();
    }

    IEnumerator<Wait> Loading()
    {
        PlayFade();
        yield return Wait.RealSeconds(1f);
        PlayFade();
        Level_Load?.SetActive(true);
        yield return Wait.RealSeconds(2f);
        yield return Wait.RealSeconds(2f);
        var session = GameSession.Of(World);
        // Has to be stored before the menu loads. Level 3 becomes a request for level 4, but level
        // 9 stays at 9, because 9 + 1 is not below the tutorial's level 10.
        session.Request = session.Request.Next(GM?.RivalNames ?? Array.Empty<string>());
        MainMenuController.DirectLS = true;
        World.Scenes.Load(MenuSceneName);
    }

    /// <summary>
    /// Unlike Loading, this leaves the session's request as it is, since no level follows the
    /// tutorial.
    /// </summary>
    IEnumerator<Wait> GameFinishLoading()
    {
        PlayFade();
        yield return Wait.RealSeconds(1f);
        PlayFade();
        Level_Load?.SetActive(true);
        MainMenuController.isSecondLoad = false;
        yield return Wait.RealSeconds(3f);
        World.Scenes.Load(MenuSceneName);
    }

    public void GoToMainMenu()
    {
        AdCalls.HideBanners(World);
        Analytics.LevelProgression(World, "NextLevel", LevelNumber);
        Level_Load?.SetActive(true);
        // The pause screen leaves the time scale at 0, so it is restored before leaving the race.
        Time.TimeScale = 1f;
        World.Scenes.Load(MenuSceneName);
    }

    public void Restrict_()
    {
        // Ending the earlier wait restarts the 2 s: after hits at 0 s and 1.5 s the prompt hides
        // at 3.5 s, where the first wait would have hidden it at 2 s. Stop and start must use the
        // same sequence name.
        StopSequence(nameof(_Wait));
        RestrictPrompt?.SetActive(true);
        StartSequence(nameof(_Wait));
    }

    IEnumerator<Wait> _Wait()
    {
        yield return Wait.GameSeconds(RestrictPromptSeconds);
        RestrictPrompt?.SetActive(false);
    }
}
