/*
 * Checks when a component gets its lifecycle calls: creation, activation, first frame, stepping,
 * disabling and destruction. Most tests build a one-object scene through OneProbe, drive the
 * HeadlessHost by hand and compare the Probe's journal with the expected entries. Frames run when
 * a test asks for them, so it can look at the state on both sides of a frame end.
 */
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Returns right after the load, when the journal already holds p.created and p.activated but
    /// no frame has run. The probe is caught in the scene callback, which runs inside Load.
    /// </summary>
    static (HeadlessHost host, Probe probe) OneProbe(float frameSeconds = 0.02f)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        Probe probe = null!;
        host.AddScene("s", scene => probe = scene.CreateObject("o").Add<Probe>());
        host.Load("s");
        return (host, probe);
    }

    [Fact]
    public void Calls_come_in_the_documented_order()
    {
        var (host, probe) = OneProbe();
        host.RunFrames(2);
        probe.Owner.SetActive(false);
        probe.Owner.Destroy();
        host.RunFrame();
        // The probe is already destroyed here, so the quit call must add nothing to the journal.
        host.World.NotifyQuitting();

        Assert.Equal(new[]
        {
            "p.created", "p.activated",
            "p.first", "p.step", "p.frame", "p.after",
            "p.step", "p.frame", "p.after",
            "p.deactivated", "p.destroyed",
        }, probe.Journal);
    }

    [Fact]
    public void Creation_waits_until_the_scene_is_built_so_settings_are_filled_in()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        host.AddScene("s", scene =>
        {
            var settings = scene.CreateObject("o").Add<SettingsReader>();
            settings.Seen = seen;
            settings.Value = "filled";
        });
        // No frame is run: the creation call has come by the time Load returns, after the callback
        // set Value. An OnCreated run inside Add would have recorded "default".
        host.Load("s");
        Assert.Equal(new[] { "filled" }, seen);
    }

    sealed class SettingsReader : Component, ICreated
    {
        public List<string> Seen = new();
        public string Value = "default";
        public void OnCreated() => Seen.Add(Value);
    }

    [Fact]
    public void An_inactive_object_is_created_only_when_first_activated()
    {
        var host = new HeadlessHost();
        Probe probe = null!;
        SceneObject parent = null!;
        host.AddScene("s", scene =>
        {
            parent = scene.CreateObject("parent");
            // The parent alone is switched off; the child is inactive through it, which
            // IsActiveInScene reports.
            parent.SetActive(false);
            probe = scene.CreateObject("child", parent).Add<Probe>();
        });
        host.Load("s");
        host.RunFrames(3);
        Assert.Empty(probe.Journal);
        Assert.False(probe.Owner.IsActiveInScene);

        parent.SetActive(true);
        host.RunFrame();
        // Steps are left out because their number depends on the frame length, which this host
        // leaves at its default.
        Assert.Equal(new[] { "p.created", "p.activated", "p.first", "p.frame", "p.after" }, probe.Journal.Where(j => j != "p.step"));
    }

    [Fact]
    public void Disabling_one_component_stops_its_calls_but_not_its_neighbours()
    {
        var (host, probe) = OneProbe();
        var other = probe.Owner.Add<Probe>();
        other.Label = "q";
        host.RunFrame();
        probe.IsEnabled = false;
        // Cleared after the switch-off, so whatever disabling wrote is gone. The exact match at
        // the end then shows that re-enabling gives activation alone, with no second creation.
        probe.Journal.Clear();
        other.Journal.Clear();
        host.RunFrame();
        Assert.DoesNotContain("p.frame", probe.Journal);
        Assert.Contains("q.frame", other.Journal);
        probe.IsEnabled = true;
        Assert.Equal(new[] { "p.activated" }, probe.Journal);
    }

    [Fact]
    public void Components_added_during_a_frame_start_before_their_first_frame()
    {
        var (host, probe) = OneProbe();
        host.RunFrame();
        var late = probe.Owner.Add<Probe>();
        late.Label = "late";
        // Created and activated at once, before the label was set.
        Assert.Equal(new[] { "p.created", "p.activated" }, late.Journal);
        host.RunFrame();
        // Index 2 is the first entry after created and activated, so no step or frame call may
        // come before it.
        Assert.Equal("late.first", late.Journal[2]);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame()
    {
        var (host, probe) = OneProbe();
        host.RunFrame();
        probe.Owner.Destroy();
        Assert.False(probe.Owner.IsDestroyed);
        host.RunFrame();
        Assert.True(probe.Owner.IsDestroyed);
        Assert.Empty(host.World.Scenes.Active.Roots);
        Assert.Null(host.World.Find("o"));
    }
}
