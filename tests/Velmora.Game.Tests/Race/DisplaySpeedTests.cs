/*
 * Holds the accelerator in a level 3 race for three seconds, then compares each car's physical
 * speed with the figure the race keeps for it, and the player's top speed with the one stored for
 * the results.
 */
using Velmora.Game.Race;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Tests.Race;

/// <summary>The speed the race shows and keeps for the results is kilometres per hour, for both cars.</summary>
public class DisplaySpeedTests
{
    [Fact]
    public void Both_cars_read_their_speed_as_metres_per_second_times_3_6()
    {
        var race = new RaceFixture("3");
        race.RunToStart();
        race.GM.Accelerate_Pressed = true;
        race.Host.RunSeconds(3f);

        var player = race.PlayerCar.Get<VehicleParent>()!;
        var opponent = race.OpponentCar.Get<VehicleParent>()!;
        var recorder = race.OpponentCar.Get<AI_Controller>()!;
        // Standing cars would pass the checks below, since 0 times 3.6 is still 0.
        Assert.True(player.velMag > 10f && opponent.velMag > 10f, "both cars should be well under way");

        // Compared to two decimals; 10 metres per second must read 36.
        Assert.Equal(player.velMag * 3.6f, race.GM.VM.currentSpeed, 2);
        Assert.Equal(opponent.velMag * 3.6f, recorder.currentSpeed, 2);
        Assert.Equal(race.GM.VM.topSpeed, race.GM.playerValues.top_Speed);
    }
}
