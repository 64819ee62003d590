/*
 * Turns and scales one pivot from pointer and scroll input each frame, and does nothing while no
 * pivot is assigned.
 */
using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>Drag to orbit a camera pivot about the vertical axis, scroll to zoom it.</summary>
public sealed class InputController : Component, IEveryFrame
{
    public SceneObject? cameraOrbit;
    public float rotateSpeed = 8f;

    public void EveryFrame()
    {
        if (cameraOrbit is null) return;
        var input = World.Input;
        var pivot = cameraOrbit.Transform;
        if (input.PointerHeld)
        {
            var euler = pivot.EulerAngles;
            pivot.EulerAngles = euler with { Y = euler.Y + rotateSpeed * input.Axis(InputState.MouseX) };
        }
        float scroll = input.Axis(InputState.MouseScrollWheel);
        // Zoom is relative to the current scale: a scroll of 0.1 takes 1 to 0.9, and another takes
        // it to 0.81.
        if (scroll != 0f) pivot.LocalScale *= 1f - scroll;
    }
}
