namespace Velmora.VehicleKit.Drivetrain;

/// <summary>
/// Engine, clutch and driven axle of one car, integrated in sub-steps inside a physics step.
/// The clutch either holds (engine and axle turn together through the overall ratio) or slips
/// (it passes its capacity and the two turn apart); it opens during a gear change and in neutral.
/// Pulling away, it slips with the engine held at launch speed until the wheel side catches up.
/// The axle is integrated semi-implicitly against the tyres' slope, so stiff tyres stay stable at
/// a millisecond sub-step. The driven wheels share one axle speed (a locked differential): enough
/// for a car that runs straight.
/// </summary>
public sealed class DrivetrainSolver
{
    public const float RpmPerRadPerSec = 60f / (2f * MathF.PI);

    /// <summary>Sub-steps per physics step: 1 ms at the default 0.02 s step.</summary>
    public const int DefaultSubSteps = 20;

    /// <summary>
    /// How quickly the driver's clutch foot brings the engine back to launch speed while pulling
    /// away, seconds: the time constant of the engine speed's return.
    /// </summary>
    const float LaunchHoldSeconds = 0.04f;

    /// <summary>Below this share of the launch speed on the wheel side, the clutch is still being let in.</summary>
    const float FullEngagementLaunchShare = 0.9f;

    readonly DrivetrainSettings _s;
    readonly float _idleSpeed;
    readonly float _launchSpeed;
    readonly float _topSpeed;

    public DrivetrainSolver(DrivetrainSettings settings)
    {
        _s = settings;
        _idleSpeed = settings.IdleRpm / RpmPerRadPerSec;
        _launchSpeed = settings.LaunchRpm / RpmPerRadPerSec;
        _topSpeed = settings.TopRpm / RpmPerRadPerSec;
        EngineSpeed = _idleSpeed;
    }

    public DrivetrainSettings Settings => _s;

    /// <summary>Engine speed, rad/s.</summary>
    public float EngineSpeed { get; private set; }

    /// <summary>Driven axle speed, rad/s (positive rolls the car forward).</summary>
    public float AxleSpeed { get; private set; }

    public float EngineRpm => EngineSpeed * RpmPerRadPerSec;

    public float AxleRpm => AxleSpeed * RpmPerRadPerSec;

    /// <summary>The clutch held at the end of the last sub-step.</summary>
    public bool ClutchLocked { get; private set; }

    /// <summary>Puts the drivetrain at rest: engine at idle, axle still.</summary>
    public void Reset()
    {
        EngineSpeed = _idleSpeed;
        AxleSpeed = 0f;
        ClutchLocked = false;
        PullingAway = true;
    }

    /// <summary>Sets the axle to roll with the ground (after a teleport or a free-rolling stretch).</summary>
    public void SetAxleSpeed(float radPerSec) => AxleSpeed = radPerSec;

    /// <summary>
    /// The car is pulling away: it stood (nearly) still with a gear in, and the clutch has not yet
    /// held since. A gear change on the move lets the clutch straight in.
    /// </summary>
    public bool PullingAway { get; private set; } = true;

    /// <summary>
    /// Torque the clutch can pass now, N·m. On the move the clutch is fully in. Pulling away, the
    /// driver lets it in as a launch is driven: it passes what holds the engine at launch speed
    /// (the engine's own torque, plus more while the engine is above launch speed, less while it
    /// is below), so the car leaves on the engine's torque at launch speed instead of bogging it
    /// down to idle; once the wheel side nears launch speed it goes fully in.
    /// </summary>
    public float ClutchCapacity(float engineSpeed, float wheelSideSpeed, float engineTorque)
    {
        float full = _s.ClutchCapacityNm;
        if (!PullingAway) return full;
        float letIn = SmoothStep((MathF.Abs(wheelSideSpeed) - FullEngagementLaunchShare * _launchSpeed) / ((1f - FullEngagementLaunchShare) * _launchSpeed));
        float hold = Math.Clamp(engineTorque + _s.EngineInertiaKgM2 * (engineSpeed - _launchSpeed) / LaunchHoldSeconds, 0f, full);
        return MathF.Max(full * letIn, hold);
    }

    public void Step(in DrivetrainInput input, Span<DrivenWheel> wheels, float seconds, int subSteps = DefaultSubSteps)
    {
        for (int w = 0; w < wheels.Length; w++) wheels[w].ForceN = 0f;
        if (seconds <= 0f || subSteps <= 0) return;
        float h = seconds / subSteps;
        float governorSpeed = input.GovernorRpm / RpmPerRadPerSec;
        float g = input.OverallRatio;
        bool engaged = !input.Shifting && g != 0f && !input.WheelsHeld;
        if (!engaged) ClutchLocked = false;
        if (MathF.Abs(g * AxleSpeed) < _idleSpeed) PullingAway = true;

        for (int step = 0; step < subSteps; step++)
        {
            float axleBefore = AxleSpeed;

            // Tyre torque on the axle and its slope by axle speed, for the implicit update.
            float load = 0f, slope = 0f, slip = 0f;
            for (int w = 0; w < wheels.Length; w++)
            {
                ref var wheel = ref wheels[w];
                wheel.SubForce = TyreForce(ref wheel, AxleSpeed, out wheel.SubSlope, out float wheelSlip);
                load += wheel.SubForce * wheel.RadiusM;
                slope += wheel.SubSlope * wheel.RadiusM;
                slip = MathF.Max(slip, wheelSlip);
            }
            float throttleTorque = input.Shifting ? 0f : input.EngineTorqueNm * TractionShare(slip, input.TractionSlipLimit);
            float engineTorque = EngineTorque(throttleTorque, governorSpeed);

            if (input.WheelsHeld)
            {
                AxleSpeed = 0f;
                EngineSpeed += h * engineTorque / _s.EngineInertiaKgM2;
            }
            else if (!engaged)
            {
                EngineSpeed += h * engineTorque / _s.EngineInertiaKgM2;
                AxleSpeed += h * -load / (_s.AxleInertiaKgM2 + h * slope);
            }
            else
            {
                StepEngaged(g, engineTorque, load, slope, h);
            }

            ApplyBrake(input.BrakeTorqueNm, g, engaged, slope, h);
            HoldIdle();

            // Each wheel's force at the new axle speed, on the same linearisation the update used.
            for (int w = 0; w < wheels.Length; w++)
            {
                ref var wheel = ref wheels[w];
                wheel.ForceN += (wheel.SubForce + wheel.SubSlope * (AxleSpeed - axleBefore)) * h;
            }
        }

        for (int w = 0; w < wheels.Length; w++)
        {
            ref var wheel = ref wheels[w];
            wheel.ForceN /= seconds;
            wheel.SlipRatio = Wheels.TyreModel.SlipRatio(AxleSpeed * wheel.RadiusM, wheel.GroundSpeedMps);
        }
    }

    void StepEngaged(float g, float engineTorque, float load, float slope, float h)
    {
        float eta = _s.Efficiency;
        float ie = _s.EngineInertiaKgM2;
        float capacity = ClutchCapacity(EngineSpeed, g * AxleSpeed, engineTorque);

        if (ClutchLocked)
        {
            float inertia = _s.AxleInertiaKgM2 + eta * ie * g * g;
            float change = h * (g * eta * engineTorque - load) / (inertia + h * slope);
            float clutchTorque = engineTorque - ie * g * change / h;
            if (MathF.Abs(clutchTorque) <= capacity)
            {
                AxleSpeed += change;
                EngineSpeed = g * AxleSpeed;
                return;
            }
            ClutchLocked = false;
        }

        float slip = EngineSpeed - g * AxleSpeed;
        float passed = slip >= 0f ? capacity : -capacity;
        EngineSpeed += h * (engineTorque - passed) / ie;
        AxleSpeed += h * (g * eta * passed - load) / (_s.AxleInertiaKgM2 + h * slope);
        float slipAfter = EngineSpeed - g * AxleSpeed;
        if (slipAfter == 0f || (slipAfter > 0f) != (slip > 0f))
        {
            // The two sides met: they go on together with their shared momentum.
            float shared = (_s.AxleInertiaKgM2 * AxleSpeed + eta * ie * g * EngineSpeed) / (_s.AxleInertiaKgM2 + eta * ie * g * g);
            AxleSpeed = shared;
            EngineSpeed = g * shared;
            ClutchLocked = true;
            PullingAway = false;
        }
    }

    /// <summary>Brakes act as dry friction: they slow the axle and stop it, never turn it backwards.</summary>
    void ApplyBrake(float brakeTorque, float g, bool engaged, float slope, float h)
    {
        if (brakeTorque <= 0f || AxleSpeed == 0f) return;
        bool carriesEngine = engaged && ClutchLocked;
        float inertia = _s.AxleInertiaKgM2 + (carriesEngine ? _s.Efficiency * _s.EngineInertiaKgM2 * g * g : 0f);
        float change = h * brakeTorque / (inertia + h * slope);
        AxleSpeed = AxleSpeed > 0f ? MathF.Max(0f, AxleSpeed - change) : MathF.Min(0f, AxleSpeed + change);
        if (carriesEngine) EngineSpeed = g * AxleSpeed;
    }

    /// <summary>The idle control never lets the engine fall below idle; a held clutch that would stall it lets go instead.</summary>
    void HoldIdle()
    {
        if (EngineSpeed >= _idleSpeed) return;
        EngineSpeed = _idleSpeed;
        ClutchLocked = false;
    }

    /// <summary>Share of the engine torque traction control lets through: all of it up to the limit, none at twice the limit.</summary>
    static float TractionShare(float slip, float limit)
    {
        if (limit <= 0f || slip <= limit) return 1f;
        return Math.Clamp(2f - slip / limit, 0f, 1f);
    }

    float EngineTorque(float throttleTorque, float governorSpeed)
    {
        if (throttleTorque > 0f && EngineSpeed <= governorSpeed) return throttleTorque;
        return -_s.EngineBrakeTorqueNm * MathF.Max(0f, EngineSpeed) / _topSpeed;
    }

    static float TyreForce(ref DrivenWheel wheel, float axleSpeed, out float forceSlope, out float slip)
    {
        float ground = wheel.GroundSpeedMps;
        slip = Wheels.TyreModel.SlipRatio(axleSpeed * wheel.RadiusM, ground);
        float share = wheel.Tyre.Longitudinal(slip, out float shareSlope);
        float load = wheel.Tyre.LoadFactor(wheel.LoadN) * wheel.LoadN;
        // d(slip)/d(axle speed) = r / max(|v|, low speed); past the peak the slope is left out so the update stays stable.
        float slipPerAxle = wheel.RadiusM / MathF.Max(MathF.Abs(ground), Wheels.TyreModel.LowSpeedMps);
        forceSlope = MathF.Max(0f, shareSlope) * load * slipPerAxle;
        return share * load;
    }

    static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
