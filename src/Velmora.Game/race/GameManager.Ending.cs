using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Game.Race;

// End sequences, the reset before a restart and the tutorial's focus operations.
public sealed partial class GameManager
{
    /// <summary>Seconds from the decision to the finish banner.</summary>
    const float BannerDelaySeconds = 2f;

    /// <summary>Seconds from the finish banner to the in-race screen.</summary>
    const float ScreenDelaySeconds = 5f;

    /// <summary>Set once the race has been decided; a race is won or lost once.</summary>
    public bool Decided { get; private set; }

    /// <summary>How the race ended for the player; <see cref="RaceOutcome.Racing"/> until it is decided.</summary>
    public RaceOutcome Outcome { get; private set; }

    /// <summary>
    /// Stores the win at once, every key of it in one batch (the prize, the unlock, the defeated
    /// mark, the best time), so no screen, pause or kill afterwards can leave half of it; then starts
    /// the level-complete sequence. <paramref name="wait"/> is not used.
    /// </summary>
    public void levelComplete(float wait)
    {
        if (Decided) return;
        Decided = true;
        Outcome = RaceOutcome.Won;
        StartSequence(nameof(LevelComplete_Co));
        int prize = coinsWinText is not null ? coinsToWin : 0;
        var progress = Progress.Of(World);
        progress.RecordWin(new RaceWin(LevelNumber, prize, World.Scenes.Active.BuildIndex, playerValues.race_Time));
        World.Log.Info(FormattableString.Invariant($"Win stored: level {LevelNumber}, {prize} coins won, {progress.Coins} in all."));
    }

    /// <summary>Stores a best time the loss set and starts the level-failed sequence; <paramref name="wait"/> is not used.</summary>
    public void levelFail(float wait)
    {
        if (Decided) return;
        Decided = true;
        Outcome = RaceOutcome.Lost;
        StartSequence(nameof(LevelFail_Co));
        Progress.Of(World).OfferBestTime(World.Scenes.Active.BuildIndex, playerValues.race_Time);
        World.Log.Info(FormattableString.Invariant($"Race lost: level {LevelNumber}."));
    }

    /// <summary>The level number: the active race scene's name read as a whole number, 0 when it is not a number.</summary>
    int LevelNumber =>
        int.TryParse(World.Scenes.Active.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;

    IEnumerator<Wait> LevelComplete_Co()
    {
        yield return Wait.GameSeconds(BannerDelaySeconds);
        ShowFinishBanner(0, UC?.Level_Complete);
        yield return Wait.GameSeconds(ScreenDelaySeconds);
        UC?.LevelComplete();
    }

    IEnumerator<Wait> LevelFail_Co()
    {
        yield return Wait.GameSeconds(BannerDelaySeconds);
        ShowFinishBanner(1, UC?.Level_Fail);
        yield return Wait.GameSeconds(ScreenDelaySeconds);
        UC?.LevelFail();
    }

    IEnumerator<Wait> waitForTutorialComplete()
    {
        yield return Wait.GameSeconds(BannerDelaySeconds);
        ShowFinishBanner(0, UC?.Toturial_level);
        yield return Wait.GameSeconds(ScreenDelaySeconds);
        UC?.Toturial_level?.SetActive(true);
    }

    void ShowFinishBanner(int picture, SceneObject? screen)
    {
        if (levelFinishShashka is null) return;
        var banner = levelFinishShashka.Get<GameEndingAnim>();
        if (banner is not null)
        {
            banner.changePic(picture);
            banner.levelComplete = screen;
        }
        levelFinishShashka.SetActive(true);
    }

    /// <summary>Clears the race flags before a restart; the shift judge rewrites the others every frame.</summary>
    public static void Reset()
    {
        GameOver = false;
        Give_Boost = false;
        Update_Meter = false;
        GameStart = false;
        Early_Shift = false;
        Perfect_Shift = false;
        Late_Shift = false;
        Perfect_Prompt = false;
        Late_Prompt = false;
        ChangeGear = false;
        TriggerSystem.Timer = false;
    }

    /// <summary>Called by a restricted-area collider.</summary>
    public void AreaUnAvailable() => UC?.Restrict_();

    /// <summary>Shows the focus panel and brings <paramref name="Obj"/> in front of it.</summary>
    public void ChangeFoucs(SceneObject Obj)
    {
        var panel = UC?.FocusPanel;
        if (panel is null) return;
        panel.SetActive(true);
        Obj.SetParent(panel);
    }

    public void RemoveFocus(SceneObject Obj) => UC?.FocusPanel?.SetActive(false);

    public void RemoveFocus(SceneObject Obj, SceneObject ParentObj)
    {
        UC?.FocusPanel?.SetActive(false);
        Obj.SetParent(ParentObj);
    }

    /// <summary>Shows the task text of key <paramref name="task"/>.</summary>
    public void Change_Task(string task)
    {
        if (UC?.Txt_Task is not null) UC.Txt_Task.Text = Localization.Texts.Format(World, task, levelTextArguments);
    }
}
