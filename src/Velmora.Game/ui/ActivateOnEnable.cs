using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.Tweens;

namespace Velmora.Game.UI;

/// <summary>Each activation plays a panel's open/close animation at the end of that frame, once the panel's own activation work has run.</summary>
public sealed class ActivateOnEnable : Component, IActivated
{
    public OpenCloseTween? tweenToStart;

    public void OnActivated() => StartSequence(nameof(StartAnim));

    IEnumerator<Wait> StartAnim()
    {
        yield return Wait.EndOfFrame;
        tweenToStart?.Toggle();
    }
}
