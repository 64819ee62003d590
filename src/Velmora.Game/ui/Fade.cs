using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Game.UI;

/// <summary>
/// A cross-fade: each activation shows the fade-in overlay, swaps two sets of objects behind it,
/// shows the fade-out overlay and then switches its own object off.
/// </summary>
public sealed class Fade : Component, IActivated
{
    /// <summary>Game seconds each overlay shows.</summary>
    public const float OverlaySeconds = 2f;

    public SceneObject? FadeIn;
    public SceneObject? FadeOut;
    public List<SceneObject?> ObjectsToActivate = new();
    public List<SceneObject?> ObjectsToDeactivate = new();

    public void OnActivated()
    {
        FadeIn?.SetActive(false);
        FadeOut?.SetActive(false);
        StartSequence(nameof(Activate));
    }

    IEnumerator<Wait> Activate()
    {
        FadeIn?.SetActive(true);
        yield return Wait.GameSeconds(OverlaySeconds);
        FadeIn?.SetActive(false);
        foreach (var obj in ObjectsToActivate) obj?.SetActive(true);
        foreach (var obj in ObjectsToDeactivate) obj?.SetActive(false);
        FadeOut?.SetActive(true);
        yield return Wait.GameSeconds(OverlaySeconds);
        Owner.SetActive(false);
    }
}
