using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Media;

/// <summary>Animates the local position, in metres.</summary>
public sealed class LocalPositionTrack(string? target = null) : KeyframedTrack<Vector3>(target)
{
    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    protected override void Set(SceneObject target, Vector3 value) => target.Transform.LocalPosition = value;
}

/// <summary>
/// Animates the local rotation as Euler degrees. The angles blend as plain numbers, so 350 to 10
/// turns 340 degrees back; write −10 to 10 for the short way.
/// </summary>
public sealed class LocalEulerTrack(string? target = null) : KeyframedTrack<Vector3>(target)
{
    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    protected override void Set(SceneObject target, Vector3 value) => target.Transform.LocalEulerAngles = value;
}

/// <summary>Animates the local scale.</summary>
public sealed class LocalScaleTrack(string? target = null) : KeyframedTrack<Vector3>(target)
{
    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    protected override void Set(SceneObject target, Vector3 value) => target.Transform.LocalScale = value;
}
