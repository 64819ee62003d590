/*
 * Builds cars on the test strip and checks that the record's figures reach the parts that use
 * them. One test covers the object tree, tags and gearbox for both roles; the other follows the
 * torque curve from the engine to the gearbox.
 */
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Engine;
using Velmora.VehicleKit.Tests.Fixtures;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Tests.Vehicle;

public class CarBuilderTests
{
    /// <summary>
    /// Yields the object itself and then all its descendants, depth first.
    /// </summary>
    static IEnumerable<SceneObject> Tree(SceneObject o) => new[] { o }.Concat(o.Children.SelectMany(Tree));

    [Theory]
    [InlineData(CarRole.Player, "Player", false)]
    [InlineData(CarRole.Opponent, "AI", true)]
    public void A_car_is_put_together_from_its_record_with_its_role_on_every_object(CarRole role, string tag, bool automatic)
    {
        var host = Strip.Host();
        var car = Strip.Build(host, role, carRecord: Strip.Car with { GearRatios = [3.2f, 2f, 1.4f, 1f], FinalDrive = 4.1f, MassKg = 1234f });
        var root = car.Owner;

        Assert.All(Tree(root), o => Assert.Equal(tag, o.Tag));
        Assert.Equal(1234f, root.Get<RigidBody>()!.Mass);
        Assert.NotNull(root.FindChild(CarBuilder.BodyName)!.Get<BoxCollider>());
        Assert.NotNull(root.FindChild(CarBuilder.TireSmokeName));
        Assert.NotNull(root.FindChild(CarBuilder.TireTriggerName));
        Assert.Equal(4, car.wheels.Length);
        // Two wheels are driven and do not steer, so drive goes to the unsteered axle.
        Assert.Equal(2, car.wheels.Count(w => w.driven && !w.steers));
        Assert.Equal(automatic, car.gearbox!.automatic);
        Assert.Equal(automatic, root.Has<AI.FollowAI>());
        // Reverse comes first as a negative ratio, then 0 for neutral, then the record's forward
        // gears.
        Assert.Equal([-car.carRecord.ReverseRatio, 0f, 3.2f, 2f, 1.4f, 1f], car.gearbox.gears);
        Assert.Equal(4.1f, car.gearbox.finalDrive);
    }

    [Fact]
    public void The_engine_hands_its_torque_curve_down_and_the_gearbox_takes_its_top_rpm_from_it()
    {
        var host = Strip.Host();
        var car = Strip.Build(host);
        // The handover is read after one frame has run.
        host.RunFrame();
        var motor = car.Owner.FindInChildren<GasMotor>()!;

        Assert.Equal(car.carRecord.MaxRpmThousands, motor.maxRPM);
        Assert.Same(motor.torqueCurve, car.gearbox!.targetDrive!.curve);
        Assert.Equal(car.carRecord.MaxRpmThousands * 1000f, car.gearbox.maxRPM);

        // The curve's time axis is in thousands of rpm, so a last key at 9.5 gives 9500 once
        // ResetMaxRPM has read the new curve.
        car.gearbox.targetDrive.curve = Curve.EaseInOut(0f, 0f, 9.5f, 1f);
        car.gearbox.ResetMaxRPM();
        Assert.Equal(9500f, car.gearbox.maxRPM);
    }
}
