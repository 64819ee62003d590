using Velmora.Game.Ads;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.UI;

/// <summary>Relays keyframes of its object's animations: fires callbacks, and pauses or resumes the animation with its object hidden or shown.</summary>
public sealed class Anim_Event : Component
{
    public CustomEvents AnimEvent = new();

    public void CallAnimEvent() => AnimEvent.Invoke();

    public void PauseAnim() => Hold(alpha: 0f, speed: 0f);

    public void ResumeAnim() => Hold(alpha: 1f, speed: 1f);

    void Hold(float alpha, float speed)
    {
        if (Get<CanvasGroup>() is { } group) group.Alpha = alpha;
        if (Get<Animator>() is { } animator) animator.PlaybackSpeed = speed;
    }

    protected override void OnCopied() => AnimEvent = AnimEvent.Copy();
}
