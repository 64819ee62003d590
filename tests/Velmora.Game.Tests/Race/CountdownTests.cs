/*
 * Starts a race by the Return key, the on-screen control or the countdown's end, then asks for a
 * start again while racing, during a boost or after the finish. A repeated start must leave the
 * race clock, the engine's own power and the car's drag as they were. Each test builds its own
 * RaceFixture and compares values read before and after the second request.
 */
using Velmora.Game.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>The countdown's hand-off and the one start a race gets, however often it is asked for.</summary>
public class CountdownTests
{
    /// <summary>Engine power the test gives the player's car, apart from a perfect start's 1.0 and a boost's power.</summary>
    const float OwnPower = 0.8f;

    [Fact]
    public void Return_starts_the_race_before_the_countdown_ends_and_is_ignored_once_racing()
    {
        var race = new RaceFixture("2");
        race.Host.RunSeconds(1f);
        race.Host.Input.TapKey(Key.Return);
        race.Host.RunFrames(2);
        Assert.True(TriggerSystem.Timer);
        Assert.NotNull(race.GM._Inputs);

        race.Host.RunSeconds(2f);
        // A restart from zero would put the clock below this reading, which is taken about two
        // seconds into the race.
        float clock = race.GM.startTime;
        race.Host.Input.TapKey(Key.Return);
        race.Host.RunFrames(2);
        Assert.False(GameManager.GameStart);
        Assert.True(race.GM.startTime > clock, "The clock went back or stopped after a second Return.");
    }

    public enum SecondStart { ReturnKey, StartControl, CountdownEnd }

    [Theory]
    [InlineData(SecondStart.ReturnKey)]
    [InlineData(SecondStart.StartControl)]
    [InlineData(SecondStart.CountdownEnd)]
    public void A_second_start_during_a_perfect_starts_boost_leaves_the_engine_its_own_power_afterwards(SecondStart how)
    {
        var race = new RaceFixture("3");
        var motor = race.PlayerCar.FindInChildren<GasMotor>(includeInactive: true)!;
        // Set before the start, so the race takes 0.8 as the engine's own power. If a second start
        // took the boosted power instead, both checks at the end would fail.
        motor.power = OwnPower;
        race.RevInWindowToStart();
        race.Host.RunFrames(3);
        Assert.Equal(race.GM.Boost_Value, motor.power);

        switch (how)
        {
            case SecondStart.ReturnKey: race.Host.Input.TapKey(Key.Return); break;
            case SecondStart.StartControl: race.UI.Btn_Start_Input(); break;
            default: race.Host.World.FindComponent<_321>()!.AnimEnd(); break;
        }
        race.Host.RunSeconds(2f);

        Assert.Equal(OwnPower, race.GM.initialEnginePower);
        Assert.Equal(OwnPower, motor.power);
    }

    [Fact]
    public void Return_after_the_finish_does_not_start_the_clock_or_release_the_car_again()
    {
        var race = new RaceFixture("3");
        race.RunToStart();
        race.Host.RunSeconds(1f);
        race.PutInFinish(race.PlayerCar);
        // The finish is noticed in a physics step, so placing the car there is not enough.
        race.RunPhysicsStep();
        race.Host.RunSeconds(1f);
        float clock = race.GM.startTime;
        var body = race.PlayerCar.Get<RigidBody>()!;
        float drag = body.Drag;
        // The finish leaves drag on the car. Releasing it again would change that value, so the
        // check needs it above zero to mean anything.
        Assert.True(drag > 0f);

        race.Host.Input.TapKey(Key.Return);
        race.Host.RunFrames(3);

        Assert.False(TriggerSystem.Timer);
        Assert.Equal(clock, race.GM.startTime);
        Assert.Equal(drag, body.Drag);
    }
}
