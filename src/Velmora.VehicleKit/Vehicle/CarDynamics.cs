/*
 * Turns steering, brake and engine state into impulses on the car's body. Step first senses every
 * wheel and resolves its contact velocity along and across its heading, then solves the driven
 * wheels together in StepDrivetrain, and only then works out and applies tyre forces and air drag.
 * The per-wheel arrays carry results between these passes and share the index of _wheels, while
 * _driven is packed and reached through _drivenSlot.
 */
using System.Numerics;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Wheels;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>
/// One physics step of a wheeled car. Every force comes from one snapshot of the body taken before
/// any is applied (the suspension rays, the contact velocities), and every force is applied as an
/// impulse F·step at once: forces added for later would act a step late.
/// </summary>
internal sealed class CarDynamics
{
    /// <summary>Air density at sea level, kg/m³.</summary>
    const float AirDensityKgM3 = 1.225f;

    /// <summary>At this speed, m/s, the steering lock has halved; keeps fast cars from swerving.</summary>
    const float SteerHalvingSpeedMps = 30f;

    readonly VehicleParent _car;
    readonly Wheel[] _wheels;
    readonly DrivenWheel[] _driven;
    readonly int[] _drivenIndex;
    readonly int[] _drivenSlot;
    readonly Vector3[] _heading;
    readonly Vector3[] _side;
    readonly float[] _groundSpeed;
    readonly float[] _sideSpeed;

    public CarDynamics(VehicleParent car)
    {
        _car = car;
        _wheels = car.wheels;
        _drivenIndex = Enumerable.Range(0, _wheels.Length).Where(i => _wheels[i].driven).ToArray();
        _drivenSlot = Enumerable.Repeat(-1, _wheels.Length).ToArray();
        // Maps both ways between wheel and packed slot: with wheels 2 and 3 driven, _drivenIndex
        // is {2, 3} and _drivenSlot is {-1, -1, 0, 1}. The driven flags must be set before this
        // and stay put, since Step would index _driven with -1 for a wheel that became driven
        // later.
        for (int d = 0; d < _drivenIndex.Length; d++) _drivenSlot[_drivenIndex[d]] = d;
        _driven = new DrivenWheel[_drivenIndex.Length];
        _heading = new Vector3[_wheels.Length];
        _side = new Vector3[_wheels.Length];
        _groundSpeed = new float[_wheels.Length];
        _sideSpeed = new float[_wheels.Length];
        Drivetrain = new DrivetrainSolver(DrivetrainSettings.For(car.carRecord, Math.Max(1, _drivenIndex.Length)));
    }

    public DrivetrainSolver Drivetrain { get; }

    public void Step(float step)
    {
        var car = _car;
        var body = car.rb!;
        var physics = car.World.Physics;
        var carToWorld = car.Transform.LocalToWorld;
        // A kinematic body gets no impulses, but the wheels and drivetrain are still stepped so
        // their speeds and slip stay current.
        bool held = body.IsKinematic;
        // The lock shrinks with speed: full at rest, half at 30 m/s, a third at 60 m/s.
        float steerAngle = car.steerInput * car.carRecord.MaxSteerDeg / (1f + car.velMag / SteerHalvingSpeedMps);

        int grounded = 0;
        for (int i = 0; i < _wheels.Length; i++)
        {
            var wheel = _wheels[i];
            wheel.steerAngle = wheel.steers ? steerAngle : 0f;
            wheel.Sense(physics, body, carToWorld, car.upDir);
            if (!wheel.grounded)
            {
                // The drivetrain reads these speeds for airborne wheels too, so last step's values
                // must not linger. The heading and side vectors may, because only grounded wheels
                // use them.
                _groundSpeed[i] = 0f;
                _sideSpeed[i] = 0f;
                continue;
            }
            grounded++;
            var normal = wheel.contactNormal;
            // The steered direction is flattened into the contact plane and normalised again, so
            // on a slope the tyre force along it has no part along the normal.
            var turned = Vector3.Transform(car.forwardDir, Quaternion.CreateFromAxisAngle(car.upDir, wheel.steerAngle * MathF.PI / 180f));
            var heading = Vector3.Normalize(turned - normal * Vector3.Dot(turned, normal));
            _heading[i] = heading;
            _side[i] = Vector3.Cross(normal, heading);
            var contactVelocity = body.PointVelocity(wheel.contactPoint);
            _groundSpeed[i] = Vector3.Dot(contactVelocity, heading);
            _sideSpeed[i] = Vector3.Dot(contactVelocity, _side[i]);
        }
        car.groundedWheels = grounded;

        // Needs the ground speeds of all wheels from the loop above, and fills the drive forces
        // and axle speed the loop below reads.
        StepDrivetrain(step, held);

        for (int i = 0; i < _wheels.Length; i++)
        {
            var wheel = _wheels[i];
            if (!wheel.grounded)
            {
                // An airborne free wheel runs down gradually, losing 2% of its speed in a 0.02 s
                // step. A driven one already has its speed from the drivetrain.
                if (!wheel.driven) wheel.rpm *= 1f - step;
                continue;
            }
            // A driven wheel's brake torque has already gone through the drivetrain, so braking it
            // here as well would count it twice. A free wheel is braked directly at its tyre.
            float longitudinal = wheel.driven
                ? TyreForces.LimitToSlip(_driven[_drivenSlot[i]].ForceN, wheel.load, Drivetrain.AxleSpeed * wheel.radius, _groundSpeed[i], step)
                : TyreForces.FreeWheelBrake(wheel.brakeTorque * BrakeAmount(wheel), wheel.radius, wheel.tyre, wheel.load, _groundSpeed[i], step);
            if (!wheel.driven)
            {
                // A free wheel is taken to roll without slip: 30 m/s on a 0.3 m radius is 100
                // rad/s, about 955 rpm.
                wheel.rpm = _groundSpeed[i] / wheel.radius * DrivetrainSolver.RpmPerRadPerSec;
                wheel.slipRatio = 0f;
            }
            longitudinal += TyreForces.RollingDrag(wheel.load, wheel.rollingResistance, _groundSpeed[i]);
            // Comes after drive, braking and rolling drag are summed, because the side force is
            // worked out from that total. It also runs for a held body, to update the slip angle.
            float side = TyreForces.Side(wheel.tyre, wheel.load, _groundSpeed[i], _sideSpeed[i], longitudinal, step, out wheel.slipAngle);
            if (held) continue;
            var force = wheel.contactNormal * wheel.load + _heading[i] * longitudinal + _side[i] * side;
            body.ApplyImpulse(force * step, wheel.contactPoint);
        }

        if (!held && car.carRecord.DragAreaM2 > 0f)
        {
            var velocity = body.Velocity;
            // Drag grows with the square of speed and points against it: a drag area of 0.6 m² at
            // 50 m/s gives about 919 N.
            var drag = -0.5f * AirDensityKgM3 * car.carRecord.DragAreaM2 * velocity.Length() * velocity;
            body.ApplyImpulse(drag * step, body.Position);
        }

        for (int i = 0; i < _wheels.Length; i++) _wheels[i].Place(step);
    }

    void StepDrivetrain(float step, bool held)
    {
        var car = _car;
        var gearbox = car.gearbox;
        var engine = gearbox?.targetDrive;
        float brakeTorque = 0f;
        for (int d = 0; d < _driven.Length; d++)
        {
            int i = _drivenIndex[d];
            var wheel = _wheels[i];
            // Taken by reference so the writes land in the array the solver receives, not in a
            // copy.
            ref var state = ref _driven[d];
            state.LoadN = wheel.load;
            state.GroundSpeedMps = _groundSpeed[i];
            state.RadiusM = wheel.radius;
            state.Tyre = wheel.tyre;
            brakeTorque += wheel.brakeTorque * BrakeAmount(wheel);
        }

        // The engine model hands over torque as a share of full torque; here it becomes newton-metres
        // through the car record's peak torque.
        float engineTorqueNm = engine is null ? 0f : engine.torque * car.carRecord.PeakTorqueNm;
        // Without a gearbox, torque, governor speed and ratio are all 0, but the brakes still
        // reach the solver. Negative engine torque is cut to 0.
        var input = new DrivetrainInput(
            EngineTorqueNm: MathF.Max(0f, engineTorqueNm),
            GovernorRpm: engine?.rpm ?? 0f,
            OverallRatio: gearbox?.OverallRatio ?? 0f,
            Shifting: gearbox is { shiftTime: > 0f },
            BrakeTorqueNm: brakeTorque,
            WheelsHeld: held,
            TractionSlipLimit: car.assist is { IsLive: true } assist ? assist.TractionSlipLimit : 0f);
        Drivetrain.Step(input, _driven, step);

        // Hands the solved engine speed back to the engine's drive, closing the loop between
        // wheels and motor.
        if (engine is not null) engine.feedbackRPM = Drivetrain.EngineRpm;
        for (int d = 0; d < _driven.Length; d++)
        {
            var wheel = _wheels[_drivenIndex[d]];
            wheel.rpm = Drivetrain.AxleRpm;
            wheel.slipRatio = _driven[d].SlipRatio;
        }
    }

    /// <summary>
    /// Brake input on a wheel, 0…1: none while the brake drives backwards; front wheels only in a
    /// burnout; the handbrake adds to the wheels it holds.
    /// </summary>
    float BrakeAmount(Wheel wheel)
    {
        // Order matters: the handbrake comes last, so it still holds its wheels in reverse or a
        // burnout. The larger input wins rather than the sum, so brake 0.6 with handbrake 0.4
        // gives 0.6. A burnout frees whichever wheels are driven, front or rear.
        var car = _car;
        float brake = car.reversing ? 0f : Math.Clamp(car.brakeInput, 0f, 1f);
        if (car.burnout > 0f && wheel.driven) brake = 0f;
        if (wheel.handbrake) brake = MathF.Max(brake, car.ebrakeInput);
        return brake;
    }
}
