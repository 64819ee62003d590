using System.Numerics;
using Velmora.Demos.Lights;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// The lights scene in a real window: every variant of the lit shader compiles, a lamp brightens the
/// wall round it, an emissive bulb glows in its own colour, a polished sphere shows a highlight a
/// matte one does not, and vertex colours of a merged mesh come through.
/// </summary>
public sealed class LightsWindowTests : IDisposable
{
    const int WindowWidth = 1024, WindowHeight = 576;

    /// <summary>Pixels from the picture's middle to its edge per unit of x ÷ z, for the scene's camera at the origin looking along +Z.</summary>
    static readonly float Focal = WindowHeight / 2f / MathF.Tan(LightsSceneBuilder.FieldOfViewDegrees / 2f * MathF.PI / 180f);

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-lights-window-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void Lamps_glows_highlights_and_vertex_colours_show()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        string shot = Path.Combine(_folder.FullName, "lights.png");
        var (exitCode, output) = GameProcess.Run("--scene", LightsSceneBuilder.SceneName, "--screenshot", shot, "--frames", "10",
            "--frame-seconds", "0.0166667", "--data-dir", Path.Combine(_folder.FullName, "data"));
        Assert.True(exitCode == 0 && File.Exists(shot), $"no screenshot (exit {exitCode}):\n{output}");
        Assert.DoesNotContain("did not compile", output);
        var image = PngImage.Load(shot);
        Assert.Equal((WindowWidth, WindowHeight), (image.Width, image.Height));

        float wallFront = LightsSceneBuilder.WallCentre.Z - 0.1f;
        var lamp = LightsSceneBuilder.LampPosition;
        var lit = Pixel(image, new Vector3(lamp.X, lamp.Y, wallFront));
        var unlit = Pixel(image, new Vector3(-lamp.X * 2f, lamp.Y, wallFront));
        Assert.True(lit.R > unlit.R + 80 && lit.G > unlit.G + 80 && lit.B > unlit.B + 60, $"the wall by the lamp {lit} is not much brighter than away from it {unlit}");

        var bulb = Pixel(image, LightsSceneBuilder.BulbCentre);
        var glow = LightsSceneBuilder.BulbGlow;
        Assert.True(Near(bulb, glow), $"the bulb shows {bulb}, not its glow {glow}");

        Assert.True(HighlightPixels(image, LightsSceneBuilder.GlossyCentre) > 0, "the polished sphere shows no highlight");
        Assert.Equal(0, HighlightPixels(image, LightsSceneBuilder.MatteCentre));

        float pairFront = LightsSceneBuilder.PairCentre.Z - 0.6f;
        var left = Pixel(image, new Vector3(LightsSceneBuilder.PairCentre.X - 0.6f, LightsSceneBuilder.PairCentre.Y, pairFront));
        var right = Pixel(image, new Vector3(LightsSceneBuilder.PairCentre.X + 0.6f, LightsSceneBuilder.PairCentre.Y, pairFront));
        Assert.True(left.G > left.R + 60 && left.G > left.B + 60, $"the pair's left box is not green: {left}");
        Assert.True(right.B > right.R + 60 && right.B > right.G + 60, $"the pair's right box is not blue: {right}");
    }

    static (int X, int Y) OnScreen(Vector3 point) =>
        ((int)MathF.Round(WindowWidth / 2f + point.X / point.Z * Focal), (int)MathF.Round(WindowHeight / 2f - point.Y / point.Z * Focal));

    static (byte R, byte G, byte B, byte A) Pixel(PngImage image, Vector3 point)
    {
        var (x, y) = OnScreen(point);
        return image.Pixel(x, y);
    }

    /// <summary>Near-white pixels over a sphere of the scene: red paint alone never gets there, a highlight does.</summary>
    static int HighlightPixels(PngImage image, Vector3 centre)
    {
        var (cx, cy) = OnScreen(centre);
        int radius = (int)(LightsSceneBuilder.SphereRadius / centre.Z * Focal);
        int count = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                var p = image.Pixel(x, y);
                if (p.R > 200 && p.G > 150 && p.B > 150) count++;
            }
        return count;
    }

    static bool Near((byte R, byte G, byte B, byte A) pixel, Velmora.Platform.Rendering.Colour colour, int tolerance = 16) =>
        Math.Abs(pixel.R - colour.R * 255f) <= tolerance && Math.Abs(pixel.G - colour.G * 255f) <= tolerance && Math.Abs(pixel.B - colour.B * 255f) <= tolerance;
}
