/*
 * Checks the open and close animation of a panel and the move tween by running a headless host for
 * set spans of time and reading the state afterwards. Tweens advance as the host runs, so a test
 * starts one, calls RunSeconds and then asserts. Panel builds a scene with a single one-second
 * panel, so a quarter of a second moves it a quarter of the way. Callbacks are counted or logged
 * to show which moves completed and how often.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Tests.UI;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Returns the tween made inside the scene callback, so UiFixture.Run must have called it
    /// before returning. The options are set after Add, which works only because the component
    /// reads them later. With a scale of 2, 2, 1, a test can tell a return to the panel's own size
    /// from a reset to one.
    /// </summary>
    static (HeadlessHost Host, OpenCloseTween Panel) Panel(bool unscaled, bool startsOpen = false)
    {
        OpenCloseTween? tween = null;
        var host = UiFixture.Run(scene =>
        {
            var panel = UiFixture.Image(UiFixture.Canvas(scene), "panel", Vector2.Zero, new(400, 300)).Owner;
            panel.Transform.LocalScale = new Vector3(2, 2, 1);
            tween = panel.Add<OpenCloseTween>();
            tween.DurationSeconds = 1f;
            tween.UnscaledTime = unscaled;
            tween.StartsOpen = startsOpen;
        });
        return (host, tween!);
    }

    [Fact]
    public void A_panel_starts_closed_and_inactive_and_opening_activates_it_grows_and_fades_it_in()
    {
        var (host, panel) = Panel(unscaled: false);
        Assert.False(panel.Owner.IsActive);

        panel.Toggle();
        Assert.True(panel.Owner.IsActive);
        // Read before the host runs again: opening starts from alpha 0 in the same call that
        // activates the panel.
        Assert.Equal(0f, panel.Get<CanvasGroup>()!.Alpha);
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, panel.Get<CanvasGroup>()!.Alpha, 3);
        host.RunSeconds(0.5f);

        Assert.False(panel.IsAnimating);
        Assert.Equal(1f, panel.Get<CanvasGroup>()!.Alpha);
        Assert.Equal(new Vector3(2, 2, 1), panel.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void At_time_scale_zero_only_an_unscaled_panel_animates(bool unscaled, float alphaAfterASecond)
    {
        var (host, panel) = Panel(unscaled);
        // Scaled time now stands still while RunSeconds still passes a second of unscaled time.
        // Toggle activates the panel at once, so both cases end active, but the scaled one stays
        // at alpha 0.
        host.World.Time.TimeScale = 0f;

        panel.Toggle();
        host.RunSeconds(1f);

        Assert.True(panel.Owner.IsActive);
        Assert.Equal(alphaAfterASecond, panel.Get<CanvasGroup>()!.Alpha, 3);
    }

    [Fact]
    public void Closing_plays_back_then_deactivates_and_a_toggle_mid_way_turns_round_from_where_it_stands()
    {
        var (host, panel) = Panel(unscaled: false, startsOpen: true);
        var closed = 0;
        panel.Closed.Add(() => closed++);
        Assert.True(panel.Owner.IsActive);

        panel.Toggle();
        host.RunSeconds(0.25f);
        panel.Toggle(); // back to opening at three quarters open
        Assert.True(panel.IsOpen);
        // A quarter second of closing took the progress from 1 to 0.75, so another quarter second
        // is enough to open it fully. A restart from zero would have reached only 0.25.
        host.RunSeconds(0.25f);
        Assert.Equal(1f, panel.Progress);

        panel.Close();
        host.RunSeconds(1f);
        Assert.False(panel.Owner.IsActive);
        // Two closes were begun but only one ran to its end, so the one turned round half way must
        // not have raised Closed.
        Assert.Equal(1, closed);
        Assert.Equal(Vector3.Zero with { Z = 1 }, panel.Transform.LocalScale);
    }

    /// <summary>
    /// Each number is the curve's value at half time: InQuad gives 0.5 * 0.5 = 0.25 and OutCubic 1
    /// - 0.125 = 0.875. OutBack lies above 1 because it overshoots before settling.
    /// </summary>
    public static TheoryData<EaseCurve, float> Midpoints => new()
    {
        { EaseCurve.Linear, 0.5f },
        { EaseCurve.InQuad, 0.25f },
        { EaseCurve.OutQuad, 0.75f },
        { EaseCurve.InOutQuad, 0.5f },
        { EaseCurve.InCubic, 0.125f },
        { EaseCurve.OutCubic, 0.875f },
        { EaseCurve.InOutCubic, 0.5f },
        { EaseCurve.OutBack, 1.0876975f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void A_move_stands_at_the_curves_midpoint_half_way_and_ends_exactly_on_its_goal_once(EaseCurve curve, float midpoint)
    {
        SceneObject? row = null;
        var host = UiFixture.Run(scene =>
        {
            row = scene.CreateObject("row");
            row.Transform.LocalPosition = new Vector3(10, 1, 0);
        });
        var completions = 0;

        MoveTween.MoveLocal(row!, new Vector3(-90, 1, 0), 1f, curve, () => completions++);
        host.RunSeconds(0.5f);
        // The move covers 100 units from 10 down to -90. InQuad therefore stands at 10 - 25 = -15,
        // and OutBack at about -98.77, past the goal.
        Assert.Equal(10f - 100f * midpoint, row!.Transform.LocalPosition.X, 2);
        // Brings the total to 1.1 seconds, a little over the duration, so the end is surely
        // reached and a repeated completion would be counted.
        host.RunSeconds(0.6f);

        Assert.Equal(new Vector3(-90, 1, 0), row.Transform.LocalPosition);
        Assert.Equal(1, completions);
        Assert.False(row.Get<MoveTween>()!.IsRunning);
    }

    [Fact]
    public void A_cancelled_move_stays_where_it_stood_without_completing_and_a_new_move_replaces_the_old()
    {
        SceneObject? row = null;
        var host = UiFixture.Run(scene => row = scene.CreateObject("row"));
        var log = new List<string>();

        var tween = MoveTween.MoveLocal(row!, new Vector3(100, 0, 0), 1f, completed: () => log.Add("first"));
        host.RunSeconds(0.5f);
        tween.Cancel();
        var stood = row!.Transform.LocalPosition;
        // A full second would have been enough to finish the move, so an unchanged position shows
        // that Cancel stopped it.
        host.RunSeconds(1f);
        Assert.Equal(stood, row.Transform.LocalPosition);

        MoveTween.MoveLocal(row, new Vector3(0, 0, 0), 1f, completed: () => log.Add("second"));
        // Replaces the second move before the host has run a frame, so "second" is never logged.
        // The object still carries a single MoveTween after three starts.
        MoveTween.MoveLocal(row, new Vector3(0, 50, 0), 0.5f, completed: () => log.Add("third"));
        host.RunSeconds(1f);

        Assert.Equal(new Vector3(0, 50, 0), row.Transform.LocalPosition);
        Assert.Equal(new[] { "third" }, log);
        Assert.Single(row.GetAll<MoveTween>());
    }
}
