using Velmora.Game.UI;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Game.Race;

/// <summary>The intro camera: leaves its parent, shows the start for a while, then hands over to the main camera.</summary>
public sealed class Camera_321 : Component, IBeforeFirstFrame
{
    const float DetachAfterSeconds = 0.5f;

    public SceneObject? mainCamera;
    public float secondWaitTime = 4f;

    public void BeforeFirstFrame() => StartSequence(Intro());

    IEnumerator<Wait> Intro()
    {
        yield return Wait.GameSeconds(DetachAfterSeconds);
        Transform.Detach();
        yield return Wait.GameSeconds(secondWaitTime);
        mainCamera?.SetActive(true);
        Owner.SetActive(false);
        Owner.FindInParents<RandomLerp>()?.startLerp();
    }
}
