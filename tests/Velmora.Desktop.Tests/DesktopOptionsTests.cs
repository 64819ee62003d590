namespace Velmora.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = DesktopOptions.Parse(
            new[] { "--scene", "Demo", "--screenshot", "out/shot.png", "--frames", "90", "--data-dir", "data", "--frame-seconds", "0.0166667", "--car", "6", "--language", "ar" },
            out string? error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal("Demo", options.Scene);
        Assert.Equal(Path.GetFullPath("out/shot.png"), options.ScreenshotPath);
        Assert.Equal(90, options.ScreenshotFrames);
        Assert.Equal(Path.GetFullPath("data"), options.DataDirectory);
        Assert.Equal(0.0166667f, options.FrameSeconds);
        Assert.Equal(6, options.Car);
        Assert.Equal(1, options.LanguageId);
    }

    [Fact]
    public void No_options_mean_a_normal_run_from_the_first_scene()
    {
        var options = DesktopOptions.Parse(Array.Empty<string>(), out _);
        Assert.Equal(new DesktopOptions(), options);
    }

    [Fact]
    public void The_usage_names_the_scene_a_run_starts_in()
    {
        Assert.Contains($"--scene NAME        start in this scene (default: {Velmora.Scenes.GameBuildList.StartScene},", DesktopOptions.Usage);
        Assert.Equal("Splash", Velmora.Scenes.GameBuildList.StartScene);
        Assert.True(DesktopOptions.AsksForHelp(["--data-dir", "data", "--help"]));
        Assert.True(DesktopOptions.AsksForHelp(["-h"]));
        Assert.False(DesktopOptions.AsksForHelp(["--scene", "Splash"]));
    }

    [Theory]
    [InlineData("unknown option", "--level", "3")]
    [InlineData("needs a value", "--scene")]
    [InlineData("needs a value", "--scene", "--frames", "3")]
    [InlineData("go together", "--screenshot", "a.png")]
    [InlineData("go together", "--frames", "10")]
    [InlineData("does not end in .png", "--screenshot", "a.jpg", "--frames", "1")]
    [InlineData("at least 1", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("at least 1", "--screenshot", "a.png", "--frames", "-5")]
    [InlineData("above 0", "--frame-seconds", "0")]
    [InlineData("above 0", "--frame-seconds", "fast")]
    [InlineData("car number of 0 or more", "--car", "-1")]
    [InlineData("car number of 0 or more", "--car", "first")]
    [InlineData("en or ar", "--language", "fr")]
    [InlineData("en or ar", "--language", "AR")]
    public void Mistakes_are_refused_with_a_reason(string reason, params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out string? error));
        Assert.Contains(reason, error);
    }
}
