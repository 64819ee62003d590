/*
 * Tests how the engine's sound pitch follows revs, throttle, ground contact and gear changes.
 * HalfRevs gives the tests a common start at half of top speed, where the base pitch is 0.5, so
 * what remains to check is the pitchFactor that multiplies it. The motor works out targetPitch as
 * a share of top speed, and the sound source then gets its own pitch and volume from that.
 */
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Engine;

public class EnginePitchTests
{
    /// <summary>An engine turning at 4000 rpm of its default 8000, a wheel on the ground.</summary>
    static EngineRig HalfRevs(float throttle, bool withSound = true)
    {
        var rig = new EngineRig(withSound);
        rig.Car.groundedWheels = 1;
        rig.Car.SetAccel(throttle);
        rig.Turning(4000f);
        // Two steps are needed, since the engine uses the speed that came back through the drive
        // link in the step before.
        rig.Steps(2);
        return rig;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0f, 0.5f)]
    public void The_pitch_is_the_revs_over_top_speed_halved_at_idle_on_the_ground(float throttle, float factor)
    {
        var rig = HalfRevs(throttle);
        Assert.Equal(factor, rig.Motor.pitchFactor);
        Assert.Equal(0.5f * factor, rig.Motor.targetPitch, 5);
    }

    [Fact]
    public void In_the_air_with_the_throttle_shut_the_pitch_fades_instead_of_halving()
    {
        var rig = HalfRevs(0f);
        rig.Car.groundedWheels = 0;
        rig.Steps(1);

        // One step of 0.02 s at half a unit per second takes the air pitch from 1 to 0.99, where a
        // grounded car would drop to 0.5 at once.
        Assert.Equal(1f - 0.02f * 0.5f, rig.Motor.airPitch, 5);
        Assert.Equal(rig.Motor.airPitch, rig.Motor.pitchFactor, 5);
    }

    [Theory]
    // At the moment of a gear change (t = d) the drop gives min(d, d²)/d = d; the rise and fall gives sin(π) = 0.
    [InlineData(false, 0.2f, 0.2f, 0.2f)]
    [InlineData(false, 0.2f, 0.1f, 0.05f)]
    [InlineData(true, 0.2f, 0.1f, 1f)]
    public void During_a_gear_change_the_pitch_follows_the_shift_time(bool rise, float delay, float left, float factor)
    {
        var rig = HalfRevs(1f);
        rig.Motor.pitchIncreaseBetweenShift = rise;
        rig.Gearbox.shiftDelay = delay;
        rig.Gearbox.Shift(+1);
        rig.Gearbox.shiftTime = left;
        // The motor's two methods are called directly instead of running a frame, so the gearbox
        // gets no step in which to change the shift time just set.
        rig.Motor.PhysicsStep();
        rig.Motor.EveryFrame();

        Assert.True(rig.Motor.shifting);
        Assert.Equal(factor, rig.Motor.pitchFactor, 5);
        Assert.Equal(0.5f * factor, rig.Motor.targetPitch, 5);
    }

    [Fact]
    public void An_engine_without_a_sound_source_never_updates_its_pitch()
    {
        var rig = HalfRevs(1f, withSound: false);
        rig.Steps(10);
        Assert.Equal(0f, rig.Motor.targetPitch);
        // The speed still arrives, so it is the missing sound source that keeps the pitch at zero
        // and not an engine at rest.
        Assert.Equal(4000f, rig.Drive.feedbackRPM);
    }

    [Fact]
    public void The_engine_sound_follows_the_pitch_and_goes_quiet_when_the_engine_dies()
    {
        var rig = HalfRevs(1f);
        // The sound moves toward its target over time, so it gets 1.2 s to settle.
        rig.Steps(60);
        var sound = rig.Sound!;
        // A target of 0.5 lies halfway between the rig's pitch limits of 0.5 and 2, which gives
        // 1.25; the volume comes to 0.65.
        Assert.Equal(0.5f + (2f - 0.5f) * 0.5f, sound.Pitch, 3);
        Assert.Equal(0.5f * 0.7f + 0.3f, sound.Volume, 3);

        rig.Motor.health = 0f;
        rig.Steps(1);
        Assert.False(sound.IsEnabled);
    }
}
