using Velmora.Platform.Rendering;
using Velmora.Demos.Demo;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Runs the demo in a real window (under Xvfb in the test command) and looks at the pixels of its screenshot.</summary>
public sealed class DemoScreenshotTests
{
    const int Frames = 90;
    const int WindowWidth = 1024, WindowHeight = 576;

    /// <summary>Per-channel distance within which a pixel counts as a given colour (lighting and blending move it a little).</summary>
    const int ColourTolerance = 16;

    /// <summary>Fewest pixels of the title's colour that show its letters are there (they cover thousands).</summary>
    const int MinTextPixels = 1000;

    [Fact]
    public void Demo_screenshot_shows_sky_road_and_ui_text()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Assert.False(string.IsNullOrEmpty(display),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");

        var folder = Directory.CreateTempSubdirectory("velmora-window-test-");
        try
        {
            string screenshot = Path.Combine(folder.FullName, "shots", "demo.png");
            var (exitCode, output) = GameProcess.Run(
                "--scene", DemoSceneBuilder.SceneName,
                "--screenshot", screenshot,
                "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frame-seconds", "0.0166667",
                "--data-dir", Path.Combine(folder.FullName, "data"));
            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(screenshot), $"No screenshot at {screenshot}:\n{output}");

            var image = PngImage.Load(screenshot);
            Assert.Equal((WindowWidth, WindowHeight), (image.Width, image.Height));

            // The sky is the camera's clear colour, the road fills much of the lower part of the picture.
            Assert.True(Share(image, 0, WindowHeight / 8, DemoSceneBuilder.SkyColour) > 0.9,
                "The top of the picture is not the sky's clear colour.");
            Assert.True(Share(image, WindowHeight * 3 / 4, WindowHeight, DemoSceneBuilder.RoadColour) > 0.3,
                "The bottom of the picture does not show the road.");

            // The canvas is the window's size here, so canvas pixels are window pixels. The title's
            // letters are white on the sky: many pixels are the text's colour, the gaps are still sky.
            var title = Region(image, DemoSceneBuilder.TitleTopLeft, DemoSceneBuilder.TitleSize);
            Assert.True(title.Count(p => IsClose(p, DemoSceneBuilder.TextColour)) > MinTextPixels,
                "The title's letters are not drawn.");
            Assert.True(title.Count(p => IsClose(p, DemoSceneBuilder.SkyColour)) > title.Count / 2,
                "The title's rectangle is not mostly sky between the letters.");
            var status = Region(image, DemoSceneBuilder.StatusTopLeft, DemoSceneBuilder.StatusSize);
            Assert.True(status.Count(p => !IsClose(p, DemoSceneBuilder.SkyColour)) > MinTextPixels / 4,
                "The status line is not drawn.");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static List<(byte R, byte G, byte B, byte A)> Region(PngImage image, System.Numerics.Vector2 topLeft, System.Numerics.Vector2 size)
    {
        var pixels = new List<(byte, byte, byte, byte)>();
        for (int y = (int)topLeft.Y; y < (int)(topLeft.Y + size.Y); y++)
            for (int x = (int)topLeft.X; x < (int)(topLeft.X + size.X); x++)
                pixels.Add(image.Pixel(x, y));
        return pixels;
    }

    /// <summary>Share of the pixels in rows [top, bottom) that are close to the colour.</summary>
    static double Share(PngImage image, int top, int bottom, Colour colour)
    {
        int close = 0;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < image.Width; x++)
                if (IsClose(image.Pixel(x, y), colour)) close++;
        return close / (double)((bottom - top) * image.Width);
    }

    static bool IsClose((byte R, byte G, byte B, byte A) pixel, Colour colour) =>
        Math.Abs(pixel.R - colour.R * 255f) <= ColourTolerance &&
        Math.Abs(pixel.G - colour.G * 255f) <= ColourTolerance &&
        Math.Abs(pixel.B - colour.B * 255f) <= ColourTolerance;
}
