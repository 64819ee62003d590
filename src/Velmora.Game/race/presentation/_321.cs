using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>
/// The countdown's hand-off: its animation's end, or the start action (Return), asks the race controller to
/// start the race; the hand-off itself happens once however often it is asked. Start pressed while an ad
/// covers the screen is the ad's.
/// </summary>
public sealed class _321 : Component, IEveryFrame
{
    /// <summary>Called by the countdown animation at its end.</summary>
    public void AnimEnd() => GameManager.GameStart = true;

    public void EveryFrame()
    {
        // Return on an ad's close control closes the ad; it must not also start the race beneath.
        if (World.Input.Actions.WasPressed(RaceActions.Start) && !Ads.AdOverlay.CoversScreen(World)) GameManager.GameStart = true;
    }
}
