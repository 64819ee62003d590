/*
 * Assembles a hover car by hand from a body, a collider, a motor and four pads, and lets it settle
 * before it is driven. The pads stand in the motor's wheel list, through which it sets their float
 * state and target speed.
 */
using System.Numerics;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Engine;
using Velmora.VehicleKit.Tests.Fixtures;
using Velmora.VehicleKit.Vehicle;
using Velmora.VehicleKit.Wheels;

namespace Velmora.VehicleKit.Tests.Vehicle;

public class HoverTests
{
    [Fact]
    public void A_hover_car_floats_at_its_height_and_its_engine_pushes_it_along()
    {
        VehicleParent car = null!;
        HoverMotor motor = null!;
        var host = Strip.Host(scene =>
        {
            var root = scene.CreateObject("Hover");
            root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var body = root.Add<RigidBody>();
            body.Mass = 800f;
            scene.CreateObject("Body", root).Add<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
            var engine = scene.CreateObject("Engine", root);
            motor = engine.Add<HoverMotor>();
            motor.ignition = true;
            // One pad near each corner, 1.6 m apart across and 3.2 m along, so the lift is
            // balanced.
            foreach (var (x, z) in new[] { (-0.8f, 1.6f), (0.8f, 1.6f), (-0.8f, -1.6f), (0.8f, -1.6f) })
            {
                var pad = scene.CreateObject("Pad", root);
                pad.Transform.LocalPosition = new Vector3(x, 0f, z);
                motor.wheels.Add(pad.Add<HoverWheel>());
            }
            car = root.Add<VehicleParent>();
            car.hover = true;
        });
        // Time to sink from the starting height of 1 to about 0.5.
        host.RunFrames(150);

        // Floating pads count as grounded wheels.
        Assert.Equal(4, car.groundedWheels);
        Assert.InRange(car.Transform.Position.Y, 0.35f, 0.65f);
        Assert.All(motor.wheels, w => Assert.True(w.doFloat));

        car.SetAccel(1f);
        host.RunFrames(100);
        // An input of 1 times a last key of 50 gives 50.
        Assert.Equal(50f, motor.wheels[0].targetSpeed, 3); // full input times the force curve's last key
        Assert.True(car.localVelocity.Z > 5f, $"moving at {car.localVelocity.Z} m/s");
    }
}
