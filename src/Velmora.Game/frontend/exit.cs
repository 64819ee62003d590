using Velmora.Game.Ads;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.Tweens;

namespace Velmora.Game.Frontend;

/// <summary>
/// The exit dialog, kept across scene loads: the back action opens it in every scene and stops game
/// time while it is open; cancel resumes, confirm quits. The first of a world is kept, later copies
/// destroy their object.
/// </summary>
#pragma warning disable CS8981 // the scenes know the component by this lower-case name
public sealed class exit : Component, ICreated, IAfterFrame
#pragma warning restore CS8981
{
    /// <summary>The dialog, with its open/close animation (on real time, since the game stands still).</summary>
    public SceneObject? ExitPanel;

    /// <summary>The dialog is open or opening.</summary>
    public bool exitcall;

    /// <summary>The dialog has been closed since it last opened.</summary>
    public bool closepanel;

    float _timeScaleBefore = 1f;

    /// <summary>The living exit object of the world.</summary>
    public static SceneObject? instanc
    {
        get => GameWorld.Current?.State.Get<KeptDialogs>().Exit;
        set { if (GameWorld.Current is { } world) world.State.Get<KeptDialogs>().Exit = value; }
    }

    /// <summary>The world's living exit dialog, if one was created.</summary>
    public static exit? Of(GameWorld world) => world.State.Get<KeptDialogs>().Exit?.Get<exit>();

    public void OnCreated()
    {
        var kept = World.State.Get<KeptDialogs>();
        if (kept.Exit is { IsDestroyed: false } && kept.Exit != Owner)
        {
            World.Destroy(Owner);
            return;
        }
        kept.Exit = Owner;
        World.KeepAcrossLoads(Owner);
    }

    // After the frame's every-frame work, so a screen that closed on the same back press has said so.
    public void AfterFrame()
    {
        // Back over an ad closes the ad, not the game.
        if (!exitcall && World.Input.Actions.WasPressed(MenuActions.Back) && !MenuBack.IsClaimed(this)
            && !Velmora.Game.Ads.AdOverlay.CoversScreen(World)) Exit();
    }

    public void Exit()
    {
        if (exitcall) return;
        KeptTexts.Refresh(ExitPanel);
        ExitPanel?.Get<OpenCloseTween>()?.Toggle();
        exitcall = true;
        // Cancel gives back what was in force: a paused race or an open consent dialog stays stopped.
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        closepanel = false;
        StartSequence(nameof(ExitAd));
    }

    public IEnumerator<Wait> ExitAd()
    {
        Analytics.LogEvent(World, "MainMenuEvents", "ButtonClick", "Quit");
        yield return Wait.NextFrame;
        AdCalls.ShowInterstitial(World, (int)AdScene.AppExit);
    }

    public void exitclose()
    {
        if (closepanel) return;
        closepanel = true;
        exitcall = false;
        ExitPanel?.Get<OpenCloseTween>()?.Toggle();
        Time.TimeScale = _timeScaleBefore;
    }

    public void Quit()
    {
        Analytics.CustomEvent(World, "Game:Exit");
        Analytics.CustomEvent(World, "level:" + World.Scenes.Active.Name + "Started");
        World.Quit();
    }
}
