using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Game.UI;

/// <summary>Keeps its object wandering: one 2.5-second leg after another to a random local point near the origin.</summary>
public sealed class RandomLerp : Component, IEveryFrame
{
    const float LegSeconds = 2.5f;

    public float startTime;
    public Vector3 initialPosition, finalPosition;
    public bool isLerping;

    /// <summary>Seed of this object's wandering; the same seed wanders the same way.</summary>
    public int Seed = 1;

    Random? _random;

    public void startLerp()
    {
        _random ??= new Random(Seed);
        initialPosition = Transform.LocalPosition;
        finalPosition = new Vector3(Between(-0.2f, 0.2f), Between(-0.1f, 0.7f), Between(-0.5f, 0.5f));
        isLerping = true;
        startTime = 0f;
    }

    float Between(float min, float max) => min + (float)_random!.NextDouble() * (max - min);

    public void EveryFrame()
    {
        if (!isLerping) return;
        startTime += Time.FrameSeconds;
        float t = LerpShare.Of(startTime, LegSeconds);
        Transform.LocalPosition = Vector3.Lerp(initialPosition, finalPosition, t);
        if (t < 1f) return;
        isLerping = false;
        startTime = 0f;
        startLerp();
    }
}
