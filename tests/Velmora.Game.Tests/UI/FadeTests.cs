/*
 * Checks three screen fades: Fade, which shows two overlays in turn and swaps object lists between
 * them; FadeImage, which moves an image's alpha; and Fade_Call, which runs callbacks while a panel
 * covers the screen. Each test builds a small UiScene and steps it by whole frames, so that a
 * change can be pinned to the exact frame. Fade and Fade_Call start when their owner is activated,
 * so their holders are built inactive.
 */
using Velmora.Game.UI;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.UI;

public class FadeTests
{
    [Fact]
    public void Fade_shows_its_overlays_two_seconds_each_swapping_its_lists_between_them_then_switches_itself_off()
    {
        Fade fade = null!;
        SceneObject fadeIn = null!, fadeOut = null!, shown = null!, hidden = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            fadeIn = scene.CreateObject("FadeIn", canvas);
            fadeOut = scene.CreateObject("FadeOut", canvas);
            shown = scene.CreateObject("Garage", canvas);
            shown.SetActive(false);
            hidden = scene.CreateObject("Menu", canvas);
            var holder = scene.CreateObject("Fade", canvas);
            holder.SetActive(false);
            fade = holder.Add<Fade>();
            fade.FadeIn = fadeIn;
            fade.FadeOut = fadeOut;
            fade.ObjectsToActivate.Add(shown);
            fade.ObjectsToDeactivate.Add(hidden);
        });
        ui.Frames(1);
        // Left on deliberately: the fade has to switch this overlay off when it starts, as the
        // first State check expects.
        fadeOut.SetActive(true);

        // Fade-in, fade-out, the object shown at the swap, the one hidden, the fade itself.
        (bool, bool, bool, bool, bool) State() =>
            (fadeIn.IsActive, fadeOut.IsActive, shown.IsActive, hidden.IsActive, fade.Owner.IsActive);

        // The second round shows that activating the owner again restarts the whole sequence,
        // although the first round left fadeOut on.
        for (int round = 0; round < 2; round++)
        {
            shown.SetActive(false);
            hidden.SetActive(true);
            fade.Owner.SetActive(true);
            Assert.Equal((true, false, false, true, true), State());
            // Each overlay lasts 200 frames. After 199 nothing may have changed, and the next
            // frame must make the swap or, the second time, end the fade.
            ui.Frames(199);
            Assert.Equal((true, false, false, true, true), State());
            ui.Frames(1);
            Assert.Equal((false, true, true, false, true), State());
            ui.Frames(199);
            Assert.True(fade.Owner.IsActive);
            ui.Frames(1);
            Assert.Equal((false, true, true, false, false), State());
        }
    }

    [Fact]
    public void FadeImage_moves_only_the_alpha_stops_at_exactly_its_end_and_a_second_call_restarts_from_the_new_start()
    {
        FadeImage fade = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            var image = UiScene.Add<UiImage>(scene, canvas, "Card");
            image.Colour = new Colour(0.2f, 0.4f, 0.6f, 0.3f);
            fade = image.Owner.Add<FadeImage>();
        }, frameSeconds: 0.05f);
        var image = fade.Get<UiImage>()!;

        fade.fadeIn();
        // Five frames of 0.05 s make 0.25 s, half of the fade, so alpha is 0.5. It runs from 0 and
        // not from the image's own 0.3, and the colour channels stay as they were.
        ui.Frames(5);
        Assert.Equal(0.5f, image.Alpha, 4);
        Assert.Equal((0.2f, 0.4f, 0.6f), (image.Colour.R, image.Colour.G, image.Colour.B));
        // Eleven frames make 0.55 s, just past the end, so alpha must be held at exactly 1 and not
        // overshoot.
        ui.Frames(6);
        Assert.Equal(1f, image.Alpha);
        Assert.False(fade.isLerping);
        ui.Frames(5);
        Assert.Equal(1f, image.Alpha);

        fade.fadeIn();
        ui.Frames(2);
        // Called when the fade-in has only reached about 0.2. One frame later alpha is 0.9, a
        // tenth below 1, so fadeOut starts from its own full value and not from where the image
        // stood.
        fade.fadeOut();
        ui.Frames(1);
        Assert.Equal(0.9f, image.Alpha, 4);
        ui.Frames(10);
        Assert.Equal(0f, image.Alpha);
    }

    [Fact]
    public void FadeImage_of_no_length_ends_on_its_first_frame_even_while_the_game_is_paused()
    {
        FadeImage fade = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            fade = UiScene.Add<UiImage>(scene, canvas, "Card").Owner.Add<FadeImage>();
            fade.durationOfLerp = 0f;
        });
        // With the game clock stopped and a length of 0, the end value has to be reached without
        // any game time passing.
        ui.Host.World.Time.TimeScale = 0f;

        fade.fadeOut();
        ui.Frames(1);

        Assert.Equal(0f, fade.Get<UiImage>()!.Alpha);
        Assert.False(fade.isLerping);
    }

    /// <summary>
    /// Builds an inactive Fade_Call with its panel and two callbacks that write to the log. The
    /// first also records whether the panel is open at the moment it fires, which could not be told
    /// afterwards.
    /// </summary>
    static (UiScene Ui, Fade_Call Call, OpenCloseTween Panel, List<string> Log) FadeCall()
    {
        Fade_Call call = null!;
        OpenCloseTween panel = null!;
        var log = new List<string>();
        var ui = new UiScene((scene, canvas) =>
        {
            panel = UiScene.Add<UiImage>(scene, canvas, "FadePanel").Owner.Add<OpenCloseTween>();
            panel.AnimatesScale = false;
            var holder = scene.CreateObject("Fade_Call", canvas);
            holder.SetActive(false);
            call = holder.Add<Fade_Call>();
            call.FadePanel = panel;
            call.fadeEvent.Add(() => log.Add($"first, panel {(panel.IsOpen ? "covering" : "away")}"));
            call.fadeEvent.Add(() => log.Add("second"));
        });
        ui.Frames(1);
        return (ui, call, panel, log);
    }

    [Fact]
    public void Fade_Call_fires_its_callbacks_in_order_while_the_panel_covers_the_screen_then_takes_the_panel_away()
    {
        var (ui, call, panel, log) = FadeCall();

        call.Owner.SetActive(true);
        Assert.True(panel.IsOpen);
        // The callbacks fire on frame 100 and not before. The panel starts closing in that same
        // frame, after both have run, and its owner is inactive within 60 frames more.
        ui.Frames(99);
        Assert.Empty(log);
        ui.Frames(1);
        Assert.Equal(["first, panel covering", "second"], log);
        Assert.False(panel.IsOpen);
        ui.Frames(60);
        Assert.False(panel.Owner.IsActive);
    }

    [Fact]
    public void Fade_Call_gone_out_while_the_panel_covers_takes_the_panel_away_without_firing()
    {
        var (ui, call, panel, log) = FadeCall();

        call.Owner.SetActive(true);
        // Stops halfway to the firing frame. The 200 frames that follow go well past frame 100, so
        // a callback that was still pending would show up in the log.
        ui.Frames(50);
        call.Owner.SetActive(false);
        ui.Frames(200);

        Assert.Empty(log);
        Assert.False(panel.Owner.IsActive);
    }
}
