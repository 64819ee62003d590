using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Platform;
using Velmora.Platform.Objects;

namespace Velmora.Game;

/// <summary>
/// One world's run of the game: the race request, the hand-offs between the menu and the races, the
/// per-scene singletons and the race flags. The statics the game's code reads by name
/// (<c>GameManager.GameStart</c>, <c>GM</c>, <c>UIController.UC</c>, <c>TriggerSystem.Timer</c>, the
/// <c>MainMenuController</c> hand-offs, …) forward here through <see cref="GameWorld.Current"/>, so two
/// worlds never share them. Lives as long as its world; nothing of it is stored.
/// </summary>
public sealed class GameSession
{
    /// <summary>The session of the current world.</summary>
    public static GameSession Current =>
        Of(GameWorld.Current ?? throw new InvalidOperationException("No game world exists on this flow of control yet."));

    public static GameSession Of(GameWorld world) => world.State.Get<GameSession>();

    /// <summary>The race asked for last; the next race scene runs it.</summary>
    public RaceRequest Request { get; set; } = RaceRequest.None;

    // Per-scene singletons.
    public GameManager? GM;
    public UIController? GameManagerUC;
    public UIController? UIControllerUC;
    public MainMenuController? MMC;
    public Transform? Target;

    // Race flags.
    public bool GameStart, Update_Meter, Give_Boost, Early_Shift, Perfect_Shift, Late_Shift, Get_Ready;
    public bool Early_Prompt, Perfect_Prompt, Late_Prompt, ChangeGear, GameOver;
    public bool Timer;

    // Hand-offs for the run.
    /// <summary>Level number of the last race started from the opponent selection; the carousel opens near it.</summary>
    public int currentLevel;
    public int RatePopUpCounter;
    public bool DontShowPop;
    public bool DirectLS;
    public bool isSecondLoad;

    /// <summary>The menu scene is loading again for a language change: the arrival goes on, it is not a new one.</summary>
    public bool MenuReloadForLanguage;

    /// <summary>The menu arrival under way is the first visit ever ("oneTime" was not yet set when it began).</summary>
    public bool FirstMenuVisit;
    public int language_id;

    // Localization for the run: the kept manager, the first-visit language panel, the drop-down chooser's own id.
    public LocalizationManager? Localization;
    public bool showpanel = true;
    public int translatorLanguageId;
}
