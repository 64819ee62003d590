/*
 * Adds a RaceAutopilot to a headless level 7 race and steps frames until the race is decided or 60
 * seconds of game time (3600 frames) have passed. One test compares the end screen with the
 * driving style, the other rebinds two keys and uses the gear reached as proof that the autopilot
 * follows the bindings.
 */
using Velmora.Demos.Autopilot;
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Objects;

namespace Velmora.Game.Tests.Balance;

/// <summary>The demo autopilot's two styles against the balance, in level 7 with the car progress gives for it.</summary>
public class AutopilotBalanceTests
{
    const int Level = 7;
    const float TimeoutSeconds = 60f;

    [Theory]
    [InlineData(AutopilotStyle.Perfect, true)]
    [InlineData(AutopilotStyle.Late, false)]
    public void The_perfect_autopilot_wins_level_7_and_the_late_one_loses_it(AutopilotStyle style, bool wins)
    {
        var race = new RaceFixture(Level.ToString(System.Globalization.CultureInfo.InvariantCulture), car: BalanceRace.CarForLevel(Level));
        var pilot = race.Host.World.CreateObject("Autopilot").Add<RaceAutopilot>();
        pilot.Style = style;
        pilot.PressNextLevel = false;

        // An end screen alone is not enough: the rival must have finished too, so both outcomes
        // are judged at the same stage.
        bool Over() => race.GM.AI_Won && (Shown(race.UI.Level_Complete) || Shown(race.UI.Level_Fail));
        for (int frame = 0; frame < TimeoutSeconds * 60f && !Over(); frame++) race.Host.RunFrame();

        Assert.True(Over(), "the race did not end");
        Assert.Equal(wins, Shown(race.UI.Level_Complete));
        Assert.Equal(!wins, Shown(race.UI.Level_Fail));
        // Guards the losing case above all: a pilot that never shifted would also lose, and that
        // would say nothing about late shifts.
        Assert.True(race.GM.CurrentGear >= 4, $"the autopilot only reached gear {race.GM.CurrentGear}");
    }

    [Fact]
    public void The_autopilot_presses_the_keys_the_player_bound()
    {
        var race = new RaceFixture(Level.ToString(System.Globalization.CultureInfo.InvariantCulture), car: BalanceRace.CarForLevel(Level));
        var map = race.Host.World.Input.Actions.Map;
        // The keys are rebound before the autopilot is added, so it has no chance to see the
        // defaults.
        map.Set(RaceActions.Accelerate, Velmora.Platform.Input.Key.J);
        map.Set(RaceActions.GearUp, Velmora.Platform.Input.Key.K);
        race.Host.World.Input.Actions.Map = map;
        var pilot = race.Host.World.CreateObject("Autopilot").Add<RaceAutopilot>();
        pilot.PressNextLevel = false;

        for (int frame = 0; frame < TimeoutSeconds * 60f && !race.GM.AI_Won; frame++) race.Host.RunFrame();

        Assert.True(race.GM.CurrentGear >= 4, $"with rebound keys the autopilot only reached gear {race.GM.CurrentGear}");
    }

    static bool Shown(SceneObject? screen) => screen is { IsActiveInScene: true };
}
