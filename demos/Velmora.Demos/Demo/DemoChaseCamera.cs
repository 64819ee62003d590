using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Demos.Demo;

/// <summary>
/// Keeps the camera behind and above the middle of the cars it follows, looking down the road ahead
/// of them. It follows where the cars are drawn, between physics steps, so they hold still on screen.
/// </summary>
public sealed class DemoChaseCamera : Component, IAfterFrame
{
    public List<Transform> Targets = new();

    /// <summary>Where the camera sits from the middle of the targets, in metres.</summary>
    public Vector3 OffsetMetres = new(0f, 3.5f, -10f);

    /// <summary>How far ahead of the targets' middle the camera looks, in metres.</summary>
    public float LookAheadMetres = 12f;

    public void AfterFrame()
    {
        if (Targets.Count == 0) return;
        var middle = Vector3.Zero;
        foreach (var target in Targets) middle += StepInterpolation.DrawnPosition(target);
        middle /= Targets.Count;
        Transform.Position = middle + OffsetMetres;
        Transform.LookAt(middle + Vector3.UnitZ * LookAheadMetres);
    }
}
