/*
 * Copies the touch controls and the device tilt to the car in the input phase of each physics
 * step, steering by the change in tilt as well as the tilt itself. Both ends are looked up once,
 * before the first frame, and without either one a step does nothing.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.VehicleKit.Input;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Race;

/// <summary>Relays the scene's touch-input source and the device tilt into the car's inputs every physics step.</summary>
public sealed class MobileInputGet : Component, IBeforeFirstFrame, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Input;

    public VehicleParent? vp;
    public MobileInput? setter;
    public float steerFactor = 1f;
    public float flipFactor = 1f;
    public float deltaFactor = 10f;
    public Vector3 accelerationPrev;
    public Vector3 accelerationDelta;

    public void BeforeFirstFrame()
    {
        vp = FindInParents<VehicleParent>();
        setter = World.FindComponent<MobileInput>();
    }

    public void PhysicsStep()
    {
        if (setter is null || vp is null) return;
        var acceleration = World.Input.Acceleration;
        accelerationDelta = acceleration - accelerationPrev;
        accelerationPrev = acceleration;
        vp.SetAccel(setter.accel);
        vp.SetBrake(setter.brake);
        // The change since the last step sharpens quick tilts: with the default factors, X going
        // from 0.10 to 0.15 steers 0.15 + 0.05 × 10 = 0.65, and holding it there steers 0.15.
        vp.SetSteer(steerFactor * (acceleration.X + accelerationDelta.X * deltaFactor));
        vp.SetEbrake(setter.ebrake);
        vp.SetBoost(setter.boost);
        vp.SetYaw(acceleration.X * flipFactor);
        vp.SetPitch(-acceleration.Z * flipFactor);
    }
}
