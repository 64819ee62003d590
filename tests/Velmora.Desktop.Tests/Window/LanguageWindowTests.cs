using System.Globalization;

namespace Velmora.Desktop.Tests.Window;

/// <summary>--language starts the run in that language: the same race frame in English and in Arabic differs only where texts are.</summary>
public sealed class LanguageWindowTests : IDisposable
{
    const int Frames = 30;

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-language-");

    public void Dispose() => _folder.Delete(recursive: true);

    PngImage Shoot(string language)
    {
        string shot = Path.Combine(_folder.FullName, language + ".png");
        var (exitCode, output) = GameProcess.Run("--scene", "1", "--language", language, "--screenshot", shot,
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-seconds", "0.0166667",
            "--data-dir", Path.Combine(_folder.FullName, "data-" + language));
        Assert.True(exitCode == 0 && File.Exists(shot), $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("Data loaded, dictionary contains: ", output);
        Assert.DoesNotContain("Cannot find the file!", output);
        return PngImage.Load(shot);
    }

    /// <summary>Pixels that differ between the two pictures inside a canvas rectangle (the window is the 1024 × 576 canvas).</summary>
    static int Differences(PngImage a, PngImage b, int left, int top, int width, int height)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
                if (a.Pixel(x, y) != b.Pixel(x, y)) count++;
        return count;
    }

    [Fact]
    public void An_arabic_run_draws_other_texts_than_an_english_one_and_the_same_race_around_them()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        var english = Shoot("en");
        var arabic = Shoot("ar");
        Assert.Equal((english.Width, english.Height), (arabic.Width, arabic.Height));

        // The level panel (chapter, description, task) and the start bar's hint are texts by key.
        Assert.True(Differences(english, arabic, 14, 84, 400, 108) > 500, "The level panel looks the same in both languages.");
        Assert.True(Differences(english, arabic, 570, 84, 440, 40) > 500, "The start bar looks the same in both languages.");
        // The clock's digits are the same in both.
        Assert.Equal(0, Differences(english, arabic, 407, 8, 210, 56));
    }
}
