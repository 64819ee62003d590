using System.Numerics;
using Velmora.Game.Ads;
using Velmora.Platform.Objects;

namespace Velmora.Game.UI;

/// <summary>
/// Moves its object between two local poses over <see cref="lerpDuration"/> seconds of game time,
/// position and Euler angles blended as plain numbers, then fires <see cref="lerpEndEvent"/> once.
/// The poses are stored wrapped (<see cref="WrapAngle"/>) so a turn takes the short way.
/// </summary>
public sealed class LerpPosition : Component, IActivated, IEveryFrame
{
    public const float DefaultDurationSeconds = 5f;

    /// <summary>Start pose, local space; angles in degrees.</summary>
    public Vector3 initialEulerAngles, initialPosition;
    /// <summary>End pose, local space; angles in degrees.</summary>
    public Vector3 finalEulerAngles, finalPosition;
    /// <summary>Length of the move, seconds; 0 or less ends it on its first frame.</summary>
    public float lerpDuration = DefaultDurationSeconds;
    /// <summary>Seconds since the move started.</summary>
    public float lerpStartTime;
    public bool isLerping;
    /// <summary>Start the move again each time the object is activated.</summary>
    public bool startOnEnable;
    public CustomEvents lerpEndEvent = new();

    public void OnActivated()
    {
        if (!startOnEnable) return;
        isLerping = true;
        lerpStartTime = 0f;
    }

    public void EveryFrame()
    {
        if (!isLerping) return;
        lerpStartTime += Time.FrameSeconds;
        float t = LerpShare.Of(lerpStartTime, lerpDuration);
        Transform.LocalPosition = initialPosition + (finalPosition - initialPosition) * t;
        Transform.LocalEulerAngles = initialEulerAngles + (finalEulerAngles - initialEulerAngles) * t;
        if (t < 1f) return;
        isLerping = false;
        lerpEndEvent.Invoke();
    }

    public void SetInitialTransform()
    {
        initialPosition = Transform.LocalPosition;
        initialEulerAngles = WrapAngle(Transform.LocalEulerAngles);
    }

    public void SetFinalTransform()
    {
        finalPosition = Transform.LocalPosition;
        finalEulerAngles = WrapAngle(Transform.LocalEulerAngles);
    }

    /// <summary>Each angle reduced to above −360 and at most 180 degrees: 350 gives −10, −370 gives −10, 540 gives 180.</summary>
    public static Vector3 WrapAngle(Vector3 angle) => new(Wrap(angle.X), Wrap(angle.Y), Wrap(angle.Z));

    static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        return a > 180f ? a - 360f : a;
    }

    protected override void OnCopied() => lerpEndEvent = lerpEndEvent.Copy();
}
