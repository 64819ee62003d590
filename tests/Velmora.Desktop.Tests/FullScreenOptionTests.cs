namespace Velmora.Desktop.Tests;

/// <summary><c>--fullscreen</c>: a flag with no value, anywhere on the command line.</summary>
public class FullScreenOptionTests
{
    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--fullscreen", "--scene", "3")]
    [InlineData("--scene", "3", "--fullscreen")]
    [InlineData("--scene", "3", "--fullscreen", "--frame-seconds", "0.02")]
    public void The_flag_asks_for_full_screen_and_leaves_the_other_options_as_they_are(params string[] args)
    {
        var options = DesktopOptions.Parse(args, out string? error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.True(options.FullScreen);
        Assert.Equal(args.Contains("--scene") ? "3" : null, options.Scene);
    }

    [Fact]
    public void Without_the_flag_the_game_starts_in_a_window()
    {
        Assert.False(DesktopOptions.Parse(new[] { "--scene", "3" }, out _)!.FullScreen);
    }

    [Theory]
    [InlineData("unknown option 'yes'", "--fullscreen", "yes")]
    [InlineData("--scene needs a value", "--scene", "--fullscreen")]
    public void The_flag_takes_no_value_and_is_no_value_of_another_option(string reason, params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out string? error));
        Assert.Contains(reason, error);
    }
}
