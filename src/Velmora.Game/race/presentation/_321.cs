using Velmora.Platform.Input;
using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>The countdown's hand-off: its animation's end, or the Return key before the start, starts the race.</summary>
public sealed class _321 : Component, IEveryFrame
{
    /// <summary>Called by the countdown animation at its end.</summary>
    public void AnimEnd() => GameManager.GameStart = true;

    public void EveryFrame()
    {
        // Only before the start hand-off: a second hand-off mid-race (or after the finish) would
        // restart the clock and undo the start's judgement.
        bool started = GameManager.GM?._Inputs is not null;
        if (!started && World.Input.WasKeyPressed(Key.Return)) GameManager.GameStart = true;
    }
}
