using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Scenes.Race;

namespace Velmora.Scenes;

/// <summary>
/// Finds the game's content folder — beside the program when shipped, else in the source tree
/// (tests, benches, tools) — and opens the content chain over it.
/// </summary>
public static class ContentLocator
{
    /// <summary>The folder's name beside the program and at the top of the source tree.</summary>
    const string FolderName = "content";

    /// <summary>The content chain over the found folder, with no bundle in front yet.</summary>
    public static ContentResolver Open(GameLog log, string? shippedFolder = null) => ContentResolver.ForFolder(Find(shippedFolder), log);

    /// <summary>The content folder: <paramref name="shippedFolder"/> when it holds the level table, else the nearest one found.</summary>
    /// <exception cref="DirectoryNotFoundException">No content folder is found.</exception>
    public static string Find(string? shippedFolder = null)
    {
        if (shippedFolder is not null && HasLevelTable(shippedFolder)) return shippedFolder;
        var beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (HasLevelTable(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (HasLevelTable(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder with {LevelTable.ContentName} beside the program or above {AppContext.BaseDirectory}.");
    }

    static bool HasLevelTable(string folder) => File.Exists(Path.Combine(folder, LevelTable.ContentName));
}
