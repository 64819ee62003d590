using Velmora.Game.Race;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Race;

public class CountdownTests
{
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
        float clock = race.GM.startTime;
        race.Host.Input.TapKey(Key.Return);
        race.Host.RunFrames(2);
        Assert.False(GameManager.GameStart);
        Assert.True(race.GM.startTime > clock, "The clock went back or stopped after a second Return.");
    }
}
