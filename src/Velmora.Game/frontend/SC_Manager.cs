using Velmora.Game.State;
using Velmora.Platform;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// The rate-us prompt, kept across scene loads. While exactly one level is won every prompt event
/// shows it; otherwise every fourth does (three silent ones counted in "PlayedLevelsCount", then the
/// prompt). Rating hides it for good. The first of a world is kept, later copies destroy their object.
/// </summary>
public sealed class SC_Manager : Component, ICreated
{
    /// <summary>Events that pass silently before the prompt shows.</summary>
    public const int SilentEvents = 3;

    /// <summary>Real seconds the closing prompt keeps its buttons locked.</summary>
    public const float CloseSeconds = 1f;

    public SceneObject? RPU_Root;

    /// <summary>The prompt dialog, with its open/close animation.</summary>
    public SceneObject? RPU_Panel;

    public UiButton? RPU_RateButton, RPU_NotNowButton;
    public int LevelsUnlocked = 1;
    public int RPU_LevelsPlayed;

    /// <summary>The rate control also opens the game's store page when this is set.</summary>
    public string Rate_Link = "";

    public static SC_Manager? SC_Instance
    {
        get => GameWorld.Current?.State.Get<KeptDialogs>().RateUs;
        set { if (GameWorld.Current is { } world) world.State.Get<KeptDialogs>().RateUs = value; }
    }

    /// <summary>The prompt may still appear in this run.</summary>
    public static bool ShowRateUs
    {
        get => GameWorld.Current?.State.Get<KeptDialogs>().ShowRateUs ?? true;
        set { if (GameWorld.Current is { } world) world.State.Get<KeptDialogs>().ShowRateUs = value; }
    }

    /// <summary>The world's living prompt, if one was created.</summary>
    public static SC_Manager? Of(GameWorld world) => world.State.Get<KeptDialogs>().RateUs;

    public void OnCreated()
    {
        var kept = World.State.Get<KeptDialogs>();
        if (kept.RateUs is { IsDestroyed: false } living && living != this)
        {
            World.Destroy(Owner);
            return;
        }
        kept.RateUs = this;
        World.KeepAcrossLoads(Owner);
        ReadKeys();
    }

    void ReadKeys()
    {
        var saved = new SavedPlayerState(World.Preferences);
        World.State.Get<KeptDialogs>().ShowRateUs = saved.MayShowRateUs;
        LevelsUnlocked = saved.LevelsUnlocked;
        RPU_LevelsPlayed = saved.PlayedLevelsCount;
    }

    /// <summary>One prompt event: counts it, and shows the prompt when it is due.</summary>
    public void RateUsPanelEvent()
    {
        ReadKeys();
        if (!World.State.Get<KeptDialogs>().ShowRateUs) return;
        var saved = new SavedPlayerState(World.Preferences);
        if (LevelsUnlocked == 2)
        {
            ShowPrompt();
            return;
        }
        if (RPU_LevelsPlayed < SilentEvents)
        {
            saved.PlayedLevelsCount = RPU_LevelsPlayed + 1;
            return;
        }
        saved.PlayedLevelsCount = 0;
        ShowPrompt();
    }

    /// <summary>The prompt is up (or closing).</summary>
    public bool IsShown => RPU_Root is { IsActiveInScene: true };

    void ShowPrompt()
    {
        KeptTexts.Refresh(RPU_Root);
        RPU_Root?.SetActive(true);
        var tween = RPU_Panel?.Get<OpenCloseTween>();
        if (tween is not null && !tween.IsOpen) tween.Toggle();
    }

    public void RPU_NotNow() => Close(nameof(RPU_NotNowWait));

    public void RPU_RateUS()
    {
        Close(nameof(RPU_RateUsWait));
        if (Rate_Link.Length > 0) World.Application.OpenAddress(Rate_Link);
    }

    /// <summary>A control that does nothing, as the prompt's own rate press is enough.</summary>
    public void Rate() { }

    void Close(string wait)
    {
        SetButtons(false);
        var tween = RPU_Panel?.Get<OpenCloseTween>();
        if (tween is not null && tween.IsOpen) tween.Toggle();
        StartSequence(wait);
    }

    public IEnumerator<Wait> RPU_NotNowWait()
    {
        yield return Wait.RealSeconds(CloseSeconds);
        Hide();
    }

    public IEnumerator<Wait> RPU_RateUsWait()
    {
        new SavedPlayerState(World.Preferences).NeverShowRateUs();
        yield return Wait.RealSeconds(CloseSeconds);
        Hide();
    }

    void Hide()
    {
        RPU_Root?.SetActive(false);
        SetButtons(true);
    }

    void SetButtons(bool interactable)
    {
        if (RPU_RateButton is not null) RPU_RateButton.Interactable = interactable;
        if (RPU_NotNowButton is not null) RPU_NotNowButton.Interactable = interactable;
    }
}
