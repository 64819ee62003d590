using Velmora.Platform.Sequences;
using Velmora.VehicleKit.Drivetrain;
using static Velmora.VehicleKit.Engine.MotorMath;

namespace Velmora.VehicleKit.Engine;

/// <summary>
/// The combustion engine of the race cars: it turns the throttle into a target engine speed and a
/// torque share on <see cref="targetDrive"/>, splits them over <see cref="outputDrives"/> and reads
/// back how fast the drivetrain lets it turn. The torque here is a share of full torque; the
/// drivetrain (CarDynamics) scales it by the car record's peak torque.
/// </summary>
public class GasMotor : Motor
{
    /// <summary>Idle factor: the pitch halves while the throttle is shut and a wheel is on the ground.</summary>
    const float IdlePitchFactor = 0.5f;

    /// <summary>Share of the air pitch lost per second while the car flies with the throttle shut.</summary>
    const float AirPitchFadeRate = 0.5f;

    /// <summary>How long an opponent's exhaust flashes on a gear change, seconds.</summary>
    const float GearFlashSeconds = 0.75f;

    /// <summary>Torque share by engine speed in thousands of rpm; its last key is the top speed.</summary>
    public Curve torqueCurve = Curve.EaseInOut(0f, 0f, 8f, 1f);

    /// <summary>0…1: the higher, the slower rpm and torque follow their targets.</summary>
    public float inertia;

    /// <summary>Negative throttle drives the engine backwards.</summary>
    public bool canReverse;

    /// <summary>The engine's output, on its own object.</summary>
    public DriveForce? targetDrive;

    /// <summary>Top engine speed in thousands of rpm: the time of the last key of <see cref="torqueCurve"/>.</summary>
    public float maxRPM;

    /// <summary>The drivetrain inputs the engine feeds.</summary>
    public List<DriveForce> outputDrives = new();

    /// <summary>Exponent of the torque split between outputs.</summary>
    public float driveDividePower = 3f;

    /// <summary>The throttle after reverse and burnout handling.</summary>
    public float actualAccel;

    /// <summary>The car's gearbox.</summary>
    public GearboxTransmission? transmission;

    /// <summary>A gear change is in progress.</summary>
    public bool shifting;

    /// <summary>Pitch shape during a gear change: a rise and fall instead of a drop.</summary>
    public bool pitchIncreaseBetweenShift;

    public override void BeforeFirstFrame()
    {
        base.BeforeFirstFrame();
        targetDrive = Get<DriveForce>();
        transmission ??= Root.FindInChildren<GearboxTransmission>();
        GetMaxRPM();
    }

    /// <summary>Recomputes <see cref="maxRPM"/> and hands the torque curve to the outputs.</summary>
    public void GetMaxRPM()
    {
        maxRPM = torqueCurve.LastTime;
        foreach (var output in outputDrives)
        {
            output.curve = targetDrive?.curve;
            output.Get<Transmission>()?.ResetMaxRPM();
        }
    }

    public override void PhysicsStep()
    {
        base.PhysicsStep();
        if (vp is null || targetDrive is null) return;
        var drive = targetDrive;

        float throttle = vp.accelInput;
        float a = vp.brakeIsReverse && vp.reversing && throttle <= 0f ? vp.brakeInput : throttle;
        actualAccel = Lerp(a, MathF.Max(throttle, vp.burnout), vp.burnout);
        if (!canReverse) actualAccel = Math.Clamp(actualAccel, 0f, 1f);
        actualInput = inputCurve.Evaluate(MathF.Abs(actualAccel)) * Sign(actualAccel);

        if (!ignition)
        {
            drive.rpm = 0f;
            drive.torque = 0f;
            shifting = false;
            foreach (var output in outputDrives) output.curve = drive.curve;
            return;
        }

        float boostFactor = BoostFactor;
        float follow = (1f - inertia) * Time.TimeScale;
        drive.rpm = Lerp(drive.rpm, actualInput * maxRPM * 1000f * boostFactor, follow);
        if (drive.feedbackRPM > drive.rpm)
        {
            drive.torque = 0f;
        }
        else
        {
            float s = actualInput == 0f ? 0f : 1f;
            drive.torque = torqueCurve.Evaluate(drive.feedbackRPM * 0.001f) * Lerp(drive.torque, power * s, follow) * boostFactor * health;
        }
        drive.curve = torqueCurve;

        int n = outputDrives.Count;
        if (n > 0)
        {
            float share = MathF.Pow(1f / n, driveDividePower);
            float feedback = 0f;
            foreach (var output in outputDrives)
            {
                output.SetDrive(drive, share);
                feedback += output.feedbackRPM;
            }
            drive.feedbackRPM = feedback / n;
        }

        shifting = transmission is { shiftTime: > 0f };
    }

    public override void EveryFrame()
    {
        if (snd is not null && ignition && vp is not null)
        {
            bool onGround = vp.groundedWheels > 0;
            airPitch = !onGround && actualAccel == 0f ? Lerp(airPitch, 0f, Time.FrameSeconds * AirPitchFadeRate) : 1f;
            float idle = actualAccel == 0f && onGround ? IdlePitchFactor : 1f;
            pitchFactor = idle * ShiftFactor() * airPitch;
            float top = maxRPM;
            float feedback = targetDrive?.feedbackRPM ?? 0f;
            targetPitch = top > 0f ? MathF.Abs(feedback * 0.001f / top) * pitchFactor : 0f;
        }

        if (transmission is { GearShift: true })
        {
            StartSequence(nameof(_Wait));
            transmission.GearShift = false;
        }
        base.EveryFrame();
    }

    /// <summary>The pitch during a gear change, from the shift time t left of the delay d: a drop min(d, t²)/d, or a rise and fall sin(t/d·π).</summary>
    float ShiftFactor()
    {
        if (!shifting || transmission is null || transmission.shiftDelay <= 0f) return 1f;
        float t = transmission.shiftTime;
        float d = transmission.shiftDelay;
        return pitchIncreaseBetweenShift ? MathF.Sin(t / d * MathF.PI) : MathF.Min(d, t * t) / d;
    }

    /// <summary>The exhaust flash of an opponent's gear change.</summary>
    IEnumerator<Wait> _Wait()
    {
        foreach (var flame in boostParticles) flame.Play(includeChildren: false);
        yield return Wait.GameSeconds(GearFlashSeconds);
        foreach (var flame in boostParticles) flame.Stop(includeChildren: false);
    }
}
