using Velmora.VehicleKit.Content;

namespace Velmora.Scenes.Race;

/// <summary>What the race scenes are built from: the level table and the two car tables.</summary>
public sealed record RaceContent(LevelTable Levels, IReadOnlyList<CarSpec> PlayerCars, IReadOnlyList<CarSpec> OpponentCars)
{
    public static RaceContent Load(string contentRoot) => new(
        LevelTable.Load(Path.Combine(contentRoot, "levels.json")),
        CarTable.LoadFolder(Path.Combine(contentRoot, "cars", "player")),
        CarTable.LoadFolder(Path.Combine(contentRoot, "cars", "opponents")));

    /// <summary>The rivals' names by level: level n's at n − 1, for the race requests.</summary>
    public string[] RivalNames() =>
        Enumerable.Range(1, Velmora.Game.Race.RaceScenes.LevelCount)
            .Select(n => Levels.Levels.FirstOrDefault(l => l.Scene == n.ToString(System.Globalization.CultureInfo.InvariantCulture))?.Rival ?? "")
            .ToArray();
}
