using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Media;

/// <summary>
/// Emits particles from its object's world position into a cone around the object's forward
/// (+Z) axis and moves them in world space, so smoke stays where a moving car left it.
/// Simulated every frame with game time and a seeded random: the same settings and frames give
/// the same particles. Particles live in an array allocated up front (<see cref="MaxParticles"/>);
/// when it is full, new ones are dropped, and one frame never emits more than the array holds, so a
/// huge frame time costs no more than a full array. The renderer reads <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component, IActivated, IDeactivated, IEveryFrame
{
    // Frame times like 0.02 s are not exact in binary; without slack 50 per second would give 0 in the first frame.
    const double CountTolerance = 1e-6;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRatePerSecond = 10f;

    /// <summary>Seconds each particle lives.</summary>
    public float LifetimeSeconds = 1f;

    /// <summary>Speed at emission in metres per second.</summary>
    public float StartSpeedMetresPerSecond = 1f;

    /// <summary>Size at emission in metres.</summary>
    public float StartSizeMetres = 0.2f;

    /// <summary>Size at the end of life in metres; null keeps the start size.</summary>
    public float? EndSizeMetres;

    public Colour StartColour = Colour.White;

    /// <summary>Colour at the end of life; null keeps the start colour.</summary>
    public Colour? EndColour;

    /// <summary>Half-angle in degrees of the emission cone around forward; 0 emits straight ahead.</summary>
    public float ConeAngleDegrees = 15f;

    /// <summary>Acceleration applied to every particle, in metres per second squared (world space).</summary>
    public Vector3 AccelerationMetresPerSecondSquared;

    /// <summary>Most particles alive at once; the array is this long.</summary>
    public int MaxParticles = 100;

    /// <summary>Emission starts over after <see cref="DurationSeconds"/>; otherwise it ends then.</summary>
    public bool Loop = true;

    /// <summary>Seconds one run of emission lasts.</summary>
    public float DurationSeconds = 5f;

    /// <summary>Starts playing each time the system becomes live.</summary>
    public bool PlayOnActivation;

    /// <summary>Seed of the random directions; each play starts from it again.</summary>
    public int Seed = 1;

    Particle[] _particles = Array.Empty<Particle>();
    int _liveCount;
    SeededRandom _random = new(1);
    bool _emitting;
    double _elapsedSeconds;
    double _emissionDebt;
    long _playedFrame = -1;

    /// <summary>Emitting: played and neither stopped nor past the duration of a run that does not loop.</summary>
    public bool IsPlaying => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _emitting || _liveCount > 0;

    public int LiveCount => _liveCount;

    /// <summary>Live particles, in no particular order; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _liveCount);

    /// <summary>Seconds into the current run of emission.</summary>
    public float ElapsedSeconds => (float)_elapsedSeconds;

    /// <summary>
    /// Starts emitting from the beginning of a run (no change while already playing, nothing
    /// while not live); with <paramref name="includeChildren"/> the live systems on descendant
    /// objects play too.
    /// </summary>
    public void Play(bool includeChildren = true)
    {
        if (IsLive && !_emitting)
        {
            EnsureCapacity();
            _random.Reset(Seed);
            _emitting = true;
            _elapsedSeconds = 0;
            _emissionDebt = 0;
            _playedFrame = Time.FrameCount;
        }
        if (includeChildren) ForChildren(static s => s.Play(includeChildren: false));
    }

    /// <summary>Ends emission; live particles fade out over the rest of their lives.</summary>
    public void Stop(bool includeChildren = true)
    {
        _emitting = false;
        if (includeChildren) ForChildren(static s => s.Stop(includeChildren: false));
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _liveCount = 0;

    public void OnActivated()
    {
        if (PlayOnActivation) Play(includeChildren: false);
    }

    public void OnDeactivated()
    {
        _emitting = false;
        _liveCount = 0;
    }

    public void EveryFrame()
    {
        float dt = Time.FrameSeconds;
        if (dt <= 0f) return;
        MoveParticles(dt);
        // A system played in this frame begins emitting in the next, whatever the component order.
        if (_emitting && _playedFrame < Time.FrameCount) Emit(dt);
    }

    void MoveParticles(float dt)
    {
        var acceleration = AccelerationMetresPerSecondSquared;
        var startColour = StartColour;
        var endColour = EndColour ?? StartColour;
        float startSize = StartSizeMetres;
        float endSize = EndSizeMetres ?? StartSizeMetres;
        for (int i = 0; i < _liveCount;)
        {
            ref var p = ref _particles[i];
            p.AgeSeconds += dt;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                // Swap the last live particle in; the order of particles carries no meaning.
                p = _particles[--_liveCount];
                continue;
            }
            p.Velocity += acceleration * dt;
            p.Position += p.Velocity * dt;
            float t = p.LifeFraction;
            p.SizeMetres = startSize + (endSize - startSize) * t;
            p.Colour = Blend(startColour, endColour, t);
            i++;
        }
    }

    void Emit(float dt)
    {
        double emitSeconds = dt;
        if (!Loop && _elapsedSeconds + dt + CountTolerance >= DurationSeconds)
        {
            emitSeconds = Math.Max(0.0, DurationSeconds - _elapsedSeconds);
            _emitting = false;
        }
        _elapsedSeconds += dt;
        if (Loop && DurationSeconds > 0f) _elapsedSeconds %= DurationSeconds;

        EnsureCapacity();
        float rate = EmissionRatePerSecond > 0f ? EmissionRatePerSecond : 0f; // NaN emits nothing
        double due = _emissionDebt + rate * emitSeconds;
        int count;
        if (due + CountTolerance >= _particles.Length)
        {
            // More than the array holds came due in one frame (a stall, a huge frame time): the
            // excess could only be dropped, so it is neither drawn nor owed to later frames.
            count = _particles.Length;
            _emissionDebt = 0;
        }
        else
        {
            count = (int)(due + CountTolerance);
            _emissionDebt = due - count;
        }
        if (count == 0) return;

        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count; i++)
        {
            // Draw the direction even when the array is full, so a full array does not shift later particles.
            var direction = Vector3.Transform(ConeDirection(), rotation);
            if (_liveCount >= _particles.Length) continue;
            _particles[_liveCount++] = new Particle
            {
                Position = origin,
                Velocity = direction * StartSpeedMetresPerSecond,
                AgeSeconds = 0f,
                LifetimeSeconds = LifetimeSeconds,
                SizeMetres = StartSizeMetres,
                Colour = StartColour,
            };
        }
    }

    /// <summary>A random unit vector within the cone around +Z, uniform over the cone's cap.</summary>
    Vector3 ConeDirection()
    {
        float halfAngle = Math.Clamp(ConeAngleDegrees, 0f, 180f) * MathF.PI / 180f;
        float cosTheta = 1f - _random.NextFloat() * (1f - MathF.Cos(halfAngle));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = _random.NextFloat() * 2f * MathF.PI;
        return new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
    }

    void EnsureCapacity()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (_particles.Length == capacity) return;
        var resized = new Particle[capacity];
        _liveCount = Math.Min(_liveCount, capacity);
        Array.Copy(_particles, resized, _liveCount);
        _particles = resized;
    }

    void ForChildren(Action<ParticleSystem> action)
    {
        if (Transform.ChildCount == 0) return;
        foreach (var child in Owner.Children)
            foreach (var system in child.FindAllInChildren<ParticleSystem>())
                action(system);
    }

    static Colour Blend(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    protected override void OnCopied()
    {
        _particles = Array.Empty<Particle>();
        _liveCount = 0;
        _random = new SeededRandom(Seed);
        _emitting = false;
        _playedFrame = -1;
    }
}
