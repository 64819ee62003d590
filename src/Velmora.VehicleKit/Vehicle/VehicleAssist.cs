using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>
/// Driving aids of a car, switched on and off as a whole: traction control, a yaw damper that
/// keeps the car straight while it is not steered, control of pitch and yaw in the air, and the
/// rolled-over reading.
/// </summary>
public sealed class VehicleAssist : Component, ICreated, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Body;

    /// <summary>The car leans past <see cref="rollOverAngleDeg"/>: on its side or roof.</summary>
    public bool rolledOver;

    /// <summary>Cut engine torque while the driven wheels spin.</summary>
    public bool tractionControl = true;

    /// <summary>Slip ratio traction control allows; 0 takes the driven tyres' peak slip.</summary>
    public float tractionSlip;

    /// <summary>Share of the yaw rate taken away per second while the steering is centred, 1/s.</summary>
    public float straightenRate = 4f;

    /// <summary>Steering inputs smaller than this count as centred.</summary>
    public float centredSteer = 0.05f;

    /// <summary>Turn rate gained per second at full pitch or yaw input in the air, rad/s².</summary>
    public float airControl = 2f;

    /// <summary>Lean from upright beyond which the car counts as rolled over, degrees.</summary>
    public float rollOverAngleDeg = 70f;

    public VehicleParent? vp;

    /// <summary>Slip limit handed to the drivetrain, 0 when traction control is off.</summary>
    public float TractionSlipLimit
    {
        get
        {
            if (!tractionControl) return 0f;
            if (tractionSlip > 0f) return tractionSlip;
            foreach (var wheel in vp?.wheels ?? Array.Empty<Wheels.Wheel>())
                if (wheel.driven) return wheel.tyre.PeakSlip;
            return 0f;
        }
    }

    public void OnCreated() => vp ??= Get<VehicleParent>();

    public void PhysicsStep()
    {
        if (vp?.rb is not { IsInWorld: true, IsKinematic: false } body) return;
        float step = Time.StepSeconds;
        var up = vp.upDir;
        float lean = MathF.Acos(Math.Clamp(Vector3.Dot(up, GlobalControl.worldUpDir), -1f, 1f)) * 180f / MathF.PI;
        rolledOver = lean > rollOverAngleDeg;

        var spin = body.AngularVelocity;
        if (vp.groundedWheels > 0)
        {
            if (MathF.Abs(vp.steerInput) < centredSteer)
            {
                float yaw = Vector3.Dot(spin, up);
                spin -= up * yaw * MathF.Min(1f, straightenRate * step);
            }
        }
        else
        {
            // Turning about the right axis pitches the nose down, so nose-up input turns the other way.
            spin += (-vp.rightDir * vp.pitchInput + up * vp.yawInput) * airControl * step;
        }
        body.AngularVelocity = spin;
    }
}
