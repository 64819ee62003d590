namespace Velmora.Scenes;

/// <summary>Finds the game's content folder: beside the program when shipped, else in the source tree (tests, tools).</summary>
public static class ContentLocator
{
    /// <summary>A file every content folder has.</summary>
    const string Marker = "levels.json";

    public static string Find(string? shippedFolder = null)
    {
        if (shippedFolder is not null && File.Exists(Path.Combine(shippedFolder, Marker))) return shippedFolder;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, Marker))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, Marker))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder with {Marker} beside the program or above {AppContext.BaseDirectory}.");
    }
}
