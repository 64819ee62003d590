using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>A noise source: a seed moving diagonally at its speed, read as 2 × noise − 1.</summary>
public sealed class NoiseSource
{
    Vector2 _seed;
    float _speed;

    public NoiseSource(Random random, float speed) => Renew(random, speed);

    /// <summary>Makes this source as a new one would be: a fresh seed drawn from <paramref name="random"/>, and the speed.</summary>
    public void Renew(Random random, float speed)
    {
        _seed = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
        _speed = speed;
    }

    public float Read(float frameSeconds)
    {
        _seed += Vector2.One * _speed * frameSeconds;
        return 2f * PerlinNoise.Sample(_seed.X, _seed.Y) - 1f;
    }
}

/// <summary>
/// Shakes its object with two layers of noise, big and slow plus small and fast, while
/// <see cref="ToShake"/> is set and game time runs. Each frame offsets the object from where it
/// stands, so it shakes around a pose something else sets every frame (an animation).
/// </summary>
public sealed class CameraShaker : Component, IEveryFrame
{
    public Transform? myTransform;
    public Vector3 initPos;
    public float bigRadius = 3f, bigSpeed = 0.5f, smallRadius = 0.5f, smallSpeed = 2f;
    public NoiseSource? noiseBigX, noiseBigY, noiseSmallX, noiseSmallY;
    public bool ToShake;

    readonly Random _random = new(7);

    public void EveryFrame()
    {
        // Each frame shakes from where the object stands; paused, nothing puts it back, so it would walk off.
        if (!ToShake || Time.FrameSeconds <= 0f) return;
        myTransform ??= Transform;
        initPos = myTransform.Position;
        // Four new sources every frame; renewed in place, so a shaking frame allocates nothing.
        noiseBigX = Renewed(noiseBigX, bigSpeed);
        noiseBigY = Renewed(noiseBigY, bigSpeed);
        noiseSmallX = Renewed(noiseSmallX, smallSpeed);
        noiseSmallY = Renewed(noiseSmallY, smallSpeed);
        float dt = Time.FrameSeconds;
        float bigX = noiseBigX.Read(dt), smallX = noiseSmallX.Read(dt), bigY = noiseBigY.Read(dt), smallY = noiseSmallY.Read(dt);
        myTransform.Position = initPos + new Vector3(bigX * bigRadius + smallX * smallRadius, bigY * bigRadius + smallY * smallRadius, 0f);
    }

    NoiseSource Renewed(NoiseSource? source, float speed)
    {
        if (source is null) return new NoiseSource(_random, speed);
        source.Renew(_random, speed);
        return source;
    }
}
