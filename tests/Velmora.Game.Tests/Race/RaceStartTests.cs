/*
 * Covers the time from loading a race to its hand-off, and the boost that a well-timed start
 * earns. Tests that need the hand-off reach it through RunToStart or RevInWindowToStart; others
 * start the race early with the start control or the Return key. The engine's power is set before
 * the start, so each test can tell the car's own power, the perfect start's 1.0 and the boost
 * value apart.
 */
using Velmora.Game.Race;
using Velmora.VehicleKit.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>Before and at the start: the start meter, both cars held on the line, a perfect start.</summary>
public class RaceStartTests
{
    /// <summary>Engine power the tests give the player's car, so a perfect start's 1.0 stands apart from it.</summary>
    const float OwnPower = 0.8f;

    /// <summary>
    /// Matches the fixture's frame length of 1/60 s, so frame counts here stand for exact seconds.
    /// </summary>
    const int FramesPerSecond = 60;

    [Fact]
    public void A_level_race_announces_its_start_before_its_first_frame()
    {
        var race = new RaceFixture("3");
        race.Host.RunFrame();

        Assert.Equal(new[] { "level:3Started" }, race.Analytics.PlatformEvents.Select(e => e.Name));
    }

    [Fact]
    public void Both_cars_wait_on_their_line_until_the_countdown_hands_over()
    {
        var race = new RaceFixture("3");
        race.Host.RunFrames(2);
        // Each car is measured against its own line, which it may leave by no more than half a
        // metre before the hand-off.
        float playerLine = race.PlayerCar.Transform.Position.Z, opponentLine = race.OpponentCar.Transform.Position.Z;

        race.RunToStart();

        Assert.InRange(race.PlayerCar.Transform.Position.Z, playerLine - 0.5f, playerLine + 0.5f);
        Assert.InRange(race.OpponentCar.Transform.Position.Z, opponentLine - 0.5f, opponentLine + 0.5f);
    }

    [Fact]
    public void Both_racers_times_count_from_the_hand_off()
    {
        var race = new RaceFixture("3");
        race.RunToStart();
        Assert.Equal(0f, race.GM.opponentValues.race_Time);

        race.Host.RunSeconds(2f);

        // The tolerance is a little over one frame (1/60 s, about 0.017), so the two clocks may
        // differ by a single update.
        Assert.Equal(race.GM.startTime, race.GM.opponentValues.race_Time, 0.02f);
    }

    [Fact]
    public void The_start_needle_revs_half_a_degree_a_frame_to_minus_75_and_falls_back_at_the_same_rate()
    {
        var race = new RaceFixture("3");
        var needle = race.StartNeedle;
        race.GM.Accelerate_Pressed = true;

        // 149 frames of half a degree make -74.5; the 150th reaches the stop at -75, where ten
        // more frames change nothing.
        race.Host.RunFrames(149);
        Assert.Equal(-74.5f, needle.CurrentValue);
        race.Host.RunFrame();
        Assert.Equal(-75f, needle.CurrentValue);
        // Accelerate_Value is the same angle counted from 360: 360 - 75 = 285, and after 20 frames
        // of falling back 360 - 65 = 295.
        Assert.Equal(285f, needle.Accelerate_Value, 0.01f);
        race.Host.RunFrames(10);
        Assert.Equal(-75f, needle.CurrentValue);

        race.GM.Accelerate_Pressed = false;
        race.Host.RunFrames(20);
        Assert.Equal(-65f, needle.CurrentValue);
        Assert.Equal(295f, needle.Accelerate_Value, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_perfect_start_from_the_countdown_boosts_in_the_same_poll_for_one_second(bool givePlayerBoost)
    {
        var race = new RaceFixture("3");
        var motor = race.PlayerCar.FindInChildren<GasMotor>(includeInactive: true)!;
        motor.power = OwnPower;
        race.GM.GivePlayerBoost = givePlayerBoost;
        // With the boost switched off the motor still goes to the perfect start's 1.0, not to the
        // car's own 0.8.
        float boosted = givePlayerBoost ? race.GM.Boost_Value : 1f;

        race.RevInWindowToStart();

        Assert.Equal(OwnPower, race.GM.initialEnginePower);
        Assert.Equal(boosted, motor.power);
        // The flag is already used up here, because the hand-off and the boost fall in the same
        // poll.
        Assert.False(GameManager.Give_Boost);
        Assert.False(race.GM.Perfect_Accelerate);
        Assert.Contains(race.Host.World.Scenes.Active.Roots, o => o.Name == "TireMarks" && o.IsActiveInScene);

        // The boost must last through frame 59 and be gone at frame 60, when the car's own power
        // returns.
        race.Host.RunFrames(FramesPerSecond - 1);
        Assert.Equal(boosted, motor.power);
        race.Host.RunFrame();
        Assert.Equal(OwnPower, motor.power);
    }

    [Fact]
    public void A_perfect_start_from_the_start_control_boosts_at_the_next_poll()
    {
        var race = new RaceFixture("3");
        var motor = race.PlayerCar.FindInChildren<GasMotor>(includeInactive: true)!;
        motor.power = OwnPower;
        var needle = race.StartNeedle;
        // Holds the accelerator until the needle enters its window, then stops at once so that the
        // start is pressed inside it.
        Assert.True(race.Host.RunUntil(() =>
        {
            race.GM.Accelerate_Pressed = true;
            return race.GM.Perfect_Accelerate;
        }, 300));

        race.UI.Btn_Start_Input();

        // The press comes between frames, so the motor has 1.0 and the flag is still waiting; the
        // next frame's poll turns it into the boost.
        Assert.Equal(1f, motor.power);
        Assert.True(GameManager.Give_Boost);
        race.Host.RunFrame();
        Assert.Equal(race.GM.Boost_Value, motor.power);
        Assert.False(GameManager.Give_Boost);
        race.Host.RunFrames(FramesPerSecond);
        Assert.Equal(OwnPower, motor.power);
    }

    [Fact]
    public void A_race_started_early_by_return_is_not_handed_over_again_when_the_countdown_ends()
    {
        var race = new RaceFixture("3");
        var motor = race.PlayerCar.FindInChildren<GasMotor>(includeInactive: true)!;
        motor.power = OwnPower;
        // Return is pressed 1 s in, well before the countdown's 3.5 s are over.
        race.Host.RunSeconds(1f);
        race.Host.Input.TapKey(Velmora.Platform.Input.Key.Return);
        race.Host.RunFrames(2);
        Assert.True(TriggerSystem.Timer);

        // A perfect shift just before the countdown would have ended: its boost spans that moment.
        race.Host.RunSeconds(2.2f);
        // About 3.2 s have passed, so a one-second boost from here is still on when the countdown
        // reaches 3.5 s.
        race.GM._Inputs!.Engine!.targetPitch = 0.75f;
        race.GM.GearUp();
        race.Host.RunFrame();
        Assert.Equal(race.GM.Boost_Value, motor.power);
        var body = race.PlayerCar.Get<Velmora.Platform.Physics.RigidBody>()!;
        // An early shift adds drag, which gives a second trace that a repeated hand-off would
        // disturb.
        race.GM._Inputs.Engine.targetPitch = 0.6f;
        race.GM.GearUp();
        float penalty = body.Drag;

        // The countdown's end falls within this half second.
        race.Host.RunSeconds(0.5f);
        Assert.True(body.Drag > 0f && body.Drag <= penalty, "the early shift's drag is still decaying");
        race.Host.RunSeconds(1f);
        Assert.Equal(OwnPower, motor.power);
        // A second hand-off during the boost would have recorded the boosted power as the car's
        // own, and the motor would have returned to that.
        Assert.Equal(OwnPower, race.GM.initialEnginePower);
    }

    [Fact]
    public void A_start_outside_the_window_keeps_the_engine_power_and_gives_no_boost()
    {
        var race = new RaceFixture("3");
        var motor = race.PlayerCar.FindInChildren<GasMotor>(includeInactive: true)!;
        motor.power = OwnPower;
        race.GM.Accelerate_Pressed = true; // pinned at full revs, below the window: over-revved

        race.RunToStart();

        Assert.Equal(OwnPower, motor.power);
        Assert.False(GameManager.Give_Boost);
        // A perfect start puts an active TireMarks object at the scene root; here there must be
        // none.
        Assert.DoesNotContain(race.Host.World.Scenes.Active.Roots, o => o.Name == "TireMarks");
    }
}
