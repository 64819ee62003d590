/*
 * Puts an AI-driven opponent on the strip and reads the inputs that its driver writes to the car.
 * The first test follows a chain of two waypoints, the second starts with the target behind the
 * car. Both set the driver's target by hand and then let a few frames pass before reading.
 */
using System.Numerics;
using Velmora.VehicleKit.AI;
using Velmora.VehicleKit.Tests.Fixtures;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Tests.Vehicle;

public class FollowAITests
{
    [Fact]
    public void The_follow_driver_steers_toward_its_waypoints_and_advances_along_the_chain()
    {
        VehicleWaypoint first = null!, second = null!;
        var host = Strip.Host(scene =>
        {
            first = scene.CreateObject("Point 1").Add<VehicleWaypoint>();
            first.Transform.LocalPosition = new Vector3(15f, 0f, 40f);
            first.radius = 8f;
            second = scene.CreateObject("Point 2").Add<VehicleWaypoint>();
            second.Transform.LocalPosition = new Vector3(15f, 0f, 90f);
            // Differs from full throttle, so the later checks can tell that the driver took its
            // speed from this waypoint.
            second.speed = 0.6f;
            first.nextPoint = second;
        });
        var car = Strip.Build(host, CarRole.Opponent);
        var driver = car.Get<FollowAI>()!;
        driver.target = first.Transform;
        host.RunFrames(3);

        Assert.Equal(1f, car.accelInput);
        Assert.True(car.steerInput > 0f, "the first point lies to the right");

        // Fails if the first point is not reached within 1000 frames.
        Assert.True(host.RunUntil(() => driver.target == second.Transform, 1000));
        Assert.Same(second, driver.targetWaypoint);
        Assert.Equal(0.6f, driver.speed);
        // The new speed shows in the throttle only after the driver has run again.
        host.RunFrames(2);
        Assert.Equal(0.6f, car.accelInput);
    }

    [Fact]
    public void A_car_facing_away_from_its_target_backs_out_with_the_steering_reversed()
    {
        var host = Strip.Host(scene => scene.CreateObject("Behind").Transform.LocalPosition = new Vector3(5f, 0f, -30f));
        var car = Strip.Build(host, CarRole.Opponent);
        var driver = car.Get<FollowAI>()!;
        driver.target = host.World.Find("Behind")!.Transform;
        host.RunFrames(3);

        Assert.True(driver.reverseTime > 0f);
        Assert.Equal(0f, car.accelInput);
        // The brake doubles as the reverse pedal, so backing out is full brake with no throttle.
        Assert.Equal(1f, car.brakeInput);
        Assert.Equal(-1f, car.steerInput); // target on the right: steer left while backing
    }
}
