namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// The ads in the real window, served by the game's own ad server: a lost race (level 7 in car 0 on
/// the late autopilot) brings up the level-failed screen and its interstitial, a house ad for the
/// first garage car whose close control comes after 2 s; closed with Escape, it gives way to the
/// banner at the top and the big banner at the bottom right.
/// </summary>
// It presses Escape: with the other key-pressing tests, alone, so no other game's window is up to take a key.
[Collection(nameof(StartupWindowTests))]
public sealed class AdWindowTests : IDisposable
{
    // Frames run as fast as the machine allows while the ad server answers in real time: a loaded machine needs more of them.
    const int FrameLimit = 60 * 60 * 4;

    // The first interstitial is the catalogue's first house ad: car 0, the Sparrow S, framed in its paint.
    static readonly (int R, int G, int B) SparrowPaint = (0xE8, 0xC5, 0x47), Plate = (0x0E, 0x16, 0x24);

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-ad-window-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void A_lost_race_shows_the_interstitial_and_its_close_control()
    {
        var shot = Shoot("interstitial", "Btn_CloseAd", pressEscape: false);

        Assert.True(Near(shot.Pixel(512, 150), Plate), $"the ad's plate is not drawn: {shot.Pixel(512, 150)}");
        Assert.True(Near(shot.Pixel(104, 300), SparrowPaint), $"the ad is not framed in the car's paint: {shot.Pixel(104, 300)}");
        var close = shot.Pixel(880, 20);
        Assert.True(close.R > 200 && close.G > 200 && close.B > 200, $"no close control at the top right: {close}");
    }

    [Fact]
    public void Closed_by_escape_the_interstitial_gives_way_to_both_banners()
    {
        var shot = Shoot("banners", "BigBanner", pressEscape: true);

        Assert.False(Near(shot.Pixel(104, 300), SparrowPaint), "the interstitial still covers the screen");
        // The banner across the top middle and the medium rectangle in the bottom right corner, each on its plate.
        Assert.True(Near(shot.Pixel(690, 30), Plate), $"no banner at the top: {shot.Pixel(690, 30)}");
        Assert.True(Near(shot.Pixel(1010, 300), Plate), $"no big banner at the bottom right: {shot.Pixel(1010, 300)}");
        // The level-failed screen is in view again, beside the big banner: its retry control's face.
        var retry = shot.Pixel(178, 512);
        Assert.True(retry.B > 200 && retry.R < 120, $"the level-failed screen's retry control is covered: {retry}");
    }

    PngImage Shoot(string name, string when, bool pressEscape)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        string shot = Path.Combine(_folder.FullName, name + ".png");
        using var game = GameProcess.Start(new GameProcess.Launch(),
            "--scene", "7", "--car", "0", "--autopilot", "late", "--frame-seconds", "0.0166667",
            "--data-dir", Path.Combine(_folder.FullName, name), "--screenshot", shot, "--screenshot-when", when, "--frames", FrameLimit.ToString());
        if (pressEscape)
        {
            // Escape closes an ad whose close control shows; pressed before that, or once more after the
            // ad has gone, it reaches the level-failed screen and opens the exit dialog over it. So press
            // only between the game saying the ad can close and saying it has closed.
            Assert.True(game.WaitForOutput("Interstitial can be closed now.", TimeSpan.FromMinutes(2)), $"the interstitial never offered its close control:\n{game.Output}");
            while (!game.HasExited && !game.WaitForOutput("Interstitial closed.", TimeSpan.FromMilliseconds(600)))
                WindowKeys.Press(game.Id, "Escape");
        }
        var (exitCode, output) = game.WaitForExit();
        Assert.True(exitCode == 0 && File.Exists(shot), $"the {when} moment never came (exit {exitCode}):\n{output}");
        return PngImage.Load(shot);
    }

    static bool Near((byte R, byte G, byte B, byte A) pixel, (int R, int G, int B) colour, int tolerance = 24) =>
        Math.Abs(pixel.R - colour.R) <= tolerance && Math.Abs(pixel.G - colour.G) <= tolerance && Math.Abs(pixel.B - colour.B) <= tolerance;
}
