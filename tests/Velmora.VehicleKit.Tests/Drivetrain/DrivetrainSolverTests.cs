/*
 * Drives DrivetrainSolver by hand, without a car or physics world, to check the clutch, engine
 * speed, wheel forces, brakes and traction control. The tests share one set of settings and build
 * a fresh solver and wheel array per run, because Step carries engine and axle speed from one call
 * to the next and leaves its results in the wheels. PullAway closes the loop the solver leaves
 * open: wheel forces become ground speed, which is written back to the wheels before the next
 * step.
 */
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Wheels;

namespace Velmora.VehicleKit.Tests.Drivetrain;

public class DrivetrainSolverTests
{
    const float Step = 0.02f;
    /// <summary>
    /// Overall first gear ratio, about 12.11. With 530 N·m and 0.87 efficiency that is some 5590
    /// N·m at the axle, or 16,700 N at a 0.335 m radius.
    /// </summary>
    const float FirstGear = 3.66f * 3.31f;
    const float PeakTorqueNm = 530f;

    static readonly DrivetrainSettings Settings = new(
        EngineInertiaKgM2: 0.2f, AxleInertiaKgM2: 2.4f, IdleRpm: 800f, LaunchRpm: 3500f, TopRpm: 7000f,
        ClutchCapacityNm: 1.5f * PeakTorqueNm, EngineBrakeTorqueNm: 70f, Efficiency: 0.87f);

    /// <summary>
    /// At the default load the two tyres can pass at most 2 × 1.1 × 5000 = 11,000 N, less than
    /// first gear delivers, so a full throttle start spins them unless traction control steps in.
    /// </summary>
    static DrivenWheel[] RearWheels(float groundSpeed = 0f, float load = 5000f) =>
        Enumerable.Range(0, 2).Select(_ => new DrivenWheel
        {
            LoadN = load, GroundSpeedMps = groundSpeed, RadiusM = 0.335f, Tyre = new TyreModel(1.1f, 0.12f, 0.75f, 0.14f),
        }).ToArray();

    /// <summary>
    /// A ratio of 0 stands for neutral, and a traction limit of 0 leaves traction control off.
    /// </summary>
    static DrivetrainInput FullThrottle(float ratio = FirstGear, bool shifting = false, bool held = false, float brake = 0f, float traction = 0f) =>
        new(PeakTorqueNm, GovernorRpm: 7000f, OverallRatio: ratio, Shifting: shifting, BrakeTorqueNm: brake, WheelsHeld: held, TractionSlipLimit: traction);

    [Fact]
    public void In_neutral_the_engine_revs_to_the_governor_and_no_force_reaches_the_road()
    {
        var solver = new DrivetrainSolver(Settings);
        var wheels = RearWheels();
        // Fifty steps are one second. At 530 N·m on 0.2 kg·m² the free engine needs only about 0.3
        // s to reach 7000 rpm, so it has long settled on the governor.
        for (int i = 0; i < 50; i++) solver.Step(FullThrottle(ratio: 0f), wheels, Step);

        Assert.InRange(solver.EngineRpm, 6900f, 7100f);
        Assert.Equal(0f, solver.AxleSpeed);
        Assert.All(wheels, w => Assert.Equal(0f, w.ForceN));
    }

    /// <summary>Pulls away in first gear with a 1700 kg car pushed by the two wheels; calls <paramref name="watch"/> after each step.</summary>
    static float PullAway(DrivetrainSolver solver, DrivenWheel[] wheels, int steps, float tractionLimit, Action<int>? watch = null)
    {
        float groundSpeed = 0f;
        for (int i = 0; i < steps; i++)
        {
            // The ref writes into the array's own elements, the same ones Step reads next; without
            // this the tyres would see standing ground for the whole run.
            foreach (ref var w in wheels.AsSpan()) w.GroundSpeedMps = groundSpeed;
            solver.Step(FullThrottle(traction: tractionLimit), wheels, Step);
            // The forces just computed change the speed the wheels see in the next step. No drag
            // is taken off, so tyre force alone sets the acceleration.
            groundSpeed += (wheels[0].ForceN + wheels[1].ForceN) / 1700f * Step;
            watch?.Invoke(i);
        }
        return groundSpeed;
    }

    [Fact]
    public void Pulling_away_the_clutch_slips_above_idle_then_holds()
    {
        var solver = new DrivetrainSolver(Settings);
        bool slippedFirst = false;
        float lowestRpm = float.MaxValue;
        float speed = PullAway(solver, RearWheels(), 100, 0.12f, i =>
        {
            // Step 5 is the sixth, 0.12 s into the start: early enough that a clutch already
            // locked would tie the engine to almost standing wheels and drag it down.
            if (i == 5) slippedFirst = !solver.ClutchLocked && solver.EngineRpm > 1200f;
            lowestRpm = MathF.Min(lowestRpm, solver.EngineRpm);
        });

        Assert.True(slippedFirst);
        Assert.True(lowestRpm >= 800f - 1e-3f);
        Assert.True(solver.ClutchLocked);
        // A locked clutch means one shared speed: engine rad/s equals axle rad/s times the overall
        // ratio.
        Assert.Equal(solver.AxleSpeed * FirstGear, solver.EngineSpeed, 2);
        // After 2 s the tyre limit of 11,000 N on 1700 kg, about 6.5 m/s², allows roughly 13 m/s,
        // so the range brackets a start close to full grip.
        Assert.InRange(speed, 8f, 16f);
    }

    [Fact]
    public void Pulling_away_the_engine_is_held_at_launch_speed_until_the_wheels_catch_up()
    {
        var solver = new DrivetrainSolver(Settings);
        float lowestOnceLaunched = float.MaxValue, rpmAtLock = 0f;
        bool launched = false;
        // The 9000 N load raises the tyre limit to 19,800 N, above the drive force of first gear,
        // so the clutch and not wheelspin governs the engine speed here.
        PullAway(solver, RearWheels(load: 9000f), 150, 0.12f, _ =>
        {
            launched |= solver.EngineRpm >= 0.98f * Settings.LaunchRpm;
            // The run up from idle is left out: the minimum counts only after launch speed was
            // nearly reached and while the solver still reports pulling away.
            if (launched && solver.PullingAway) lowestOnceLaunched = MathF.Min(lowestOnceLaunched, solver.EngineRpm);
            // Zero means that no lock was seen yet, so the value of the first locked step is kept.
            // If the clutch never locks, the zero fails the range check below.
            if (rpmAtLock == 0f && solver.ClutchLocked) rpmAtLock = solver.EngineRpm;
        });

        Assert.True(launched);
        // Had no step been counted, the minimum would still be float.MaxValue and fail here, so
        // the check cannot pass on an empty sample.
        Assert.InRange(lowestOnceLaunched, 0.95f * Settings.LaunchRpm, Settings.LaunchRpm);
        Assert.InRange(rpmAtLock, 0.9f * Settings.LaunchRpm, 1.1f * Settings.LaunchRpm);
        Assert.False(solver.PullingAway);
    }

    [Fact]
    public void During_a_gear_change_no_torque_passes_and_the_engine_is_cut()
    {
        var solver = new DrivetrainSolver(Settings);
        var wheels = RearWheels(groundSpeed: 20f);
        // The axle must start at rolling speed, 20 / 0.335 = 59.7 rad/s; otherwise the tyres would
        // first have to spin it up and their forces would hide what the clutch passes.
        solver.SetAxleSpeed(20f / 0.335f);
        for (int i = 0; i < 10; i++) solver.Step(FullThrottle(ratio: 2.43f * 3.31f, shifting: true), wheels, Step);

        Assert.All(wheels, w => Assert.InRange(w.ForceN, -200f, 0f)); // what is left is the axle's own spin-down
        // Through a closed clutch the engine would turn at 59.7 × 8.04 = 480 rad/s, nearly 4600
        // rpm. Idle speed despite full throttle shows that it is both uncoupled and cut.
        Assert.Equal(800f, solver.EngineRpm, 0);
    }

    [Fact]
    public void Brakes_stop_a_rolling_axle_and_never_turn_it_back()
    {
        var solver = new DrivetrainSolver(Settings);
        var wheels = RearWheels(groundSpeed: 0f);
        solver.SetAxleSpeed(30f);
        solver.Step(new DrivetrainInput(0f, 7000f, 0f, false, BrakeTorqueNm: 3000f, WheelsHeld: false), wheels, Step);
        Assert.Equal(0f, solver.AxleSpeed);
        // The second step starts from rest with the brake still on. Brake torque has to act as
        // friction here; applied as a plain signed torque it would turn the axle backwards.
        solver.Step(new DrivetrainInput(0f, 7000f, 0f, false, BrakeTorqueNm: 3000f, WheelsHeld: false), wheels, Step);
        Assert.Equal(0f, solver.AxleSpeed);
    }

    [Fact]
    public void Traction_control_keeps_the_launch_near_the_tyres_peak_slip()
    {
        float HighestSlip(float limit)
        {
            var wheels = RearWheels();
            float highest = 0f;
            // The first 26 steps, about half a second, are skipped, since slip is measured against
            // a ground speed close to zero there and is large even in a good start.
            PullAway(new DrivetrainSolver(Settings), wheels, 100, limit, i => { if (i > 25) highest = MathF.Max(highest, wheels[0].SlipRatio); });
            return highest;
        }

        // The limit is a target the slip swings around, so up to twice 0.12 is accepted, while the
        // lower bound makes sure the control does not choke the drive.
        Assert.InRange(HighestSlip(0.12f), 0.08f, 0.24f);
        Assert.True(HighestSlip(0f) > 1f); // without it 530 N·m in first gear lights the tyres up
    }
}
