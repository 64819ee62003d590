using Velmora.Game.Ads;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.Tweens;

namespace Velmora.Game.UI;

/// <summary>
/// Each activation plays a fade panel's open/close animation, fires <see cref="fadeEvent"/> while
/// the panel covers the screen, then plays the animation again.
/// </summary>
public sealed class Fade_Call : Component, IActivated, IDeactivated
{
    /// <summary>Game seconds between the two toggles.</summary>
    public const float CoverSeconds = 1f;

    public OpenCloseTween? FadePanel;
    public CustomEvents fadeEvent = new();

    bool _covering;

    public void OnActivated() => StartSequence(nameof(callFade));

    // Going out between the two toggles would leave the panel over the screen for good; it is
    // played back, and the callbacks, whose moment has not come, are not fired.
    public void OnDeactivated()
    {
        if (!_covering) return;
        _covering = false;
        FadePanel?.Toggle();
    }

    IEnumerator<Wait> callFade()
    {
        FadePanel?.Toggle();
        _covering = true;
        yield return Wait.GameSeconds(CoverSeconds);
        _covering = false;
        fadeEvent.Invoke();
        FadePanel?.Toggle();
    }

    protected override void OnCopied()
    {
        fadeEvent = fadeEvent.Copy();
        _covering = false;
    }
}
