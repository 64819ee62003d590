using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Game.Startup;

/// <summary>A spinner: turns its object about the screen axis by <see cref="speed"/> / 75 degrees every frame.</summary>
public sealed class RotateLoading : Component, IEveryFrame
{
    /// <summary>Divides <see cref="speed"/> into degrees a frame.</summary>
    public const float SpeedPerDegree = 75f;

    public float speed = 300f;

    public void EveryFrame()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z + speed / SpeedPerDegree);
    }
}
