/*
 * Activation records the rest position, and every frame then places the element at a random offset
 * from it, within a radius that shrinks to zero.
 */
using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>Shakes a UI element once per lifetime: the shake starts at 3 and dies away at its strength.</summary>
public sealed class UI_Shaker : Component, IActivated, IAfterFrame
{
    public float shakeStrength;
    public float shake = 3f;
    public Vector3 originalPosition;
    public Transform? _thisRect;

    readonly Random _random = new(11);
    bool _haveOriginal;

    public void OnActivated()
    {
        _thisRect ??= Transform;
        // Later activations keep the first rest position, so one displaced by the shake is never
        // recorded.
        if (_haveOriginal) return;
        originalPosition = _thisRect.LocalPosition;
        _haveOriginal = true;
    }

    public void AfterFrame()
    {
        var rect = _thisRect ??= Transform;
        rect.LocalPosition = originalPosition + InsideUnitSphere() * shake;
        // At strength 2 the radius loses 1 per second, so 3 lasts 3 s.
        shake = MathF.Max(0f, shake - Time.FrameSeconds * shakeStrength * 0.5f);
        if (shake == 0f) rect.LocalPosition = originalPosition;
    }

    /// <summary>
    /// Draws points in a cube and retries until one falls inside the sphere.
    /// </summary>
    Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1, (float)_random.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
