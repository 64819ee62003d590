using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Engine;
using Velmora.VehicleKit.Wheels;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>Whose car is built: the player's (manual gearbox) or an opponent's (automatic gearbox, kit follow driver).</summary>
public enum CarRole
{
    Player,
    Opponent,
}

/// <summary>
/// Puts a car's scene objects together from a car record:
/// <code>
/// Car root      RigidBody, VehicleParent, VehicleAssist (an opponent also FollowAI)
///   Body        BoxCollider of the body; Paint and Cabin shapes below
///   Engine      DriveForce, GasMotor, AudioSource (the engine note); boost sound, exhaust flames, damage smoke below
///   Transmission DriveForce, GearboxTransmission
///   Wheel FL/FR/RL/RR   Wheel; a Tyre shape below
///   TireSmoke, TireTrigger   the children the race looks for by name
/// </code>
/// Every object carries the role's tag ("Player" or "AI"). The root's physics-step components come
/// in the order the step needs: driver, engine, gearbox, then the car's wheels and drag, then the assists.
/// </summary>
public static class CarBuilder
{
    public const string PlayerTag = "Player";
    public const string OpponentTag = "AI";
    public const string BodyName = "Body";
    public const string EngineName = "Engine";
    public const string TransmissionName = "Transmission";
    public const string TireSmokeName = "TireSmoke";
    public const string TireTriggerName = "TireTrigger";

    const float Gravity = 9.81f;

    /// <summary>Static sag must leave this share of the travel free for bumps.</summary>
    const float MaxSagShare = 0.8f;

    public static string TagFor(CarRole role) => role == CarRole.Player ? PlayerTag : OpponentTag;

    /// <summary>
    /// Builds the car with its origin (on the ground under the middle of the wheelbase) at
    /// <paramref name="position"/>. The objects are put together under an inactive root, so every
    /// component is created only once the whole car exists; the root is then activated unless
    /// <paramref name="active"/> is false.
    /// </summary>
    public static SceneObject Build(GameWorld world, CarSpec carRecord, CarRole role, Vector3 position, Quaternion rotation,
        SceneObject? parent = null, bool active = true)
    {
        string tag = TagFor(role);
        var root = world.CreateObject(carRecord.Name, parent);
        root.SetActive(false);
        root.Tag = tag;
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;

        var body = root.Add<RigidBody>();
        body.Mass = carRecord.MassKg;
        float centreZ = carRecord.WheelbaseM * (carRecord.FrontWeightShare - 0.5f);
        body.CenterOfMass = new Vector3(0f, carRecord.CenterOfMassHeightM, centreZ);
        if (role == CarRole.Opponent) root.Add<AI.FollowAI>();

        var shell = Child(world, root, BodyName, tag);
        float shellHeight = carRecord.HeightM - carRecord.GroundClearanceM;
        shell.Transform.LocalPosition = new Vector3(0f, carRecord.GroundClearanceM + shellHeight / 2f, 0f);
        var shellSize = new Vector3(carRecord.WidthM, shellHeight, carRecord.LengthM);
        shell.Add<BoxCollider>().Size = shellSize;
        CarLooks.Paint(world, shell, carRecord, tag, shellSize);

        var engineObject = Child(world, root, EngineName, tag);
        var engineDrive = engineObject.Add<DriveForce>();
        var motor = engineObject.Add<GasMotor>();
        var torqueCurve = carRecord.BuildTorqueCurve();
        engineDrive.curve = torqueCurve;
        motor.torqueCurve = torqueCurve;
        motor.inertia = carRecord.MotorInertia;
        motor.ignition = true;
        motor.minPitch = carRecord.MinPitch;
        motor.maxPitch = carRecord.MaxPitch;
        CarEffects.AddToEngine(world, engineObject, motor, carRecord, tag);

        var gearboxObject = Child(world, root, TransmissionName, tag);
        var gearboxDrive = gearboxObject.Add<DriveForce>();
        var gearbox = gearboxObject.Add<GearboxTransmission>();
        gearbox.gears = [-carRecord.ReverseRatio, 0f, .. carRecord.GearRatios];
        gearbox.finalDrive = carRecord.FinalDrive;
        gearbox.shiftDelay = carRecord.ShiftDelaySeconds;
        gearbox.automatic = role == CarRole.Opponent;
        gearbox.shiftUpRPM = carRecord.AutoShiftUpRpm;
        gearbox.shiftDownRPM = carRecord.AutoShiftDownRpm;
        gearbox.targetDrive = gearboxDrive;
        gearboxDrive.curve = torqueCurve;
        motor.outputDrives.Add(gearboxDrive);
        motor.transmission = gearbox;

        AddWheels(world, root, carRecord, tag);

        CarEffects.AddTyreSmoke(Child(world, root, TireSmokeName, tag), carRecord);
        Child(world, root, TireTriggerName, tag);

        var vehicle = root.Add<VehicleParent>();
        vehicle.carRecord = carRecord;
        root.Add<VehicleAssist>();

        if (active) root.SetActive(true);
        return root;
    }

    /// <summary>The tyre every wheel of the car runs on.</summary>
    public static TyreModel Tyre(CarSpec carRecord) =>
        new(carRecord.TyreGrip, carRecord.TyrePeakSlip, carRecord.TyreSlideGrip, carRecord.TyrePeakSlipAngleDeg * MathF.PI / 180f,
            carRecord.TyreWidthM, carRecord.TyreLoadSensitivity);

    static void AddWheels(GameWorld world, SceneObject root, CarSpec carRecord, string tag)
    {
        float frontCornerKg = carRecord.MassKg * carRecord.FrontWeightShare / 2f;
        float rearCornerKg = carRecord.MassKg * (1f - carRecord.FrontWeightShare) / 2f;
        var tyre = Tyre(carRecord);
        foreach (var (name, front, side) in new[] { ("Wheel FL", true, -1f), ("Wheel FR", true, 1f), ("Wheel RL", false, -1f), ("Wheel RR", false, 1f) })
        {
            var suspension = Suspension.ForCorner(carRecord.SuspensionTravelM, front ? frontCornerKg : rearCornerKg, carRecord.SpringFrequencyHz, carRecord.DampingRatio);
            float sag = MathF.Min(Gravity / SquaredOmega(carRecord.SpringFrequencyHz), carRecord.SuspensionTravelM * MaxSagShare);
            bool driven = carRecord.DrivenWheels == DriveLayout.All || (carRecord.DrivenWheels == DriveLayout.Front) == front;
            var obj = Child(world, root, name, tag);
            var mount = new Vector3(side * carRecord.TrackWidthM / 2f, carRecord.WheelRadiusM + carRecord.SuspensionTravelM - sag,
                (front ? 1f : -1f) * carRecord.WheelbaseM / 2f);
            obj.Transform.LocalPosition = mount - Vector3.UnitY * (carRecord.SuspensionTravelM - sag);
            CarLooks.Tyre(world, obj, carRecord, tag);
            var wheel = obj.Add<Wheel>();
            wheel.mountPoint = mount;
            wheel.radius = carRecord.WheelRadiusM;
            wheel.suspension = suspension;
            wheel.tyre = tyre;
            wheel.brakeTorque = carRecord.BrakeTorqueNm;
            wheel.rollingResistance = carRecord.RollingResistance;
            wheel.steers = front;
            wheel.handbrake = !front;
            wheel.driven = driven;
        }
    }

    static float SquaredOmega(float frequencyHz)
    {
        float omega = 2f * MathF.PI * frequencyHz;
        return omega * omega;
    }

    static SceneObject Child(GameWorld world, SceneObject root, string name, string tag)
    {
        var child = world.CreateObject(name, root);
        child.Tag = tag;
        return child;
    }
}
