namespace Velmora.VehicleKit.Drivetrain;

/// <summary>What the engine and the gearbox ask of the drivetrain for one physics step.</summary>
/// <param name="EngineTorqueNm">Engine torque at the crank, N·m; 0 means off throttle (the engine drags instead).</param>
/// <param name="GovernorRpm">The engine delivers no torque above this speed, rpm.</param>
/// <param name="OverallRatio">Gear ratio times final drive, signed (negative in reverse); 0 in neutral.</param>
/// <param name="Shifting">A gear change is under way: the clutch is open and the engine's torque is cut.</param>
/// <param name="BrakeTorqueNm">Brake torque on the driven wheels together, N·m, never negative.</param>
/// <param name="WheelsHeld">The car is held still (its body frozen): the driven wheels do not turn and the engine revs free.</param>
/// <param name="TractionSlipLimit">Traction control: engine torque is cut back while the driven wheels slip beyond this ratio; 0 switches it off.</param>
public readonly record struct DrivetrainInput(
    float EngineTorqueNm,
    float GovernorRpm,
    float OverallRatio,
    bool Shifting,
    float BrakeTorqueNm,
    bool WheelsHeld,
    float TractionSlipLimit = 0f);
