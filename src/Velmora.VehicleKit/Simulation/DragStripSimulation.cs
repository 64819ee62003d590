using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Time;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Simulation;

/// <summary>
/// Runs one car down a flat strip in a headless world, at full throttle, shifting up by a
/// <see cref="ShiftRule"/>, and times it like a drag strip: 60 ft, 330 ft, 1/8 mile, 1000 ft and
/// 1/4 mile, the trap speed over the last 66 ft and the top speed. The clock starts once the car
/// has rolled <see cref="RolloutM"/> (one foot, as when the front tyre leaves the start beam).
/// One frame is one physics step, so runs repeat exactly.
/// </summary>
public sealed class DragStripSimulation
{
    public const float FootM = 0.3048f;
    public const float QuarterMileM = 402.336f;

    /// <summary>Speed timed for the 0–60 figure, m/s.</summary>
    public const float SixtyMphMps = 26.8224f;

    /// <summary>Speed timed for the 0–100 km/h figure, m/s.</summary>
    public const float HundredKmhMps = 100f / 3.6f;

    /// <summary>The trap: the last 66 ft before the finish.</summary>
    public const float TrapLengthM = 66f * FootM;

    /// <summary>The car settles on its springs, held on the handbrake, before it is launched.</summary>
    const float SettleSeconds = 1f;

    /// <summary>A run that has not finished by then is cut off, seconds.</summary>
    const float TimeoutSeconds = 90f;

    /// <summary>Strip extends this far behind the start and past the finish, metres.</summary>
    const float StripMarginM = 100f;

    const float StripWidthM = 40f;

    const float DegreesPerRadian = 180f / MathF.PI;

    static readonly (string Label, float DistanceM)[] StandardMarks =
    {
        ("60 ft", 60f * FootM), ("330 ft", 330f * FootM), ("1/8 mile", QuarterMileM / 2f), ("1000 ft", 1000f * FootM),
        ("1/4 mile", QuarterMileM),
    };

    readonly CarSpec _carRecord;
    readonly ShiftRule _shift;
    readonly float _distance;

    public DragStripSimulation(CarSpec carRecord, float distanceM = QuarterMileM, ShiftRule? shift = null)
    {
        if (!(distanceM > 0f)) throw new ArgumentOutOfRangeException(nameof(distanceM), "The run needs a distance above 0 m.");
        _carRecord = carRecord;
        _distance = distanceM;
        _shift = shift ?? new ShiftRule.CarDefault();
    }

    /// <summary>Distance the car rolls before the clock starts, metres.</summary>
    public float RolloutM { get; init; } = FootM;

    /// <summary>Physics steps the last run took, settling included.</summary>
    public int StepsRun { get; private set; }

    /// <summary>How far the car had wandered sideways at the end of the last run, metres.</summary>
    public float LateralDriftM { get; private set; }

    /// <summary>How far the car's heading had turned from straight ahead at the end of the last run, degrees.</summary>
    public float HeadingErrorDeg { get; private set; }

    /// <summary>Largest nose-up or nose-down pitch of the body during the last run, degrees.</summary>
    public float MaxPitchDeg { get; private set; }

    public TimeSlip Run()
    {
        var host = new HeadlessHost { FrameSeconds = GameTime.DefaultStepSeconds };
        SceneObject car = null!;
        host.AddScene("strip", scene =>
        {
            var strip = scene.CreateObject("Strip");
            float length = _distance + 2f * StripMarginM;
            strip.Transform.LocalPosition = new Vector3(0f, -0.5f, length / 2f - StripMarginM);
            strip.Add<BoxCollider>().Size = new Vector3(StripWidthM, 1f, length);
            car = CarBuilder.Build(host.World, _carRecord, CarRole.Player, Vector3.Zero, Quaternion.Identity);
        });
        host.Load("strip");

        var vehicle = car.Get<VehicleParent>()!;
        var gearbox = vehicle.gearbox!;
        float shiftRpm = ShiftRpm();

        vehicle.SetEbrake(1f);
        int settleSteps = (int)MathF.Round(SettleSeconds / host.World.Time.StepSeconds);
        host.RunFrames(settleSteps);
        vehicle.SetEbrake(0f);
        vehicle.SetAccel(1f);

        var recorder = new SplitRecorder(_distance, StandardMarks, RolloutM);
        float startZ = car.Transform.Position.Z;
        float step = host.World.Time.StepSeconds;
        int steps = 0;
        int maxSteps = (int)(TimeoutSeconds / step);
        while (!recorder.Finished && steps < maxSteps)
        {
            if (ShouldShift(vehicle, gearbox, shiftRpm)) gearbox.Shift(+1);
            host.RunFrame();
            steps++;
            recorder.Record(car.Transform.Position.Z - startZ, vehicle.velMag, gearbox.currentGear - GearboxTransmission.NeutralGear, step);
            MaxPitchDeg = MathF.Max(MaxPitchDeg, MathF.Abs(MathF.Asin(Math.Clamp(vehicle.forwardDir.Y, -1f, 1f))) * DegreesPerRadian);
        }
        StepsRun = settleSteps + steps;
        LateralDriftM = MathF.Abs(car.Transform.Position.X);
        HeadingErrorDeg = MathF.Abs(MathF.Atan2(vehicle.forwardDir.X, vehicle.forwardDir.Z)) * DegreesPerRadian;
        return recorder.Slip(_carRecord.Name);
    }

    /// <summary>
    /// The engine speed to shift at. A driver asked to shift beyond what the engine can reach
    /// shifts on the limiter instead of staying in gear.
    /// </summary>
    float ShiftRpm()
    {
        float asked = _shift switch
        {
            ShiftRule.AtRpm at => at.Rpm,
            ShiftRule.AtPitch at => at.Pitch * _carRecord.MaxRpmThousands * 1000f,
            _ => _carRecord.AutoShiftUpRpm,
        };
        return MathF.Min(asked, LimiterRpm(_carRecord));
    }

    /// <summary>Where the limiter holds the engine, rpm: just under the top of the torque curve, which the governor never lets it pass for long.</summary>
    public static float LimiterRpm(CarSpec carRecord) => LimiterShare * carRecord.MaxRpmThousands * 1000f;

    /// <summary>Share of the top rpm counted as on the limiter.</summary>
    const float LimiterShare = 0.995f;

    /// <summary>Shift once the clutch has caught the new gear and the engine has reached the shift speed.</summary>
    static bool ShouldShift(VehicleParent vehicle, GearboxTransmission gearbox, float shiftRpm) =>
        gearbox.currentGear >= GearboxTransmission.FirstForwardGear && gearbox.currentGear < gearbox.TopGear &&
        !gearbox.Disengaged && vehicle.Drivetrain is { ClutchLocked: true } && vehicle.EngineRpm >= shiftRpm;
}
