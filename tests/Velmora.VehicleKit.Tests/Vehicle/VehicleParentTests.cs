/*
 * Tests a whole car on the strip through its public inputs and readings. Most tests build a car,
 * let it settle or give it a velocity, set inputs, run a fixed number of frames and then check
 * ranges, since the physics gives no exact figures. The clamping test needs no frames, and the
 * crash test adds a wall to the scene.
 */
using System.Numerics;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Tests.Fixtures;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Tests.Vehicle;

public class VehicleParentTests
{
    /// <summary>
    /// Each row is the input, the value given and the value stored. Throttle, steering, pitch and
    /// yaw share the range -1 to 1, while the handbrake stops at 0. NaN is stored as 0, so it
    /// cannot spread into the physics.
    /// </summary>
    public static TheoryData<string, float, float> Inputs => new()
    {
        { "accel", 2f, 1f }, { "accel", -3f, -1f }, { "accel", 0.4f, 0.4f },
        { "brake", 1.5f, 1f }, { "steer", -1.2f, -1f }, { "pitch", 7f, 1f }, { "yaw", -0.3f, -0.3f },
        { "ebrake", -0.5f, 0f }, { "ebrake", 3f, 1f }, { "accel", float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Inputs_are_stored_clamped(string input, float given, float stored)
    {
        // The casts in the first arm give the switch its tuple type; the handbrake falls to the
        // default arm.
        var car = Strip.Build(Strip.Host());
        (Action<float> set, Func<float> read) = input switch
        {
            "accel" => ((Action<float>)car.SetAccel, (Func<float>)(() => car.accelInput)),
            "brake" => (car.SetBrake, () => car.brakeInput),
            "steer" => (car.SetSteer, () => car.steerInput),
            "pitch" => (car.SetPitch, () => car.pitchInput),
            "yaw" => (car.SetYaw, () => car.yawInput),
            _ => (car.SetEbrake, () => car.ebrakeInput),
        };
        set(given);
        Assert.Equal(stored, read());
    }

    [Fact]
    public void A_built_car_settles_on_four_wheels_and_reads_its_own_axes()
    {
        var host = Strip.Host();
        // A quarter turn about the vertical axis takes forward from +Z to +X and right from +X to
        // -Z.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var car = Strip.Build(host, rotation: turned);
        host.RunFrames(100);

        Assert.Equal(4, car.groundedWheels);
        Assert.True(car.velMag < 0.05f, $"still moving at {car.velMag} m/s");
        Assert.Equal(Vector3.UnitX, car.forwardDir, new VectorTolerance(1e-3f));
        Assert.Equal(-Vector3.UnitZ, car.rightDir, new VectorTolerance(1e-3f));
        Assert.InRange(car.Transform.Position.Y, -0.03f, 0.03f); // it sits at its design ride height
        // Compared as whole rpm.
        Assert.Equal(car.carRecord.IdleRpm, car.EngineRpm, 0);
    }

    [Fact]
    public void Full_throttle_drives_the_car_forward_and_the_readings_follow()
    {
        var host = Strip.Host();
        var car = Strip.Build(host);
        host.RunFrames(20);
        car.SetAccel(1f);
        host.RunFrames(150);

        Assert.InRange(car.localVelocity.Z, 10f, 40f);
        // The car is still gaining speed, so the body may be slightly faster than the reading but
        // not slower.
        Assert.InRange(car.rb!.Velocity.Length() - car.velMag, 0f, 0.5f); // read as the last step began
        Assert.True(MathF.Abs(car.localVelocity.X) < 0.05f);
        Assert.True(car.gearbox!.targetDrive!.feedbackRPM > car.carRecord.IdleRpm);
    }

    [Fact]
    public void Brakes_stop_a_moving_car_and_hold_it()
    {
        var host = Strip.Host();
        var car = Strip.Build(host);
        car.rb!.Velocity = new Vector3(0f, 0f, 20f);
        host.RunFrames(5);
        car.SetBrake(1f);
        // Keeps the held pedal a brake; as a reverse pedal it could drive the stopped car
        // backwards.
        car.brakeIsReverse = false;
        host.RunFrames(250);

        Assert.True(car.velMag < 0.05f, $"still moving at {car.velMag} m/s");
        // The band rejects brakes that hardly bite as well as a car that stops dead.
        Assert.InRange(car.Transform.Position.Z, 10f, 60f);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_drives_an_automatic_car_backwards()
    {
        var host = Strip.Host();
        var car = Strip.Build(host, CarRole.Opponent);
        // The AI driver writes throttle, brake and steering too, so it is switched off to leave
        // SetBrake in charge.
        car.Get<AI.FollowAI>()!.IsEnabled = false;
        host.RunFrames(20);
        car.SetBrake(1f);
        host.RunFrames(150);

        Assert.True(car.reversing);
        Assert.Equal(GearboxTransmission.ReverseGear, car.gearbox!.currentGear);
        Assert.True(car.localVelocity.Z < -2f, $"moving at {car.localVelocity.Z} m/s");
    }

    [Fact]
    public void Throttle_and_brake_together_at_a_standstill_spin_the_driven_wheels_in_place()
    {
        var host = Strip.Host();
        var car = Strip.Build(host);
        car.assist!.IsEnabled = false; // traction control would stop the spin
        host.RunFrames(20);
        car.SetAccel(1f);
        car.SetBrake(1f);
        host.RunFrames(50);

        Assert.Equal(1f, car.burnout);
        var rear = car.wheels.Where(w => w.driven).ToArray();
        // High slip while the body stays below 3 m/s tells a burnout from a launch.
        Assert.All(rear, w => Assert.True(w.slipRatio > 1f, $"slip {w.slipRatio}"));
        Assert.True(car.velMag < 3f, $"moving at {car.velMag} m/s");
    }

    [Fact]
    public void A_hard_hit_marks_the_car_crashing_for_a_moment()
    {
        var host = Strip.Host(scene =>
        {
            var wall = scene.CreateObject("Wall");
            // The wall is 1 m thick, so its near face is at 11.5 m, and it stands on the ground
            // from 0 to 2 m.
            wall.Transform.LocalPosition = new Vector3(0f, 1f, 12f);
            wall.Add<Velmora.Platform.Physics.BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        });
        var car = Strip.Build(host);
        car.rb!.Velocity = new Vector3(0f, 0f, 15f);
        Assert.True(host.RunUntil(() => car.crashing, 100));

        // The flag has to clear by itself within these frames.
        host.RunFrames(60);
        Assert.False(car.crashing);
    }

    [Fact]
    public void The_assist_reports_a_car_on_its_roof_as_rolled_over()
    {
        var host = Strip.Host();
        var upright = Strip.Build(host);
        // Half a turn about the long axis puts it on its roof, 10 m to the side so that the cars
        // do not touch.
        var onRoof = Strip.Build(host, position: new Vector3(10f, 2f, 0f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        host.RunFrames(5);

        Assert.False(upright.assist!.rolledOver);
        Assert.True(onRoof.assist!.rolledOver);
    }

    /// <summary>
    /// Treats vectors within the given distance as equal. The constant hash keeps the comparer's
    /// contract, as vectors that count as equal must hash alike.
    /// </summary>
    sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
