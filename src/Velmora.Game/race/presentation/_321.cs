using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>The countdown's hand-off: its animation's end, or the start action (Return), starts the race if it has not started yet.</summary>
public sealed class _321 : Component, IEveryFrame
{
    /// <summary>Called by the countdown animation at its end; after an early start by Return it does nothing.</summary>
    public void AnimEnd()
    {
        if (!Started) GameManager.GameStart = true;
    }

    public void EveryFrame()
    {
        if (!Started && World.Input.Actions.WasPressed(RaceActions.Start)) GameManager.GameStart = true;
    }

    // Only one hand-off per race: a second one mid-race (or after the finish) would wipe the shift
    // penalties, take a running boost's power for the engine's own and undo the start's judgement.
    static bool Started => GameManager.GM?._Inputs is not null;
}
