using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Game.Startup;

/// <summary>A loading spinner: turns its object about the screen axis by <see cref="speed"/> / 75 degrees a frame.</summary>
public sealed class RotateLoading : Component, IEveryFrame
{
    /// <summary>Turn per frame × 75, degrees.</summary>
    public float speed = 300f;

    public void EveryFrame()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Z = angles.Z - speed / 75f };
    }
}
