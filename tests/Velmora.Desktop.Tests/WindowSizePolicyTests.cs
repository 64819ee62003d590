/*
 * Feeds WindowSizePolicy hand-written sequences of observed sizes, full-screen toggles and
 * requests, with no real window. Each test builds its own policy for 1024x576. A granted
 * ShouldApply also counts as a change under way, so the order of calls matters: a size seen after
 * a grant can be the game's own, while one nobody asked for is the player's.
 */
namespace Velmora.Desktop.Tests;

/// <summary>The game's resolution requests reach the window only while the player has not taken it over.</summary>
public class WindowSizePolicyTests
{
    [Fact]
    public void An_untouched_window_takes_each_new_size_the_game_asks_for()
    {
        var policy = new WindowSizePolicy(1024, 576);
        policy.Observe(1024, 576);
        Assert.False(policy.ShouldApply(1024, 576)); // already that size: nothing to do

        Assert.True(policy.ShouldApply(1280, 720));
        // The window system takes a frame or two to catch up; the old size is not the player's doing.
        policy.Observe(1024, 576);
        policy.Observe(1280, 720);
        Assert.True(policy.ShouldApply(1024, 576));
        policy.Observe(1280, 720);
        policy.Observe(1024, 576);
        Assert.False(policy.PlayerOwnsWindow);
    }

    [Theory]
    [InlineData("resized", false)]
    [InlineData("resized after the game's change landed", false)]
    [InlineData("full screen", true)]
    [InlineData("full screen and back", true)]
    public void Once_the_player_resized_or_went_full_screen_every_later_request_is_refused(string what, bool fullScreen)
    {
        var policy = new WindowSizePolicy(1024, 576);
        policy.Observe(1024, 576);
        // Just the second row contains "landed": it lets a game resize to 1280x720 finish first,
        // so the 800x500 below cannot pass for that change still arriving.
        if (what.Contains("landed"))
        {
            Assert.True(policy.ShouldApply(1280, 720));
            policy.Observe(1280, 720);
        }
        if (fullScreen)
        {
            policy.PlayerToggledFullScreen();
            policy.Observe(1920, 1080);
            // Leaving full screen does not hand the window back; requests stay refused after the
            // second toggle.
            if (what.EndsWith("back")) policy.PlayerToggledFullScreen();
        }
        else policy.Observe(800, 500);

        Assert.True(policy.PlayerOwnsWindow);
        Assert.False(policy.ShouldApply(1024, 576));
        Assert.False(policy.ShouldApply(640, 360));
    }

    [Fact]
    public void A_window_that_opened_full_screen_is_the_players()
    {
        var policy = new WindowSizePolicy(1024, 576);
        policy.PlayerToggledFullScreen();
        // This size equals the policy's starting one, so the toggle alone must account for the
        // refusal.
        policy.Observe(1024, 576);
        Assert.False(policy.ShouldApply(1280, 720));
    }

    [Theory]
    [InlineData(0, 576)]
    [InlineData(1024, -1)]
    public void Sizes_without_area_are_never_applied(int width, int height)
    {
        var policy = new WindowSizePolicy(1024, 576);
        Assert.False(policy.ShouldApply(width, height));
        // A refused size leaves nothing behind: the next valid request is granted.
        Assert.True(policy.ShouldApply(1280, 720));
    }
}
