using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Camera;

/// <summary>
/// A chase camera: after every frame it eases its own object to a point behind and above its
/// target and looks at the target, where the target is drawn between physics steps so the car
/// holds still on screen. The camera itself sits on this object or below it.
/// </summary>
public sealed class CameraControl : Component, IAfterFrame
{
    /// <summary>What the camera follows.</summary>
    public Transform? target;

    /// <summary>Distance behind the target, metres.</summary>
    public float distance = 6.5f;

    /// <summary>Height above the target, metres.</summary>
    public float height = 2.2f;

    /// <summary>Height above the target's origin the camera looks at, metres.</summary>
    public float lookHeight = 0.9f;

    /// <summary>How quickly the camera closes on its place: the share left shrinks by e per 1/rate seconds.</summary>
    public float followRate = 8f;

    public void AfterFrame()
    {
        if (target is null || target.Owner.IsDestroyed) return;
        var up = GlobalControl.worldUpDir;
        var ahead = target.Forward - up * Vector3.Dot(target.Forward, up);
        ahead = ahead.LengthSquared() > 0f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var drawn = StepInterpolation.DrawnPosition(target);
        var place = drawn - ahead * distance + up * height;
        float share = 1f - MathF.Exp(-followRate * Time.FrameSeconds);
        Transform.Position = Vector3.Lerp(Transform.Position, place, share);
        Transform.LookAt(drawn + up * lookHeight, up);
    }
}
