namespace Velmora.Desktop;

/// <summary>Checks of paths from the command line and the environment, made before anything is written there.</summary>
internal static class PathChecks
{
    /// <summary>The full form of <paramref name="path"/>, or null with the reason when it has none (empty, a NUL inside).</summary>
    public static string? FullPath(string path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "an empty path";
            return null;
        }
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"not a usable path ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// The nearest existing file at or above <paramref name="folder"/>, which would stop the folder
    /// from ever being created (/etc/passwd for /etc/passwd/shots); null when there is none.
    /// </summary>
    public static string? FileInTheWay(string folder)
    {
        for (string? at = Path.TrimEndingDirectorySeparator(folder); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at)) return at;
            if (Directory.Exists(at)) return null;
        }
        return null;
    }
}
