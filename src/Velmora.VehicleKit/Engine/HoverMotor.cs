using Velmora.VehicleKit.Wheels;
using static Velmora.VehicleKit.Engine.MotorMath;

namespace Velmora.VehicleKit.Engine;

/// <summary>The engine of a hovering vehicle: it sets the target speed and push of its hover wheels instead of turning wheels.</summary>
public class HoverMotor : Motor
{
    /// <summary>Steering counts half as much as throttle for the engine pitch.</summary>
    const float SteerPitchShare = 0.5f;

    /// <summary>Push share by forward speed in m/s; its last key's time is the top speed.</summary>
    public Curve forceCurve = Curve.EaseInOut(0f, 1f, 50f, 0f);

    /// <summary>The hover wheels it drives.</summary>
    public List<HoverWheel> wheels = new();

    public override void PhysicsStep()
    {
        base.PhysicsStep();
        if (vp is null) return;
        float a = vp.accelInput - (vp.brakeIsReverse ? vp.brakeInput : 0f);
        actualInput = inputCurve.Evaluate(MathF.Abs(a)) * Sign(a);

        float boostFactor = BoostFactor;
        float speed = MathF.Abs(ForwardSpeed);
        foreach (var wheel in wheels)
        {
            if (ignition)
            {
                wheel.targetSpeed = actualInput * forceCurve.LastTime * boostFactor;
                wheel.targetForce = MathF.Abs(actualInput) * forceCurve.Evaluate(speed) * power * boostFactor * health;
            }
            else
            {
                wheel.targetSpeed = 0f;
                wheel.targetForce = 0f;
            }
            wheel.doFloat = ignition && health > 0f;
        }
    }

    public override void EveryFrame()
    {
        if (snd is not null && ignition && vp is not null)
            targetPitch = MathF.Max(MathF.Abs(actualInput), MathF.Abs(vp.steerInput) * SteerPitchShare) * (1f - forceCurve.Evaluate(MathF.Abs(ForwardSpeed)));
        base.EveryFrame();
    }
}
