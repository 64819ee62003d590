using System.Text.Json;

namespace Velmora.Desktop;

/// <summary>Exit codes of the desktop game and the one line it prints when it cannot start.</summary>
internal static class StartupFailure
{
    /// <summary>The game could not start or run on this machine (no display, unreadable content, another copy on the data folder).</summary>
    public const int CannotRun = 1;

    /// <summary>The command line or the environment asks for something impossible.</summary>
    public const int BadRequest = 2;

    public const string Prefix = "VelmoraSprint: ";

    /// <summary>Whether <paramref name="e"/> is one of the errors the content tables' loaders throw for a missing or broken file.</summary>
    public static bool IsContentError(Exception e) =>
        e is Velmora.Platform.Content.ContentException or IOException or UnauthorizedAccessException or InvalidDataException or JsonException or KeyNotFoundException;

    /// <summary>Refuses tables that read but hold nothing to race: no list of levels ("levels": null), an empty row, no cars.</summary>
    public static void CheckTables(Velmora.Scenes.Race.RaceContent tables, string levelTablePath, string carsFolder)
    {
        var levels = tables.Levels.Levels;
        if (levels is null) throw new InvalidDataException($"{levelTablePath} has no list of levels");
        int empty = levels.IndexOf(null!);
        if (empty >= 0) throw new InvalidDataException($"{levelTablePath} has an empty row (row {empty + 1} of its levels)");
        if (tables.PlayerCars.Count == 0) throw new InvalidDataException($"{Path.Combine(carsFolder, "player")} holds no car records");
        if (tables.OpponentCars.Count == 0) throw new InvalidDataException($"{Path.Combine(carsFolder, "opponents")} holds no car records");
    }

    /// <summary>
    /// One line naming the file and what is wrong with it. The car tables name their file in the
    /// message; only the level table's JSON errors do not, and it is the one JSON file read without
    /// a wrapper.
    /// </summary>
    public static string DescribeContentError(Exception e, string levelTablePath) => e switch
    {
        JsonException => $"the game's content cannot be read: {levelTablePath} is not a valid level table: {e.Message}",
        KeyNotFoundException => $"the game's content cannot be read: {levelTablePath} lacks a row the game needs: {e.Message}",
        FileNotFoundException { FileName: { } file } => $"the game's content cannot be read: {file} is missing",
        _ => $"the game's content cannot be read: {e.Message}",
    };
}
