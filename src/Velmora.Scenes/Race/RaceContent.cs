using Velmora.Platform.Content;
using Velmora.VehicleKit.Content;

namespace Velmora.Scenes.Race;

/// <summary>What the race scenes are built from: the level table and the two car tables.</summary>
public sealed record RaceContent(LevelTable Levels, IReadOnlyList<CarSpec> PlayerCars, IReadOnlyList<CarSpec> OpponentCars)
{
    public const string PlayerCarsFolder = "cars/player";
    public const string OpponentCarsFolder = "cars/opponents";

    /// <summary>The tables through the content chain, so a loaded bundle's rows and cars stand in for the shipped ones.</summary>
    /// <exception cref="ContentException">A table is missing, unreadable or not valid; the message names it.</exception>
    public static RaceContent Load(ContentResolver content) => new(
        LevelTable.Load(content),
        LoadCars(content, PlayerCarsFolder),
        LoadCars(content, OpponentCarsFolder));

    /// <summary>A car table: every record file of the folder, in index order without gaps.</summary>
    /// <exception cref="ContentException">The folder holds no record, or a record or the table is not valid.</exception>
    public static IReadOnlyList<CarSpec> LoadCars(ContentResolver content, string folder)
    {
        var files = content.Files(folder, ".json");
        if (files.Count == 0) throw content.Failure(folder, $"Car table \"{folder}\" has no car records in {content.Describe()}.");
        var cars = files.Select(name => content.ReadTable(name, json => CarTable.LoadText(json, name))).ToList();
        try
        {
            return CarTable.InIndexOrder(cars, folder);
        }
        catch (InvalidDataException e)
        {
            throw content.Failure(folder, e.Message, e);
        }
    }
}
