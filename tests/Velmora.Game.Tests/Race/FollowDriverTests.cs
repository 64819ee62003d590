using System.Numerics;
using Velmora.Game.Race;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.VehicleKit.AI;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Tests.Race;

/// <summary>
/// The follow driver's control law (the kit's, as the game's CustomFollowAI runs it on the race's
/// shared target), on a car whose motion readings the test sets: no body, so nothing overwrites them.
/// </summary>
public class FollowDriverTests
{
    const float Tolerance = 1e-5f;

    /// <summary>Reports the car rolled over while its up axis points below the horizon, as the kit's assist does on a real car.</summary>
    sealed class RollSensor : Component, IPhysicsStep
    {
        public PhysicsStepPhase StepPhase => PhysicsStepPhase.Body;
        public void PhysicsStep() => Get<VehicleAssist>()!.rolledOver = Transform.Up.Y < 0f;
    }

    readonly HeadlessHost _host = new();
    VehicleParent _car = null!;
    CustomFollowAI _driver = null!;

    /// <summary>Builds the car at the origin facing +z, and a target (a waypoint when <paramref name="nextWaypoint"/> is given).</summary>
    void Build(Vector3? target, Action<CustomFollowAI>? settings = null, Vector3? nextWaypoint = null, float forwardSpeed = 0f)
    {
        GameManager._target = null;
        _host.AddScene("1", scene =>
        {
            if (target is { } at)
            {
                var goal = scene.CreateObject("Target");
                goal.Transform.Position = at;
                if (nextWaypoint is { } next)
                {
                    var following = scene.CreateObject("Next");
                    following.Transform.Position = next;
                    var waypoint = goal.Add<VehicleWaypoint>();
                    waypoint.radius = 1f;
                    waypoint.nextPoint = following.Add<VehicleWaypoint>();
                }
                GameManager._target = goal.Transform;
            }
            var car = scene.CreateObject("Car");
            _car = car.Add<VehicleParent>();
            _car.groundedWheels = 4;
            _car.localVelocity = new Vector3(0f, 0f, forwardSpeed);
            _car.velMag = MathF.Abs(forwardSpeed);
            car.Add<VehicleAssist>();
            car.Add<RollSensor>();
            _driver = car.Add<CustomFollowAI>();
            settings?.Invoke(_driver);
        });
        _host.Load("1");
        _host.RunFrame();
    }

    void RunSteps(int steps) => _host.RunSeconds(steps * _host.World.Time.StepSeconds);

    public static TheoryData<Vector3, float> SteeringCases => new()
    {
        // Straight ahead: steers with +0.
        { new Vector3(0f, 0f, 10f), 0f },
        // Beyond the squared distance 20 the steering is linear in the steer dot (0.5 here) …
        { new Vector3(5f, 0f, 8.660254f), 0.5f },
        // … nearer it is the steer dot squared, its sign kept …
        { new Vector3(2f, 0f, 3.4641016f), 0.25f },
        { new Vector3(-2f, 0f, 3.4641016f), -0.25f },
        // … and at exactly 20 it is still squared: (2 / √20)² = 0.2.
        { new Vector3(2f, 0f, 4f), 0.2f },
    };

    [Theory]
    [MemberData(nameof(SteeringCases))]
    public void Steering_follows_the_steer_dot_linearly_far_from_the_target_and_squared_near_it(Vector3 target, float steer)
    {
        Build(target, forwardSpeed: 10f);
        RunSteps(1);

        Assert.Equal(steer, _car.steerInput, Tolerance);
        Assert.Equal(1f, _car.accelInput);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(20f, 0f)]
    public void Backing_out_steers_against_the_sign_of_the_steer_dot_with_zero_counting_as_plus(float followDistance, float steer)
    {
        // The target straight behind a nearly stopped car: a reverse attempt at once, with a steer dot of 0.
        Build(new Vector3(0f, 0f, -10f), d => d.followDistance = followDistance, forwardSpeed: 0.5f);
        RunSteps(1);

        Assert.True(_driver.reverseTime > 0f);
        Assert.Equal(steer, _car.steerInput, Tolerance);
        Assert.Equal(0f, _car.accelInput);
        Assert.Equal(1f, _car.brakeInput);
    }

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0.70710677f, 0.70710677f)]
    public void A_car_stuck_for_a_second_reverse_attempt_is_put_back_at_the_target_point(bool waypoint, float facingX, float facingZ)
    {
        var target = new Vector3(0f, 0f, 30f);
        Build(target, nextWaypoint: waypoint ? new Vector3(30f, 0f, 60f) : null);

        _host.RunSeconds(1.5f);
        Assert.Equal(1, _driver.reverseAttempts);
        Assert.Equal(Vector3.Zero, _car.Transform.Position);

        _host.RunSeconds(1f);
        Assert.Equal(target, _car.Transform.Position);
        var forward = _car.Transform.Forward;
        Assert.Equal(facingX, forward.X, Tolerance);
        Assert.Equal(facingZ, forward.Z, Tolerance);
    }

    [Fact]
    public void A_negative_reset_count_never_puts_the_car_back()
    {
        Build(new Vector3(0f, 0f, 30f), d => d.resetReverseCount = -1);

        _host.RunSeconds(5f);

        Assert.True(_driver.reverseAttempts >= 3);
        Assert.Equal(Vector3.Zero, _car.Transform.Position);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(-1f, false)]
    public void A_car_on_its_roof_is_put_upright_once_after_the_roll_reset_time_unless_it_is_negative(float rollResetTime, bool putUpright)
    {
        Build(null, d => d.rollResetTime = rollResetTime);
        _car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        _car.accelInput = 0.7f;

        _host.RunSeconds(2.9f);
        Assert.True(_car.Transform.Up.Y < 0f);

        _host.RunSeconds(3f);
        Assert.Equal(putUpright, _car.Transform.Up.Y > 0.99f);
        Assert.Equal(putUpright ? 1f : 0f, _car.Transform.Position.Y, Tolerance);
        // Without a target only the roll check runs: the inputs are left alone.
        Assert.Equal(0.7f, _car.accelInput);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void With_follow_distance_0_the_car_is_close_only_exactly_at_the_target(float offset, bool close)
    {
        Build(new Vector3(0f, 0f, offset), forwardSpeed: 10f);
        RunSteps(1);

        Assert.Equal(close, _driver.close);
    }
}
