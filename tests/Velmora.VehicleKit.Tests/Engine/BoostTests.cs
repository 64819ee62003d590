/*
 * Tests when the engine's boost starts, how long it lasts, what ends it and what it adds to speed
 * and torque. The tests set throttle and boost input on the rig's car and run physics steps, in
 * which the motor reads them and drains its reserve. Boost needs an open throttle, so Driving
 * opens it first. A boost cut off by a failed condition stays off until the input has been
 * released for a step, which is why the order of the SetBoost calls and steps matters.
 */
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Engine;

public class BoostTests
{
    static EngineRig Driving(bool withBoostSounds = false)
    {
        var rig = new EngineRig(withBoostSounds: withBoostSounds);
        rig.Car.SetAccel(1f);
        return rig;
    }

    [Fact]
    public void The_default_reserve_lasts_2000_boosting_steps()
    {
        var rig = Driving();
        rig.Car.SetBoost(true);
        int boosted = 0;
        // A full reserve of 1 loses 0.0005 per step and so lasts 1 / 0.0005 = 2000 steps; the 100
        // extra ones show that boosting stops and the reserve does not go below zero.
        for (int i = 0; i < 2100; i++)
        {
            rig.Steps(1);
            if (rig.Motor.boosting) boosted++;
        }

        Assert.Equal(2000, boosted);
        Assert.Equal(0f, rig.Motor.boost);
        Assert.False(rig.Motor.boosting);
    }

    [Fact]
    public void A_boost_ended_by_a_failed_condition_needs_the_input_let_go_before_the_next()
    {
        var rig = Driving(withBoostSounds: true);
        rig.Car.SetBoost(true);
        rig.Steps(5);
        Assert.True(rig.Motor.boosting);

        rig.Car.SetAccel(0f); // not driving any more: the boost ends
        rig.Steps(1);
        Assert.False(rig.Motor.boosting);

        rig.Car.SetAccel(1f); // driving again, input still held: no new boost
        rig.Steps(5);
        Assert.False(rig.Motor.boosting);

        rig.Car.SetBoost(false);
        // The motor has to see the released input in a step of its own. Setting it false and true
        // again without a step between would look like an input held throughout.
        rig.Steps(1);
        rig.Car.SetBoost(true);
        rig.Steps(1);
        Assert.True(rig.Motor.boosting);
        Assert.Equal(2, rig.Audio.CountOf(Velmora.Platform.Media.AudioEventKind.Started, EngineRig.StartClip));
        // The end clip belongs to the boost that was cut off. Letting go of the input later, with
        // no boost running, must not play it again.
        Assert.Equal(1, rig.Audio.CountOf(Velmora.Platform.Media.AudioEventKind.Started, EngineRig.EndClip));
    }

    [Fact]
    public void A_held_input_keeps_one_boost_going_with_its_loop_playing()
    {
        var rig = Driving(withBoostSounds: true);
        rig.Car.SetBoost(true);
        rig.Steps(50);

        Assert.True(rig.Motor.boosting);
        Assert.Equal(1, rig.Audio.CountOf(Velmora.Platform.Media.AudioEventKind.Started, EngineRig.StartClip));
        Assert.True(rig.Motor.boostLoopSnd!.IsPlaying);
        // Both 49 and 50 drained steps are accepted, so the step that starts the boost may or may
        // not cost reserve; the small margin covers rounding.
        Assert.InRange(rig.Motor.boost, 1f - 50 * 0.0005f - 1e-4f, 1f - 49 * 0.0005f);
    }

    [Theory]
    [InlineData("ignition")]
    [InlineData("health")]
    [InlineData("crashing")]
    [InlineData("canBoost")]
    [InlineData("empty")]
    public void No_boost_starts_without_every_condition(string missing)
    {
        // The rig starts with ignition, full health and an open throttle, so the one condition
        // broken below is the sole reason for the boost to stay off.
        var rig = Driving();
        switch (missing)
        {
            case "ignition": rig.Motor.ignition = false; break;
            case "health": rig.Motor.health = 0f; break;
            case "crashing": rig.Car.crashing = true; break;
            case "canBoost": rig.Motor.canBoost = false; break;
            case "empty": rig.Motor.boost = 0f; break;
        }
        rig.Car.SetBoost(true);
        rig.Steps(3);
        Assert.False(rig.Motor.boosting);
    }

    [Fact]
    public void Boosting_raises_rpm_and_torque_by_the_boost_curve_at_the_forward_speed()
    {
        var rig = Driving();
        // The rig's car has no body, so the forward speed the boost curve is read at is set by
        // hand.
        rig.Car.localVelocity = new System.Numerics.Vector3(0f, 0f, 25f);
        rig.Turning(4000f);
        rig.Steps(2); // the engine reads back the speed of the step before
        float plainTorque = rig.Drive.torque;
        rig.Car.SetBoost(true);
        rig.Steps(1);

        float factor = 1f + 0.15f; // the default boost curve gives 0.15 at 25 m/s
        // The default top speed of 8000 rpm becomes 9200. The engine still reports 4000 rpm, so
        // the torque before and after is read at the same point of the curve.
        Assert.Equal(8000f * factor, rig.Drive.rpm, 1);
        Assert.Equal(plainTorque * factor, rig.Drive.torque, 4);
    }
}
