/*
 * Builds races on a data folder whose controls file was written beforehand, and checks that the
 * race takes its keys from it. The file must be in place before the fixture is made, with the same
 * folder handed over through the application services. One test uses a valid rebind, the other
 * broken content that falls back to the defaults.
 */
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Logging;
using Velmora.Platform.UI;
using Velmora.Scenes.Race;

namespace Velmora.Game.Tests.Controls;

/// <summary>A race built after the player rebound a key: the hints and the race control follow the saved keys.</summary>
public class ReboundRaceKeyTests
{
    [Fact]
    public void A_race_reads_the_saved_keys_for_its_hints_and_its_controls()
    {
        using var folder = new TempDataFolder();
        // Space moves to shift up; accelerate keeps Up as its first key.
        new KeyBindingStore(folder.Path, new GameLog()).Save(RaceActions.Defaults().Rebind(RaceActions.GearUp, Key.Space));
        var race = new RaceFixture(application: folder.Application);

        var hints = race.Host.World.FindAllComponents<UiText>(includeInactive: true)
            .Where(t => t.Owner.Name == RaceHudBuilder.KeyHintName).Select(t => t.Text).ToList();
        // The hints show the primary keys of Accelerate, GearUp and GearDown in that order;
        // GearDown keeps its default S.
        Assert.Equal(new[] { "[UP]", "[SPACE]", "[S]" }, hints);

        race.Host.Input.KeyDown(Key.Space);
        race.Host.RunFrame();
        Assert.False(race.GM.Accelerate_Pressed);
        // Space is let go first, so the pedal's press below can come only from Up.
        race.Host.Input.KeyUp(Key.Space);

        race.Host.Input.KeyDown(Key.Up);
        race.Host.RunFrame();
        Assert.True(race.GM.Accelerate_Pressed);
    }

    [Fact]
    public void A_corrupt_controls_file_leaves_the_default_keys_in_the_race()
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.ControlsFile, "{ broken");
        var race = new RaceFixture(application: folder.Application);

        race.Host.Input.KeyDown(Key.Space);
        race.Host.RunFrame();
        // Space drives Accelerate by default, so a pressed pedal shows the defaults are in force.
        Assert.True(race.GM.Accelerate_Pressed);
        Assert.Single(race.Host.Log, line => line.Contains(KeyBindingStore.FileName));
    }
}
