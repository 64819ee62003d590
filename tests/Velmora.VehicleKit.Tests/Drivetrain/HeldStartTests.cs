/*
 * Runs a complete opponent car at full throttle, first held in place and then released, to check
 * that its automatic gearbox shifts up on the move but not while it revs on the line.
 */
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Tests.Fixtures;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Tests.Drivetrain;

public class HeldStartTests
{
    [Fact]
    public void An_automatic_car_held_on_the_line_stays_in_first_while_it_revs_and_shifts_once_released()
    {
        var host = Strip.Host();
        var car = Strip.Build(host, CarRole.Opponent);
        var gearbox = car.Owner.FindInChildren<GearboxTransmission>()!;
        // Forces do not move a kinematic body, so the engine can rev for 4 s while the car stands
        // still.
        car.Owner.Get<RigidBody>()!.IsKinematic = true;
        car.SetAccel(1f);
        host.RunSeconds(4f);
        Assert.Equal(GearboxTransmission.FirstForwardGear, gearbox.currentGear);

        car.Owner.Get<RigidBody>()!.IsKinematic = false;
        car.SetAccel(1f);
        host.RunSeconds(8f);
        Assert.True(gearbox.currentGear > GearboxTransmission.FirstForwardGear, "Released, the car never shifted up.");
    }
}
