using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>
/// Lets the player go on from a hint by using the control it brought to the front: a fresh press of
/// the accelerate control, or a gear-up past a given gear (the shift itself already lets the game run
/// again; this also takes the hint down, and catches a shift made just before the freeze). Keys work
/// too, as they drive the same controls.
/// </summary>
public sealed class TutorialHintDismiss : Component, IEveryFrame
{
    public Toturial_Events? Step;

    /// <summary>A fresh press of the accelerate control dismisses the hint.</summary>
    public bool OnAccelerate;

    /// <summary>The hint is dismissed once the race controller's gear is above this; 0 leaves gears out of it.</summary>
    public int PastGear;

    bool _acceleratingBefore;

    public void EveryFrame()
    {
        var gm = GameManager.GM;
        if (gm is null || Step is null) return;
        bool accelerating = gm.Accelerate_Pressed;
        bool pressed = OnAccelerate && accelerating && !_acceleratingBefore;
        bool shifted = PastGear > 0 && gm.CurrentGear > PastGear;
        if (Step.HintShown && (pressed || shifted)) Step.HideHint();
        _acceleratingBefore = accelerating;
    }
}
