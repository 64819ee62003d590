using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Game.Frontend;

/// <summary>Turns its object about the up axis, for a car shown on a stand.</summary>
public sealed class Turntable : Component, IEveryFrame
{
    public float DegreesPerSecond = 20f;

    public void EveryFrame()
    {
        float radians = DegreesPerSecond * MathF.PI / 180f * Time.FrameSeconds;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians) * Transform.LocalRotation;
    }
}
