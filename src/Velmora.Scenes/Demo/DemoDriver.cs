using Velmora.Platform.Objects;

namespace Velmora.Scenes.Demo;

/// <summary>Drives a demo car straight along its forward axis, speeding up to a top speed; stands still at time scale 0.</summary>
public sealed class DemoDriver : Component, IEveryFrame
{
    /// <summary>Speed the car reaches, in metres per second.</summary>
    public float TopSpeedMetresPerSecond = 30f;

    /// <summary>Gain of speed, in metres per second per second.</summary>
    public float AccelerationMetresPerSecondSquared = 6f;

    /// <summary>Current speed in metres per second.</summary>
    public float SpeedMetresPerSecond { get; private set; }

    public void EveryFrame()
    {
        float seconds = Time.FrameSeconds;
        SpeedMetresPerSecond = MathF.Min(TopSpeedMetresPerSecond, SpeedMetresPerSecond + AccelerationMetresPerSecondSquared * seconds);
        Transform.Position += Transform.Forward * SpeedMetresPerSecond * seconds;
    }
}
