using System.Globalization;
using Velmora.Platform.Logging;
using Velmora.Platform.Rendering;
using Velmora.Platform.Storage;
using Velmora.Scenes.Building;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// Plays level 1 in a real window with the autopilot's synthetic keys and clicks, and looks at
/// screenshots: the start meter during the countdown, the level-complete screen after the finish,
/// and the menu after the next-level button, with the win stored in the preference store.
/// </summary>
public sealed class RaceWindowTests : IDisposable
{
    const string FrameSeconds = "0.0166667";

    /// <summary>Frames into the countdown: the start meter is up and the needle revs in its window.</summary>
    const int StartMeterFrames = 200;

    /// <summary>
    /// Most frames to wait for a screen: a race of level 1 with its end screens and the menu's load
    /// takes about 2000 (loads take frames by real time, so a loaded machine needs more).
    /// </summary>
    const int ScreenFrameLimit = 8000;

    const int ColourTolerance = 40;

    /// <summary>A loopback port nothing listens on (discard): every ad request fails at once and no ad shows.</summary>
    internal const string NoAdServer = "http://127.0.0.1:9/";

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-race-window-");

    public void Dispose() => _folder.Delete(recursive: true);

    (PngImage Image, string DataFolder) Play(string name, int frames, string? when = null)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        string shot = Path.Combine(_folder.FullName, name + ".png");
        string data = Path.Combine(_folder.FullName, name + "-data");
        var arguments = new List<string> { "--scene", "1", "--autopilot", "perfect", "--screenshot", shot,
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-seconds", FrameSeconds, "--data-dir", data };
        if (when is not null) arguments.AddRange(new[] { "--screenshot-when", when });
        // The race's own screens, without ads: an interstitial the level-complete screen asks for would cover the menu.
        var launch = new GameProcess.Launch { Environment = new Dictionary<string, string?> { ["VELMORA_AD_SERVER"] = NoAdServer } };
        var (exitCode, output) = GameProcess.Run(launch, arguments.ToArray());
        Assert.True(exitCode == 0 && File.Exists(shot), $"The game exited with {exitCode}:\n{output}");
        return (PngImage.Load(shot), data);
    }

    [Fact]
    public void The_start_meter_shows_its_green_window_during_the_countdown()
    {
        var (image, _) = Play("start-meter", StartMeterFrames);
        // The start meter sits at the bottom centre; its perfect-start window is drawn in the accent green.
        int green = Count(image, 397, 338, 230, 230, Ui.Go);
        Assert.True(green > 150, $"Only {green} green pixels on the start meter.");
        // The race clock across the top reads 00 : 00 in white on its plate.
        int clock = Count(image, 407, 8, 210, 56, Colour.White);
        Assert.True(clock > 400, $"Only {clock} white pixels of the race clock.");
    }

    [Fact]
    public void After_a_win_the_level_complete_screen_shows_and_next_level_stores_the_progress()
    {
        var (complete, _) = Play("complete", ScreenFrameLimit, when: "Level_Complete");
        // The screen dims the race and its card carries the title in the win colour.
        int title = Count(complete, 232, 100, 560, 60, Ui.Go);
        Assert.True(title > 400, $"Only {title} pixels of the level-complete title.");

        var (menu, data) = Play("next-level", ScreenFrameLimit, when: "MenuCanvas");
        // The first menu visit of a run asks for the language, over the garage that next level opens.
        Assert.True(Count(menu, 162, 170, 700, 56, Ui.Accent) > 500, "The menu's language panel is not drawn after the next-level button.");
        using var store = new SqlitePreferenceStore(Path.Combine(data, "preferences.db"), new GameLog());
        Assert.Equal(2, store.GetInt("LevelsUnlocked", 1));
        Assert.Equal(1, store.GetInt("LevelDefeated1"));
        Assert.Equal(1, store.GetInt("Player_Position"));
        Assert.True(store.GetInt("CoinsGame") > 0, "The coin prize was not credited.");
    }

    static int Count(PngImage image, int left, int top, int width, int height, Colour colour)
    {
        int count = 0;
        for (int y = top; y < top + height && y < image.Height; y++)
            for (int x = left; x < left + width && x < image.Width; x++)
            {
                var p = image.Pixel(x, y);
                if (Math.Abs(p.R - colour.R * 255f) <= ColourTolerance && Math.Abs(p.G - colour.G * 255f) <= ColourTolerance &&
                    Math.Abs(p.B - colour.B * 255f) <= ColourTolerance) count++;
            }
        return count;
    }
}
