using Velmora.VehicleKit.Content;

namespace Velmora.VehicleKit.Drivetrain;

/// <summary>The fixed parts of one car's drivetrain.</summary>
/// <param name="EngineInertiaKgM2">Crank, flywheel and clutch, kg·m².</param>
/// <param name="AxleInertiaKgM2">All driven wheels together with their shafts, kg·m².</param>
/// <param name="IdleRpm">Engine speed the idle control holds, rpm.</param>
/// <param name="LaunchRpm">Engine speed the driver holds while the clutch slips pulling away, rpm.</param>
/// <param name="TopRpm">Top engine speed, rpm; the engine's drag torque is given there.</param>
/// <param name="ClutchCapacityNm">Torque the engaged clutch holds before it slips, N·m.</param>
/// <param name="EngineBrakeTorqueNm">Drag torque of the engine off throttle at <paramref name="TopRpm"/>, N·m.</param>
/// <param name="Efficiency">Share of the clutch torque that reaches the driven wheels.</param>
public readonly record struct DrivetrainSettings(
    float EngineInertiaKgM2,
    float AxleInertiaKgM2,
    float IdleRpm,
    float LaunchRpm,
    float TopRpm,
    float ClutchCapacityNm,
    float EngineBrakeTorqueNm,
    float Efficiency)
{
    /// <summary>The drivetrain of a car record with the given number of driven wheels.</summary>
    public static DrivetrainSettings For(CarSpec carRecord, int drivenWheelCount) => new(
        EngineInertiaKgM2: carRecord.EngineInertiaKgM2,
        AxleInertiaKgM2: carRecord.WheelInertiaKgM2 * drivenWheelCount,
        IdleRpm: carRecord.IdleRpm,
        LaunchRpm: carRecord.EffectiveLaunchRpm,
        TopRpm: carRecord.MaxRpmThousands * 1000f,
        ClutchCapacityNm: carRecord.ClutchCapacity * carRecord.PeakTorqueNm,
        EngineBrakeTorqueNm: carRecord.EngineBrakeTorqueNm,
        Efficiency: carRecord.DrivetrainEfficiency);
}
