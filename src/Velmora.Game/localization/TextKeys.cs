namespace Velmora.Game.Localization;

/// <summary>
/// Every key the game's code and scene builders show a text by. Each must be in both language
/// files (a test checks), and no text widget is given anything but one of these, a table value or
/// a documented dynamic text (numbers, times, key names, car and rival names).
/// {0}, {1} … in a value are filled in by the code that shows it.
/// </summary>
public static partial class TextKeys
{
    // Shared buttons and overlays.
    public const string Ok = "common.ok", Menu = "common.menu", Restart = "common.restart", Next = "common.next";
    public const string Retry = "common.retry", Resume = "common.resume", Continue = "common.continue", Loading = "common.loading";

    // The race bar, prompts and start panel.
    public const string You = "race.you";
    public const string PositionFirst = "race.position.first", PositionSecond = "race.position.second";
    public const string PromptEarly = "race.prompt.early", PromptPerfect = "race.prompt.perfect", PromptLate = "race.prompt.late";
    public const string PromptTapShift = "race.prompt.tap_shift";
    /// <summary>{0}: the accelerate key.</summary>
    public const string StartHint = "race.start_hint";
    public const string EndOfStrip = "race.end_of_strip";

    // The race's screens.
    public const string Paused = "race.paused";
    /// <summary>{0} … {3}: the accelerate, shift up, shift down and pause keys.</summary>
    public const string KeysSummary = "race.keys_summary";
    public const string LevelComplete = "race.level_complete", CoinsWon = "race.coins_won", LevelFailed = "race.level_failed";
    public const string TutorialComplete = "race.tutorial_complete", TutorialCompleteBody = "race.tutorial_complete_body";

    // The results panel.
    public const string ResultTime = "results.time", ResultTopSpeed = "results.top_speed", ResultRival = "results.rival";
    public const string BestTime = "results.best_time";
    /// <summary>{0}: a time text.</summary>
    public const string Seconds = "results.seconds";
    /// <summary>{0}: a display speed.</summary>
    public const string Speed = "results.speed";

    // The tutorial's hints; {0} in the first lines is the accelerate or the shift-up key.
    public const string TutorialStartTitle = "tutorial.start.title";
    public static readonly string[] TutorialStartLines = { "tutorial.start.line1", "tutorial.start.line2", "tutorial.start.line3", "tutorial.start.line4" };
    public const string TutorialGearTitle = "tutorial.gear.title";
    public static readonly string[] TutorialGearLines = { "tutorial.gear.line1", "tutorial.gear.line2", "tutorial.gear.line3", "tutorial.gear.line4" };
    public const string TutorialPraise = "tutorial.praise";

    // The menu's level picker; {0} is a level number or a prize, {1} the number of levels.
    public const string MenuTitle = "menu.title", MenuCoins = "menu.coins", MenuLevel = "menu.level", MenuTutorial = "menu.tutorial";
    public const string MenuPrize = "menu.prize", MenuLocked = "menu.locked";
    public const string MenuPreviousCar = "menu.car.previous", MenuNextCar = "menu.car.next";
    public const string MenuStatusNext = "menu.status.next", MenuStatusOpen = "menu.status.open";

    // The main menu, its settings, the first visit's language panel, the exit dialog, the rate prompt
    // and the reward panel. {0} of MenuUnlock is the open levels, {1} all levels; RewardDay's a day, RewardDue's a prize.
    public const string MenuPlay = "menu.play", MenuSettings = "menu.settings", MenuMoreGames = "menu.more_games", MenuRate = "menu.rate";
    public const string MenuPrivacy = "menu.privacy", MenuExit = "menu.exit", MenuRewards = "menu.rewards";
    public const string MenuUnlock = "menu.unlock";
    public const string SettingsTitle = "settings.title", SettingsLanguage = "settings.language", SettingsBack = "settings.back";
    public const string LanguageTitle = "language.title", LanguageEnglish = "language.english", LanguageArabic = "language.arabic";
    public const string ExitTitle = "exit.title", ExitBody = "exit.body", ExitConfirm = "exit.confirm", ExitCancel = "exit.cancel";
    public const string RateTitle = "rate.title", RateBody = "rate.body", RateRate = "rate.rate", RateNotNow = "rate.not_now";
    public const string RewardTitle = "reward.title", RewardDay = "reward.day", RewardClaim = "reward.claim";
    public const string RewardDue = "reward.due", RewardClaimed = "reward.claimed", RewardClose = "reward.close";
    // Under a day card's prize: Arabic counts coins in the singular (100 عملة), unlike the menu's COINS heading.
    public const string RewardCoins = "reward.coins";

    // The controls panel.
    public const string ControlsTitle = "controls.title", ControlsReset = "controls.reset", ControlsDone = "controls.done";
    public const string ControlsPressKey = "controls.press_key";
    public const string ControlsPromptIdle = "controls.prompt.idle", ControlsPromptWaiting = "controls.prompt.waiting";
    /// <summary>The rebindable actions' names, in the panel's row order.</summary>
    public static readonly string[] ControlsActions =
        { "controls.accelerate", "controls.shift_up", "controls.shift_down", "controls.pause", "controls.start_early" };

    // The level rows' texts (content/levels.json names these keys); {0} is the level number, {1} the rival.
    public const string LevelChapter = "level.chapter", LevelChapterTutorial = "level.chapter.tutorial";
    public const string LevelDescriptionRace = "level.description.race", LevelDescriptionTutorial = "level.description.tutorial";
    public const string LevelTaskFirst = "level.task.first", LevelTaskGreen = "level.task.green";

    /// <summary>{0}: the preference store's reason (a full disk, an I/O error, an unusable save file).</summary>
    public const string SaveProblem = "save.problem";

    /// <summary>{0}: the name the damaged save file was moved to.</summary>
    public const string SaveMovedAside = "save.moved_aside";

    // The house ads the ad networks draw.
    /// <summary>{0}: the network the ad came from.</summary>
    public const string AdMark = "ads.mark";
    public const string AdClose = "ads.close", AdSkip = "ads.skip";
    /// <summary>{0}: whole seconds left of the video.</summary>
    public const string AdRewardIn = "ads.reward_in";
    public const string AdRewardGiven = "ads.reward_given";
    public const string AdCarHeadline = "ads.car.headline", AdCarAction = "ads.car.action";
    /// <summary>{0}: the level number; {1}: its rival.</summary>
    public const string AdLevelHeadline = "ads.level.headline";
    /// <summary>{0}: the level's prize in coins.</summary>
    public const string AdLevelPrize = "ads.level.prize";
    public const string AdLevelAction = "ads.level.action";
}
