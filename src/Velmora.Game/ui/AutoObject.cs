using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Game.UI;

/// <summary>
/// Each time it is activated, waits <see cref="Time"/> seconds of game time, then switches
/// <see cref="Object"/>, when there is one, on when <see cref="Active"/> is set and
/// <see cref="DeActivate"/> is not, off otherwise (the flag's name asks for off, so it wins), and,
/// with <see cref="Deactivate_This"/>, its own object off: banners that show for a moment use it.
/// A wait of 0 switches on the frame after the activation.
/// </summary>
public sealed class AutoObject : Component, IActivated
{
    /// <summary>Seconds of game time to wait after activation.</summary>
    public new float Time;
    public SceneObject? Object;
    public bool Deactivate_This;
    public bool Active;
    public bool DeActivate;

    public void OnActivated() => StartSequence(nameof(Deactivate));

    IEnumerator<Wait> Deactivate()
    {
        yield return Wait.GameSeconds(Time);
        Object?.SetActive(Active && !DeActivate);
        if (Deactivate_This) Owner.SetActive(false);
    }
}
