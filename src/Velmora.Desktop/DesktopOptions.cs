using System.Globalization;
using Velmora.Platform.Bundles;
using Velmora.Scenes;

namespace Velmora.Desktop;

/// <summary>The command line of the desktop game.</summary>
internal sealed record DesktopOptions
{
    public const string Usage =
        "usage: VelmoraSprint [--scene NAME] [--screenshot FILE.png --frames N] [--data-dir DIR] [--frame-seconds S] [--autopilot perfect|late] [--screenshot-when NAME] [--car I] [--language en|ar]\n" +
        "  --scene NAME        start in this scene (default: " + GameBuildList.StartScene + ", then the start-up screens to the menu);\n" +
        "                      a race scene N races opponent N, as the menu would\n" +
        "  --car I             the player's car, 0 for the first (default: the newest usable car)\n" +
        "  --language LANG     start the run in en (English, the default) or ar (Arabic)\n" +
        "  --screenshot FILE   write a PNG of frame N to FILE and exit (needs --frames)\n" +
        "  --frames N          frames to run before the screenshot\n" +
        "  --data-dir DIR      keep all player data in DIR\n" +
        "  --frame-seconds S   run every frame as S seconds long instead of the real frame time\n" +
        "  --autopilot STYLE   let the game drive itself with synthetic keys: perfect or late\n" +
        "  --screenshot-when NAME  take the screenshot once the object NAME has shown for half a second;\n" +
        "                      --frames is then the most frames to wait (exit code 3 when it never shows)\n" +
        "  --fullscreen        start full screen (F11 toggles it while playing)\n" +
        "  --text-samples FILE show the lines of a UTF-8 file as texts instead of a scene (for looking at shaped text)\n" +
        "  --glyph-dump FILE   write every text shaped, with the glyphs drawn, to FILE as JSON lines\n" +
        "  --asset-server URL  the asset server's base address (default: VELMORA_ASSET_SERVER, then \"assetServer\" in\n" +
        "                      settings.json of the data folder, else a server the game runs itself on loopback)";

    /// <summary>Scene to start in; null for the first of the build list.</summary>
    public string? Scene { get; init; }

    /// <summary>Full path of the PNG to write, or null for a normal run.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot.</summary>
    public int ScreenshotFrames { get; init; }

    /// <summary>Folder for player data, or null for the default one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Fixed length of every frame in seconds, or null for real frame time.</summary>
    public float? FrameSeconds { get; init; }

    /// <summary>Name of the object whose showing triggers the screenshot, or null to shoot after the frame count.</summary>
    public string? ScreenshotWhen { get; init; }

    /// <summary>Start full screen; the game's own resolution requests then leave the window alone.</summary>
    public bool FullScreen { get; init; }

    /// <summary>Index of the player's car, or null for the newest usable one.</summary>
    public int? Car { get; init; }

    /// <summary>The run's language id: 0 English, 1 Arabic.</summary>
    public int LanguageId { get; init; }

    /// <summary>Whether --language chose the language, so the first visit's language panel is not shown.</summary>
    public bool LanguageChosen { get; init; }

    /// <summary>A file of sample texts to show instead of a scene, or null.</summary>
    public string? TextSamplesPath { get; init; }

    /// <summary>A file to write the glyphs of every shaped text to, or null.</summary>
    public string? GlyphDumpPath { get; init; }

    /// <summary>The asset server's base address given on the command line, or null.</summary>
    public AssetServerAddress? AssetServer { get; init; }

    /// <summary>"perfect" or "late" to let the autopilot drive, or null.</summary>
    public string? Autopilot { get; init; }

    /// <summary>Whether the usage is asked for: --help or -h anywhere on the line, whatever else is there.</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>Reads the arguments; on a mistake returns null and says what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        int? frames = null;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name == "--fullscreen")
            {
                options = options with { FullScreen = true };
                continue;
            }
            if (!IsKnown(name))
            {
                error = $"unknown option '{name}'";
                return null;
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{name} needs a value";
                return null;
            }
            string value = args[++i];
            switch (name)
            {
                case "--scene":
                    options = options with { Scene = value };
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes PNG files; '{value}' does not end in .png";
                        return null;
                    }
                    if (OutputFile(name, value, out error) is not { } shot) return null;
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{value}'";
                        return null;
                    }
                    frames = n;
                    break;
                case "--data-dir":
                    string? data = PathChecks.FullPath(value, out string? dataProblem);
                    if (data is null)
                    {
                        error = $"--data-dir needs a folder, not {dataProblem}";
                        return null;
                    }
                    if (PathChecks.FileInTheWay(data) is { } dataBlocker)
                    {
                        error = $"--data-dir '{value}' cannot be a folder: '{dataBlocker}' is a file";
                        return null;
                    }
                    options = options with { DataDirectory = data };
                    break;
                case "--frame-seconds":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0f) || float.IsInfinity(s))
                    {
                        error = $"--frame-seconds needs a number of seconds above 0, not '{value}'";
                        return null;
                    }
                    options = options with { FrameSeconds = s };
                    break;
                case "--car":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int car))
                    {
                        error = $"--car needs a car number of 0 or more, not '{value}'";
                        return null;
                    }
                    options = options with { Car = car };
                    break;
                case "--language":
                    if (value is not ("en" or "ar"))
                    {
                        error = $"--language is en or ar, not '{value}'";
                        return null;
                    }
                    options = options with { LanguageId = value == "ar" ? 1 : 0, LanguageChosen = true };
                    break;
                case "--text-samples":
                    options = options with { TextSamplesPath = Path.GetFullPath(value) };
                    break;
                case "--glyph-dump":
                    if (OutputFile(name, value, out error) is not { } dump) return null;
                    options = options with { GlyphDumpPath = dump };
                    break;
                case "--screenshot-when":
                    options = options with { ScreenshotWhen = value };
                    break;
                case "--asset-server":
                    if (!AssetServerAddress.TryParse(value, out var server, out string? problem))
                    {
                        error = $"--asset-server needs an http or https address; '{value}' is refused: {problem}";
                        return null;
                    }
                    options = options with { AssetServer = server };
                    break;
                case "--autopilot":
                    if (value is not ("perfect" or "late"))
                    {
                        error = $"--autopilot is perfect or late, not '{value}'";
                        return null;
                    }
                    options = options with { Autopilot = value };
                    break;
            }
        }

        if ((options.ScreenshotPath is null) != (frames is null))
        {
            error = "--screenshot and --frames go together";
            return null;
        }
        if (options.TextSamplesPath is not null && options.Scene is not null)
        {
            error = "--text-samples shows its own texts; leave out --scene";
            return null;
        }
        if (options.ScreenshotWhen is not null && options.ScreenshotPath is null)
        {
            error = "--screenshot-when needs --screenshot and --frames";
            return null;
        }
        return options with { ScreenshotFrames = frames ?? 0 };
    }

    /// <summary>The full path of a file an option writes, or null with the reason when no file can be there.</summary>
    static string? OutputFile(string option, string value, out string? error)
    {
        error = null;
        string? path = PathChecks.FullPath(value, out string? problem);
        if (path is null || Directory.Exists(path))
        {
            error = $"{option} '{value}' is {problem ?? "a folder, not a file"}";
            return null;
        }
        if (PathChecks.FileInTheWay(Path.GetDirectoryName(path)!) is { } blocker)
        {
            error = $"{option} '{value}' cannot be written: '{blocker}' is a file, not a folder";
            return null;
        }
        return path;
    }

    /// <summary>
    /// Matches exact, lower-case names. --fullscreen is absent because Parse handles it before
    /// asking here; listing it would not change that.
    /// </summary>
    static bool IsKnown(string name) =>
        name is "--scene" or "--screenshot" or "--frames" or "--data-dir" or "--frame-seconds" or "--autopilot" or "--screenshot-when" or "--car" or "--language"
            or "--text-samples" or "--glyph-dump" or "--asset-server";
}
