namespace Velmora.Platform.Application;

/// <summary>
/// Where the player's data lives: the command-line option <c>--data-dir DIR</c>, else the
/// environment variable <c>VELMORA_DATA_DIR</c>, else <c>$XDG_DATA_HOME/VelmoraSprint</c>,
/// else <c>~/.local/share/VelmoraSprint</c>.
/// </summary>
public static class PlayerDataPaths
{
    public const string DataDirOption = "--data-dir";
    public const string DataDirVariable = "VELMORA_DATA_DIR";
    public const string FolderName = "VelmoraSprint";
    public const string PreferencesFileName = "preferences.db";
    public const string LogFileName = "velmora.log";

    /// <summary>Resolves the folder from this process's command line arguments and environment.</summary>
    public static string Resolve(IReadOnlyList<string> args) => Resolve(args, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Resolves the folder from the given arguments (without the program name) and environment
    /// lookup. The option's last occurrence wins; empty values count as absent; a relative
    /// <c>XDG_DATA_HOME</c> is ignored, as the XDG base directory rules ask.
    /// </summary>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        string? fromOption = null;
        for (int i = 0; i + 1 < args.Count; i++)
            if (args[i] == DataDirOption && args[i + 1].Length > 0) fromOption = args[++i];
        if (fromOption is not null) return Path.GetFullPath(fromOption);

        string? fromVariable = environment(DataDirVariable);
        if (!string.IsNullOrEmpty(fromVariable)) return Path.GetFullPath(fromVariable);

        string? xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, FolderName);

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    public static string PreferencesFile(string dataFolder) => Path.Combine(dataFolder, PreferencesFileName);

    public static string LogFile(string dataFolder) => Path.Combine(dataFolder, LogFileName);
}
