using Velmora.VehicleKit.Content;

namespace Velmora.Scenes.Race;

/// <summary>What the race scenes are built from: the level table, the two car tables and the cars' best shift points.</summary>
public sealed record RaceContent(LevelTable Levels, IReadOnlyList<CarSpec> PlayerCars, IReadOnlyList<CarSpec> OpponentCars)
{
    /// <summary>Each car's best shift point; the shift window is centred on the player's car's (empty: the level row's window as it stands).</summary>
    public ShiftPointTable ShiftPoints { get; init; } = ShiftPointTable.Empty;

    public static RaceContent Load(string contentRoot)
    {
        string cars = Path.Combine(contentRoot, "cars");
        string shiftPoints = Path.Combine(cars, ShiftPointTable.FileName);
        return new RaceContent(
            LevelTable.Load(Path.Combine(contentRoot, "levels.json")),
            CarTable.LoadFolder(Path.Combine(cars, "player")),
            CarTable.LoadFolder(Path.Combine(cars, "opponents")))
        {
            ShiftPoints = File.Exists(shiftPoints) ? ShiftPointTable.Load(shiftPoints) : ShiftPointTable.Empty,
        };
    }

    /// <summary>The rivals' names by level: level n's at n − 1, for the race requests.</summary>
    public string[] RivalNames() =>
        Enumerable.Range(1, Velmora.Game.Race.RaceScenes.LevelCount)
            .Select(n => Levels.Levels.FirstOrDefault(l => l.Scene == n.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Rival ?? "")
            .ToArray();
}
