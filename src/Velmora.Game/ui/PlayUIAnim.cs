using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.Tweens;

namespace Velmora.Game.UI;

/// <summary>
/// A menu item's entrance: plays the open/close animation on its own object. Callers wait the
/// item's <see cref="delay"/> first; <see cref="PlayAfterDelay"/> does that for them.
/// </summary>
public sealed class PlayUIAnim : Component
{
    /// <summary>Game seconds callers wait before <see cref="PlayAnim"/>.</summary>
    public float delay;

    public void PlayAnim() => Get<OpenCloseTween>()?.Toggle();

    /// <summary>
    /// Plays the animation of each item's <see cref="PlayUIAnim"/> after that item's delay, in a
    /// sequence of <paramref name="caller"/>: an item whose panel starts closed is inactive, so it
    /// cannot wait for itself. Items without one are passed by.
    /// </summary>
    public static void PlayAfterDelay(Component caller, IEnumerable<SceneObject?> items)
    {
        foreach (var item in items)
            if (item?.Get<PlayUIAnim>() is { } anim) caller.StartSequence(anim.PlayLater(), nameof(PlayAfterDelay));
    }

    IEnumerator<Wait> PlayLater()
    {
        yield return Wait.GameSeconds(delay);
        PlayAnim();
    }
}
