using System.Text.Json.Serialization;
using Velmora.VehicleKit.Engine;

namespace Velmora.VehicleKit.Content;

/// <summary>
/// One car as data: body, wheels, tyres, engine, gearbox, air and looks. A car table entry is one
/// of these in a JSON file; every field has a default, so a file only names what differs.
/// Car-local axes: +X right, +Y up, +Z forward; the car's origin is on the ground under the middle
/// of the wheelbase.
/// </summary>
public sealed record CarSpec
{
    /// <summary>Position in its table: garage slot or opponent number.</summary>
    public int Index { get; init; }

    public string Name { get; init; } = "Car";

    // Body

    /// <summary>Mass of the car with its driver, kg.</summary>
    public float MassKg { get; init; } = 1400f;

    /// <summary>Overall length, metres.</summary>
    public float LengthM { get; init; } = 4.5f;

    /// <summary>Overall width, metres.</summary>
    public float WidthM { get; init; } = 1.8f;

    /// <summary>Overall height, metres.</summary>
    public float HeightM { get; init; } = 1.4f;

    /// <summary>Gap between the ground and the underside of the body at rest, metres.</summary>
    public float GroundClearanceM { get; init; } = 0.14f;

    /// <summary>Distance between the axles, metres.</summary>
    public float WheelbaseM { get; init; } = 2.7f;

    /// <summary>Distance between the left and right wheel centres, metres.</summary>
    public float TrackWidthM { get; init; } = 1.55f;

    /// <summary>Share of the weight on the front axle at rest, 0…1.</summary>
    public float FrontWeightShare { get; init; } = 0.55f;

    /// <summary>Height of the centre of mass above the ground, metres.</summary>
    public float CenterOfMassHeightM { get; init; } = 0.55f;

    // Wheels, suspension, tyres

    /// <summary>Loaded tyre radius, metres.</summary>
    public float WheelRadiusM { get; init; } = 0.32f;

    /// <summary>Spin inertia of one wheel with its tyre, brake disc and half-shaft, kg·m².</summary>
    public float WheelInertiaKgM2 { get; init; } = 1.2f;

    /// <summary>Suspension travel from full droop to full bump, metres.</summary>
    public float SuspensionTravelM { get; init; } = 0.2f;

    /// <summary>Natural frequency of each corner on its spring, Hz; the spring rate follows from the corner's load.</summary>
    public float SpringFrequencyHz { get; init; } = 1.6f;

    /// <summary>Damping as a share of critical damping of each corner.</summary>
    public float DampingRatio { get; init; } = 0.45f;

    /// <summary>Peak friction coefficient of the tyres on the strip.</summary>
    public float TyreGrip { get; init; } = 1.2f;

    /// <summary>Longitudinal slip ratio at which the tyre grips most.</summary>
    public float TyrePeakSlip { get; init; } = 0.12f;

    /// <summary>Grip left when the tyre spins or slides fully, as a share of the peak.</summary>
    public float TyreSlideGrip { get; init; } = 0.75f;

    /// <summary>Slip angle at which the tyre's side grip peaks, degrees.</summary>
    public float TyrePeakSlipAngleDeg { get; init; } = 8f;

    /// <summary>Tread width of the driven tyres (the first number of the tyre size), metres.</summary>
    public float TyreWidthM { get; init; } = 0.225f;

    /// <summary>How fast grip falls with the load per metre of tread width: the exponent of that fall, 0 for none.</summary>
    public float TyreLoadSensitivity { get; init; } = 0.7f;

    /// <summary>Rolling resistance coefficient: rolling drag per newton of load.</summary>
    public float RollingResistance { get; init; } = 0.012f;

    /// <summary>Brake torque of one wheel at full brake input, N·m.</summary>
    public float BrakeTorqueNm { get; init; } = 1500f;

    /// <summary>Steering lock of the front wheels at full steer input, degrees.</summary>
    public float MaxSteerDeg { get; init; } = 32f;

    [JsonConverter(typeof(JsonStringEnumConverter<DriveLayout>))]
    public DriveLayout DrivenWheels { get; init; } = DriveLayout.Rear;

    // Engine

    /// <summary>
    /// Torque curve as [thousands of rpm, share of <see cref="PeakTorqueNm"/>] points. The last
    /// point's rpm is the engine's top speed (the engine delivers nothing above it).
    /// </summary>
    public float[][] TorqueCurve { get; init; } =
    {
        new[] { 0f, 0.3f }, new[] { 1f, 0.62f }, new[] { 2.5f, 0.86f }, new[] { 4f, 1f },
        new[] { 5.5f, 0.93f }, new[] { 6.5f, 0.8f },
    };

    /// <summary>Highest torque of the engine at full throttle, N·m.</summary>
    public float PeakTorqueNm { get; init; } = 280f;

    /// <summary>Engine speed the idle control holds, rpm.</summary>
    public float IdleRpm { get; init; } = 800f;

    /// <summary>Spin inertia of the crank, flywheel and clutch, kg·m².</summary>
    public float EngineInertiaKgM2 { get; init; } = 0.18f;

    /// <summary>Drag torque of the engine off throttle at its top speed, N·m (less at lower rpm).</summary>
    public float EngineBrakeTorqueNm { get; init; } = 70f;

    /// <summary>The engine model's response lag, 0…1: the higher, the slower rpm and torque follow the throttle.</summary>
    public float MotorInertia { get; init; }

    // Gearbox and clutch

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios { get; init; } = { 3.5f, 2.2f, 1.5f, 1.15f, 0.92f };

    /// <summary>Reverse gear ratio, as a positive number.</summary>
    public float ReverseRatio { get; init; } = 3.3f;

    /// <summary>Final drive (differential) ratio.</summary>
    public float FinalDrive { get; init; } = 3.6f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float DrivetrainEfficiency { get; init; } = 0.88f;

    /// <summary>Time of one gear change, during which no torque passes, seconds.</summary>
    public float ShiftDelaySeconds { get; init; } = 0.2f;

    /// <summary>Engine speed at which the automatic gearbox shifts up, rpm.</summary>
    public float AutoShiftUpRpm { get; init; } = 6000f;

    /// <summary>Engine speed below which the automatic gearbox shifts down, rpm.</summary>
    public float AutoShiftDownRpm { get; init; } = 2500f;

    /// <summary>
    /// Engine speed the driver holds while letting the clutch in to pull away, rpm. When not
    /// given, the speed of peak torque (the middle of a flat peak): there the slipping clutch passes
    /// the most torque.
    /// </summary>
    public float? LaunchRpm { get; init; }

    /// <summary>Torque the engaged clutch holds before it slips, as a multiple of <see cref="PeakTorqueNm"/>.</summary>
    public float ClutchCapacity { get; init; } = 1.5f;

    // Air

    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragAreaM2 { get; init; } = 0.7f;

    // Looks and sound

    /// <summary>Body colour, "#RRGGBB".</summary>
    public string BodyColour { get; init; } = "#B0B4BA";

    /// <summary>Trim, wheel and stripe colour, "#RRGGBB".</summary>
    public string AccentColour { get; init; } = "#202225";

    /// <summary>Engine sound pitch at idle.</summary>
    public float MinPitch { get; init; } = 0.6f;

    /// <summary>Engine sound pitch at the top of the rev range.</summary>
    public float MaxPitch { get; init; } = 2.2f;

    /// <summary>Top engine speed in thousands of rpm: the last point of the torque curve.</summary>
    [JsonIgnore]
    public float MaxRpmThousands => TorqueCurve.Length == 0 ? 0f : TorqueCurve.Max(p => p[0]);

    /// <summary>The launch speed in use: <see cref="LaunchRpm"/>, or the speed of peak torque, rpm.</summary>
    [JsonIgnore]
    public float EffectiveLaunchRpm => LaunchRpm ?? PeakTorqueRpm;

    /// <summary>Engine speed of the torque curve's highest point, rpm; the middle of the highest points when several share it.</summary>
    [JsonIgnore]
    public float PeakTorqueRpm
    {
        get
        {
            if (TorqueCurve.Length == 0) return 0f;
            float peak = TorqueCurve.Max(p => p[1]);
            var atPeak = TorqueCurve.Where(p => p[1] >= peak).Select(p => p[0]).ToArray();
            return (atPeak.Min() + atPeak.Max()) / 2f * 1000f;
        }
    }

    /// <summary>The torque curve as a smooth curve of torque share by thousands of rpm.</summary>
    public Curve BuildTorqueCurve() => Curve.Smooth(TorqueCurve.Select(p => (p[0], p[1])).ToArray());
}
