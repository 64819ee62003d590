using Velmora.Platform.Content;
using Velmora.VehicleKit.Content;

namespace Velmora.Scenes.Race;

/// <summary>What the race scenes are built from: the level table, the two car tables, the cars' best shift points and the scenes' look.</summary>
public sealed record RaceContent(LevelTable Levels, IReadOnlyList<CarSpec> PlayerCars, IReadOnlyList<CarSpec> OpponentCars)
{
    public const string PlayerCarsFolder = "cars/player";
    public const string OpponentCarsFolder = "cars/opponents";
    public const string ShiftPointsName = "cars/" + ShiftPointTable.FileName;

    /// <summary>Each car's best shift point; the shift window is centred on the player's car's (empty: the level row's window as it stands).</summary>
    public ShiftPointTable ShiftPoints { get; init; } = ShiftPointTable.Empty;

    /// <summary>How the race scenes look while they run (shots, shakes, the glow, the results' orbit).</summary>
    public RacePresentation Presentation { get; init; } = RacePresentation.Default;

    /// <summary>The tables through the content chain, so a loaded bundle's rows and cars stand in for the shipped ones.</summary>
    /// <exception cref="ContentException">A table is missing, unreadable or not valid; the message names it.</exception>
    public static RaceContent Load(ContentResolver content) => new(
        LevelTable.Load(content),
        LoadCars(content, PlayerCarsFolder),
        LoadCars(content, OpponentCarsFolder))
    {
        ShiftPoints = content.Files("cars", ".json").Contains(ShiftPointsName)
            ? content.ReadTable(ShiftPointsName, json => ShiftPointTable.FromJson(json, ShiftPointsName))
            : ShiftPointTable.Empty,
        Presentation = RacePresentation.Load(content),
    };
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

    /// <summary>The rivals' names by level: level n's at n − 1, for the race requests.</summary>
    public string[] RivalNames() => ByLevel(l => l.Rival);

    /// <summary>The keys of the rivals' names by level, as <see cref="RivalNames"/>; empty where a row names none.</summary>
    public string[] RivalNameKeys() => ByLevel(l => l.RivalKey);

    string[] ByLevel(Func<LevelRecord, string> field) =>
        Enumerable.Range(1, Velmora.Game.Race.RaceScenes.LevelCount)
            .Select(n => Levels.Levels.FirstOrDefault(l => l.Scene == n.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } row ? field(row) : "")
            .ToArray();
}
