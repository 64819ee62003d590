using Velmora.Platform.Hosting;
using Velmora.VehicleKit.Drivetrain;

namespace Velmora.VehicleKit.Tests.Drivetrain;

public class GearboxTests
{
    static GearboxTransmission Gearbox(string carTag = "Player")
    {
        var host = new HeadlessHost();
        GearboxTransmission gearbox = null!;
        host.AddScene("s", scene =>
        {
            var car = scene.CreateObject("Car");
            car.Tag = carTag;
            var box = scene.CreateObject("Transmission", car);
            box.Add<DriveForce>();
            gearbox = box.Add<GearboxTransmission>();
        });
        host.Load("s");
        return gearbox;
    }

    [Theory]
    // gears: R, N, 1…5 (numbers 0…6)
    [InlineData(2, +1, 3)]
    [InlineData(6, +1, 6)]
    [InlineData(1, -1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(2, -1, 1)]
    public void Shift_moves_one_gear_within_reverse_and_top(int from, int dir, int expected)
    {
        var gearbox = Gearbox();
        gearbox.currentGear = from;
        gearbox.Shift(dir);

        Assert.Equal(expected, gearbox.currentGear);
        Assert.Equal(expected == from ? 0f : gearbox.shiftDelay, gearbox.shiftTime);
    }

    [Fact]
    public void A_broken_gearbox_ignores_shifts()
    {
        var gearbox = Gearbox("AI");
        gearbox.health = 0f;
        gearbox.Shift(+1);

        Assert.Equal(GearboxTransmission.FirstForwardGear, gearbox.currentGear);
        Assert.Equal(0f, gearbox.shiftTime);
        Assert.False(gearbox.GearShift);
    }

    [Theory]
    [InlineData("AI", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void Only_an_opponent_gearbox_raises_GearShift(string tag, bool raised)
    {
        var gearbox = Gearbox(tag);
        gearbox.Shift(+1);
        Assert.Equal(raised, gearbox.GearShift);
    }

    [Fact]
    public void While_shifting_the_wheels_get_no_torque_and_afterwards_the_ratio_multiplies_it()
    {
        var gearbox = Gearbox();
        var wheel = gearbox.Owner.World.CreateObject("Wheel").Add<DriveForce>();
        gearbox.outputDrives.Add(wheel);
        gearbox.targetDrive!.torque = 0.5f;
        gearbox.targetDrive.rpm = 6000f;
        gearbox.Shift(+1);

        gearbox.PhysicsStep();
        Assert.Equal(0f, wheel.torque);
        for (int i = 0; i < 10; i++) gearbox.PhysicsStep();

        Assert.Equal(0f, gearbox.shiftTime);
        Assert.Equal(0.5f * gearbox.OverallRatio, wheel.torque, 4);
        Assert.Equal(6000f / gearbox.OverallRatio, wheel.rpm, 2);
    }

    [Fact]
    public void SetDrive_copies_speed_and_curve_and_scales_the_torque()
    {
        var world = new HeadlessHost().World;
        var from = world.CreateObject("a").Add<DriveForce>();
        var to = world.CreateObject("b").Add<DriveForce>();
        from.rpm = 4200f;
        from.torque = 0.8f;
        from.curve = VehicleKit.Engine.Curve.EaseInOut(0f, 0f, 7f, 1f);
        to.feedbackRPM = 1234f;

        to.SetDrive(from, 0.125f);

        Assert.Equal((4200f, 0.1f, from.curve, 1234f), (to.rpm, to.torque, to.curve, to.feedbackRPM));
    }
}
