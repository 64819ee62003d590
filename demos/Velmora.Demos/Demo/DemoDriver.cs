using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Demos.Demo;

/// <summary>
/// Drives a demo car straight along its forward axis by setting its body's velocity each physics
/// step, speeding up to a top speed. At time scale 0 no steps run, so the car stands still.
/// </summary>
public sealed class DemoDriver : Component, IPhysicsStep
{
    /// <summary>Speed the car reaches, in metres per second.</summary>
    public float TopSpeedMetresPerSecond = 30f;

    /// <summary>Gain of speed, in metres per second per second.</summary>
    public float AccelerationMetresPerSecondSquared = 6f;

    /// <summary>Speed reached so far, in metres per second.</summary>
    public float SpeedMetresPerSecond { get; private set; }

    public void PhysicsStep()
    {
        var body = Get<RigidBody>();
        if (body is null) return;
        SpeedMetresPerSecond = MathF.Min(TopSpeedMetresPerSecond,
            SpeedMetresPerSecond + AccelerationMetresPerSecondSquared * Time.StepSeconds);
        body.Velocity = Transform.Forward * SpeedMetresPerSecond;
    }
}
