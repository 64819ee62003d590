using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Game.UI;

/// <summary>Destroys its own object one second of real time after its first frame, paused or not.</summary>
public sealed class DestroyMe : Component, IBeforeFirstFrame
{
    public const float LifeRealSeconds = 1f;

    public void BeforeFirstFrame() => StartSequence(nameof(DestroyLater));

    IEnumerator<Wait> DestroyLater()
    {
        yield return Wait.RealSeconds(LifeRealSeconds);
        Owner.Destroy();
    }
}
