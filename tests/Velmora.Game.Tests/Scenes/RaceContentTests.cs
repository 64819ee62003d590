/*
 * Loads the race tables through a content resolver and checks how a bundle changes them and how
 * faults are reported. Most tests open the shipped content, lay an in-memory bundle over it with
 * UseBundle and then load, because the bundle only counts for loads made after it. Faults must
 * surface as a ContentException whose text names the culprit.
 */
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Scenes;
using Velmora.Scenes.Race;

namespace Velmora.Game.Tests.Scenes;

/// <summary>The race tables come through the content chain: a bundle's rows and cars stand in for the shipped ones.</summary>
public class RaceContentTests
{
    readonly GameLog _log = new();

    /// <summary>
    /// Gives the raw text of a shipped record, so a test can alter one value and keep the rest
    /// valid.
    /// </summary>
    static string Shipped(string name) => File.ReadAllText(Path.Combine(ContentLocator.Find(), name));

    [Fact]
    public void A_bundle_replaces_a_car_record_by_name_and_adds_one_after_the_last()
    {
        var content = ContentLocator.Open(_log);
        // Loaded before the bundle goes in, as the baseline for the counts and names below.
        var shipped = RaceContent.Load(content);
        string renamed = Shipped("cars/player/00-sparrow-s.json").Replace("\"Sparrow S\"", "\"Sparrow Bundle\"");
        // The copy takes the shipped count as its index, the next place after the last car.
        // Replace matches the exact text, spacing included, and leaves the record unchanged
        // without an error if that is not found.
        string added = Shipped("cars/player/09-zenith-x.json").Replace("\"index\": 9", $"\"index\": {shipped.PlayerCars.Count}");
        content.UseBundle(new MemoryContentSource("content bundle gameplay")
            .Add("cars/player/00-sparrow-s.json", renamed)
            .Add("cars/player/99-extra.json", added));

        var loaded = RaceContent.Load(content);

        Assert.Equal("Sparrow Bundle", loaded.PlayerCars[0].Name);
        // One more, not two: the record under an existing name takes the place of the shipped one.
        Assert.Equal(shipped.PlayerCars.Count + 1, loaded.PlayerCars.Count);
        Assert.Equal(shipped.OpponentCars.Select(c => c.Name), loaded.OpponentCars.Select(c => c.Name));
        Assert.Equal(shipped.Levels.Levels.Count, loaded.Levels.Levels.Count);
    }

    /// <summary>
    /// The cases are cut-off JSON, a value out of range, an unknown property, a gap in the indexes
    /// and a misspelled nested key. In the fourth, the bundle's record replaces the car at index 0
    /// but claims 40, so nothing is left at 0.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTables => new()
    {
        // name in the bundle, what it holds, what the error names
        { "levels.json", "{ \"levels\": [ {", "Table \"levels.json\" is not valid" },
        { "cars/player/00-sparrow-s.json", "{ \"index\": 0, \"massKg\": -5 }", "massKg must be above 0" },
        { "cars/opponents/00-rustbucket.json", "{ \"index\": 0, \"turbo\": true }", "turbo" },
        { "cars/opponents/00-rustbucket.json", "{ \"index\": 40 }", "Car table 'cars/opponents' has no car with index 0" },
        { "race-presentation.json", "{ \"roadGlow\": { \"colur\": \"#FFFFFF\" } }", "Table \"race-presentation.json\" is not valid" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_a_content_error_that_names_it(string name, string text, string named)
    {
        var content = ContentLocator.Open(_log);
        content.UseBundle(new MemoryContentSource("content bundle gameplay").Add(name, text));

        var error = Assert.Throws<ContentException>(() => RaceContent.Load(content));

        Assert.Contains(named, error.Message);
        // The log must name the fault too, not just the exception.
        Assert.Contains(_log.Lines, l => l.Contains(named));
    }

    [Fact]
    public void The_look_table_reads_vectors_by_their_axes_and_keeps_the_defaults_of_what_it_leaves_out()
    {
        var look = RacePresentation.Parse("""{ "boostShot": { "swing": { "x": 1, "y": -2, "z": 3.5 } }, "uiShakeStrength": 0 }""");
        Assert.Equal(new System.Numerics.Vector3(1f, -2f, 3.5f), look.BoostShot.Swing);
        // A zero that is written out counts as a value and does not fall back to the default.
        Assert.Equal(0f, look.UiShakeStrength);
        // Comparing with a copy of the default that differs only in Swing covers the shot's other
        // values at once.
        Assert.Equal(RacePresentation.Default.BoostShot with { Swing = look.BoostShot.Swing }, look.BoostShot);
        Assert.Equal(RacePresentation.Default.ResultsOrbit, look.ResultsOrbit);
    }

    [Fact]
    public void Missing_tables_are_content_errors_the_caller_can_report()
    {
        // Built on an empty source alone, so there are no shipped files to fall back on.
        var content = new ContentResolver(new MemoryContentSource("empty folder"), _log);

        var levels = Assert.Throws<ContentException>(() => LevelTable.Load(content));
        Assert.Equal("levels.json", levels.Name);
        Assert.Contains("Content \"levels.json\" not found in empty folder.", _log.Lines);

        var cars = Assert.Throws<ContentException>(() => RaceContent.LoadCars(content, RaceContent.PlayerCarsFolder));
        // Cars are gathered from a folder, so the error names the folder and not a single file.
        Assert.Equal("Car table \"cars/player\" has no car records in empty folder.", cars.Message);
    }
}
