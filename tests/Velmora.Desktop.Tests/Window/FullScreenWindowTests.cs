using System.Globalization;
using Velmora.Platform.Application;

namespace Velmora.Desktop.Tests.Window;

/// <summary>A race started with --fullscreen keeps the whole screen although the race asks for 1024 × 576 on its first frame.</summary>
public sealed class FullScreenWindowTests : IDisposable
{
    /// <summary>Well past the race's first frame, where it asks for its resolution, and past the window system catching up.</summary>
    const int Frames = 60;

    const int ColourTolerance = 40;

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-fullscreen-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_full_screen_race_covers_the_screen_with_its_ui_scaled_to_fit()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        string shot = Path.Combine(_folder.FullName, "race.png");
        var (exitCode, output) = GameProcess.Run("--scene", "1", "--fullscreen", "--screenshot", shot,
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-seconds", "0.0166667",
            "--data-dir", Path.Combine(_folder.FullName, "data"));
        Assert.True(exitCode == 0 && File.Exists(shot), $"The game exited with {exitCode}:\n{output}");

        var image = PngImage.Load(shot);
        Assert.True(image.Width > ScreenSettings.ReferenceWidth && image.Height > ScreenSettings.ReferenceHeight,
            $"The window is {image.Width} × {image.Height}; full screen on a display larger than 1024 × 576 (scripts/test's is 1280 × 720) should be larger.");

        // The race clock's white digits sit in the top centre of the canvas, scaled with it to the screen.
        float scale = MathF.Min(image.Width / (float)ScreenSettings.ReferenceWidth, image.Height / (float)ScreenSettings.ReferenceHeight);
        float left = (image.Width - ScreenSettings.ReferenceWidth * scale) / 2f, top = (image.Height - ScreenSettings.ReferenceHeight * scale) / 2f;
        int white = 0;
        for (int y = (int)(top + 8 * scale); y < (int)(top + 64 * scale); y++)
            for (int x = (int)(left + 407 * scale); x < (int)(left + 617 * scale); x++)
            {
                var p = image.Pixel(x, y);
                if (p.R >= 255 - ColourTolerance && p.G >= 255 - ColourTolerance && p.B >= 255 - ColourTolerance) white++;
            }
        Assert.True(white > 400 * scale * scale, $"Only {white} white pixels of the race clock.");
    }
}
