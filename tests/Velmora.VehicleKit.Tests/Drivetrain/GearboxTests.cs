/*
 * Checks gear selection, the shift timer and the opponent's GearShift flag on a bare gearbox, then
 * the effect of a gear change on a complete car. The Gearbox helper builds just a car root and a
 * transmission, and its tests call Shift and read the fields without running a frame. The drive
 * test uses a car on the Strip instead, because clutch, wheels and body must work together there.
 * The last test covers the DriveForce link that carries speed, torque and curve between parts.
 */
using Velmora.Platform.Hosting;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Drivetrain;

public class GearboxTests
{
    /// <summary>
    /// The tag is set on the car root and not on the transmission, so the tests that vary it check
    /// that the gearbox goes by its car. The scene builder has run when Load returns, which is why
    /// the captured variable can be handed out.
    /// </summary>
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
    // gears: R, N, 1…5 (numbers 0…6); at the limits the gear stays, yet the shift time starts and an opponent flashes
    [InlineData(2, +1, 3)]
    [InlineData(6, +1, 6)]
    [InlineData(1, -1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(2, -1, 1)]
    public void Shift_moves_one_gear_within_reverse_and_top_and_always_starts_the_shift_time(int from, int dir, int expected)
    {
        // An opponent's gearbox is used because the flag checked at the end is not raised for a
        // player.
        var gearbox = Gearbox("AI");
        gearbox.currentGear = from;
        gearbox.Shift(dir);

        Assert.Equal(expected, gearbox.currentGear);
        // No frame has run since Shift, so the timer still holds its full starting value.
        Assert.Equal(gearbox.shiftDelay, gearbox.shiftTime);
        Assert.True(gearbox.GearShift);
    }

    [Fact]
    public void A_broken_gearbox_ignores_shifts()
    {
        var gearbox = Gearbox("AI");
        gearbox.health = 0f;
        gearbox.Shift(+1);

        // The gearbox starts in the first forward gear, so an ignored shift leaves it there with
        // the timer at zero.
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
    public void A_gear_change_cuts_the_drive_and_afterwards_the_overall_ratio_ties_engine_to_wheels()
    {
        var host = Strip.Host();
        var car = Strip.Build(host);
        var gearbox = car.gearbox!;
        // Lets the car settle on its suspension for 0.4 s before the throttle opens.
        host.RunFrames(20);
        car.SetAccel(1f);
        host.RunFrames(120);
        // The launch must be over first; a clutch still slipping from the start would blur the
        // speeds compared below.
        Assert.False(car.Drivetrain!.PullingAway);

        gearbox.Shift(+1);
        int shiftSteps = (int)(gearbox.shiftDelay / Strip.Step);
        float before = car.rb!.Velocity.Z;
        // The cast rounds down and one more step is taken off, so the speed is read while the
        // clutch is still open, not after the drive has returned.
        host.RunFrames(shiftSteps - 1);
        Assert.True(car.rb.Velocity.Z <= before, $"gained {car.rb.Velocity.Z - before} m/s while the clutch was open");

        host.RunFrames(60);
        var rearWheel = car.wheels.First(w => w.driven);
        Assert.True(car.rb.Velocity.Z > before + 1f);
        Assert.True(car.Drivetrain!.ClutchLocked);
        // With the clutch locked, engine rpm is the wheel's rpm times the overall ratio; the
        // gearbox's drive link must report the same figure back.
        Assert.Equal(gearbox.OverallRatio * rearWheel.rpm, car.EngineRpm, 1);
        Assert.Equal(car.EngineRpm, gearbox.targetDrive!.feedbackRPM, 1);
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

        // feedbackRPM keeps its 1234 because it runs the other way, from the wheels to the engine.
        // The exact comparison holds since 0.125 is a power of two: 0.8f × 0.125f is exactly 0.1f.
        Assert.Equal((4200f, 0.1f, from.curve, 1234f), (to.rpm, to.torque, to.curve, to.feedbackRPM));
    }
}
