using System.Numerics;
using Velmora.Game.Race;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;

namespace Velmora.Game.Ads;

/// <summary>
/// A crowd figure in the stands. Each time it is activated it takes one of six looks (the
/// animator's integer "i", 1 … 6) and a size between 0.7 and 0.85; every frame it turns about the
/// vertical to face the player's car.
/// </summary>
public sealed class Audience : Component, IActivated, IEveryFrame
{
    public const string LookParameter = "i";
    public const int Looks = 6;
    public const float SmallestScale = 0.7f, LargestScale = 0.85f;

    public Animator? animator;

    /// <summary>Where this figure's looks come from; figures with their own seeds differ, and a seed repeats.</summary>
    public int Seed = 1;

    Random? _random;

    public void OnActivated()
    {
        _random ??= new Random(Seed);
        animator = Get<Animator>();
        animator?.SetInteger(LookParameter, _random.Next(1, Looks + 1));
        float s = SmallestScale + (float)_random.NextDouble() * (LargestScale - SmallestScale);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    public void EveryFrame()
    {
        if (GameManager.GM?.Current_Car is not { } car) return;
        var at = car.Transform.Position;
        var own = Transform.Position;
        if (MathF.Abs(at.X - own.X) < 1e-4f && MathF.Abs(at.Z - own.Z) < 1e-4f) return;
        Transform.LookAt(new Vector3(at.X, own.Y, at.Z));
    }
}
