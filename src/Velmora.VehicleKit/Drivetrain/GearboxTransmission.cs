using Velmora.Platform.Objects;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Drivetrain;

/// <summary>
/// A stepped gearbox with final drive. Gears are numbered 0 reverse, 1 neutral, n ≥ 2 forward
/// gear n − 1. The player shifts by hand through <see cref="Shift"/>; with <see cref="automatic"/>
/// set (opponents) it shifts itself at tuned engine speeds. While <see cref="shiftTime"/> runs no
/// torque passes. The gearbox is the last link of the chain: the car's drivetrain
/// (<see cref="DrivetrainSolver"/>) takes the engine's torque share from <see cref="Transmission.targetDrive"/>,
/// turns it into wheel torque through <see cref="OverallRatio"/> and reports the engine speed back
/// as that link's feedbackRPM.
/// </summary>
public sealed class GearboxTransmission : Transmission, IBeforeFirstFrame, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Drivetrain;

    public const int ReverseGear = 0;
    public const int NeutralGear = 1;
    public const int FirstForwardGear = 2;

    /// <summary>Tag of opponent cars; only their gearboxes raise <see cref="GearShift"/>.</summary>
    public const string OpponentTag = "AI";

    /// <summary>Ratio per gear number: reverse negative, neutral 0, then the forward gears.</summary>
    public float[] gears = { -3.3f, 0f, 3.5f, 2.2f, 1.5f, 1.15f, 0.92f };

    /// <summary>Final drive ratio, applied after every gear.</summary>
    public float finalDrive = 3.6f;

    /// <summary>Gear in use; see the class summary for the numbering.</summary>
    public int currentGear = FirstForwardGear;

    /// <summary>Seconds left of the gear change under way.</summary>
    public float shiftTime;

    /// <summary>Length of a gear change, seconds.</summary>
    public float shiftDelay = 0.2f;

    /// <summary>Raised by a gear change of an opponent car; the engine clears it when it flashes the exhaust.</summary>
    public bool GearShift;

    /// <summary>Condition of the gearbox, 0…1; a broken gearbox (0) no longer shifts.</summary>
    public float health = 1f;

    /// <summary>Shift by itself at <see cref="shiftUpRPM"/> and <see cref="shiftDownRPM"/>.</summary>
    public bool automatic;

    /// <summary>Engine speed at which the automatic mode shifts up, rpm.</summary>
    public float shiftUpRPM = 6000f;

    /// <summary>Engine speed below which the automatic mode shifts down, rpm.</summary>
    public float shiftDownRPM = 2500f;

    /// <summary>The car this gearbox belongs to; found before the first frame.</summary>
    public VehicleParent? vp;

    public int GearCount => gears.Length;

    public int TopGear => gears.Length - 1;

    /// <summary>Ratio from engine to wheels in the current gear (signed, 0 in neutral).</summary>
    public float OverallRatio => gears[Math.Clamp(currentGear, 0, gears.Length - 1)] * finalDrive;

    /// <summary>True while a gear change is under way or no gear is in: the clutch is open.</summary>
    public bool Disengaged => shiftTime > 0f || OverallRatio == 0f;

    public void BeforeFirstFrame() => vp ??= FindInParents<VehicleParent>();

    /// <summary>
    /// Moves one gear up (+1) or down (−1) within reverse…top gear and starts a gear change.
    /// Ignored while <see cref="health"/> ≤ 0. A shift past top gear or below reverse leaves the
    /// gear where it is but still works the clutch: the drive is cut for the shift time, and an
    /// opponent's exhaust flashes as for any other gear change.
    /// </summary>
    public void Shift(int dir)
    {
        if (health <= 0f) return;
        currentGear = Math.Clamp(currentGear + dir, 0, gears.Length - 1);
        shiftTime = shiftDelay;
        if (Owner.Parent?.Tag == OpponentTag) GearShift = true;
    }

    public void PhysicsStep()
    {
        shiftTime = MathF.Max(0f, shiftTime - Time.StepSeconds);
        if (automatic && shiftTime <= 0f) ShiftByItself();
    }

    /// <summary>
    /// The engine turns with the road only once the clutch holds: a car held on the line, or pulling
    /// away on a slipping clutch, revs freely, and its engine speed is no reason to shift up.
    /// </summary>
    bool ClutchSlipping => vp?.rb is { IsKinematic: true } || vp?.Drivetrain is { ClutchLocked: false };

    void ShiftByItself()
    {
        float engineRpm = targetDrive?.feedbackRPM ?? 0f;
        bool wantsReverse = vp is { reversing: true };
        if (wantsReverse)
        {
            if (currentGear != ReverseGear) Shift(-1);
        }
        else if (currentGear < FirstForwardGear)
        {
            if (vp is null || vp.accelInput > 0f || vp.velMag > 0f) Shift(+1);
        }
        else if (engineRpm >= shiftUpRPM && currentGear < TopGear && !ClutchSlipping)
        {
            Shift(+1);
        }
        else if (engineRpm <= shiftDownRPM && currentGear > FirstForwardGear)
        {
            Shift(-1);
        }
    }
}
