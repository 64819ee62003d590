/*
 * Loads a race, holds the accelerator for 12 s and checks that the player's car has passed z = 20.
 */
namespace Velmora.Game.Tests.Race;

public class RaceSmokeTests
{
    [Fact]
    public void A_race_scene_loads_and_runs()
    {
        var race = new RaceFixture("1");
        race.GM.Accelerate_Pressed = true;
        race.Host.RunSeconds(12f);
        var car = race.GM.Current_Car!;
        Assert.True(car.Transform.Position.Z > 20f, $"car at {car.Transform.Position}");
    }
}
