/*
 * Checks scene loading, object copying and lookups in a headless world. Load tests register scenes
 * with AddScene, whose order gives the build index, load the first directly through the host, then
 * request the next through World.Scenes, which takes effect at a frame end. Small private
 * components supply the evidence: Persistent survives loads, Holder carries references for a copy
 * to redirect, and UnloadWatch notes the scene's state on deactivation. Persistent.Instance is
 * static and outlives a test, so tests that read it set it to null first.
 */
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Tests.Core;

public class SceneTests
{
    /// <summary>Keeps the first instance across loads and destroys later copies, as the game's persistent managers do.</summary>
    sealed class Persistent : Component, ICreated
    {
        public static Persistent? Instance;
        public void OnCreated()
        {
            // A destroyed instance counts as none, so a new one can take over. The early return
            // leaves a surplus copy neither recorded nor kept across loads, and its whole object
            // goes, not just the component.
            if (Instance is not null && !Instance.IsDestroyed) { Owner.Destroy(); return; }
            Instance = this;
            World.KeepAcrossLoads(Owner);
        }
    }

    /// <summary>
    /// Both scenes hold a manager, so loading the second brings a rival to the kept instance.
    /// </summary>
    static HeadlessHost TwoScenes()
    {
        var host = new HeadlessHost();
        host.AddScene("Splash", scene => { scene.CreateObject("splash"); scene.CreateObject("manager").Add<Persistent>(); });
        host.AddScene("Menu", scene => { scene.CreateObject("menu"); scene.CreateObject("manager").Add<Persistent>(); });
        return host;
    }

    [Fact]
    public void Loads_by_name_and_position_happen_at_the_end_of_the_frame_and_replace_the_scene()
    {
        Persistent.Instance = null;
        var host = TwoScenes();
        host.Load("Splash");
        Assert.Equal(("Splash", 0), (host.World.Scenes.Active.Name, host.World.Scenes.Active.BuildIndex));

        // Position 1 is Menu, the second scene added. Until the frame ends, the operation is
        // unfinished and the old scene's objects can still be found.
        var op = host.World.Scenes.Load(1);
        Assert.False(op.IsDone);
        Assert.NotNull(host.World.Find("splash"));
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal(("Menu", 1), (host.World.Scenes.Active.Name, host.World.Scenes.Active.BuildIndex));
        Assert.Null(host.World.Find("splash"));
        Assert.NotNull(host.World.Find("menu"));
    }

    [Fact]
    public void Kept_objects_survive_loads_and_later_copies_of_a_persistent_singleton_are_destroyed()
    {
        Persistent.Instance = null;
        var host = TwoScenes();
        host.Load("Splash");
        var first = Persistent.Instance;
        host.World.Scenes.Load("Menu");
        // The first frame ends with the load; the second gives the surplus copy's Destroy a frame
        // end at which to take effect.
        host.RunFrames(2);
        Assert.Same(first, Persistent.Instance);
        Assert.False(first!.IsDestroyed);
        Assert.Single(host.World.FindAllComponents<Persistent>());
    }

    [Fact]
    public void A_background_load_reports_progress_and_can_hold_back_activation()
    {
        var host = TwoScenes();
        host.Load("Splash");
        var op = host.World.Scenes.LoadInBackground("Menu");
        op.AllowActivation = false;
        host.RunFrames(3);
        // Progress stops at 0.9 while activation is held back, even after three frames, and the
        // old scene stays active. Allowing activation completes the load within one frame.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Splash", host.World.Scenes.Active.Name);
        op.AllowActivation = true;
        host.RunFrame();
        Assert.True(op.IsDone);
        Assert.Equal("Menu", host.World.Scenes.Active.Name);
    }

    [Fact]
    public void Loading_a_scene_not_in_the_build_list_is_refused()
    {
        var host = TwoScenes();
        host.Load("Splash");
        // The refusal comes from the call itself, with no frame run.
        Assert.Throws<ArgumentException>(() => host.World.Scenes.Load("Nowhere"));
    }

    /// <summary>
    /// Holds the kinds of field a copy must deal with: a child, itself, an object outside the
    /// copied tree, an array mixing inside and outside, and a plain value.
    /// </summary>
    sealed class Holder : Component
    {
        public SceneObject? Child;
        public Holder? Self;
        public SceneObject? Outside;
        public SceneObject[] Many = Array.Empty<SceneObject>();
        public int Number;
    }

    [Fact]
    public void A_copy_is_deep_and_points_into_itself_where_the_original_pointed_into_itself()
    {
        var host = new HeadlessHost();
        SceneObject original = null!, outside = null!;
        host.AddScene("s", scene =>
        {
            outside = scene.CreateObject("outside");
            original = scene.CreateObject("car");
            original.Tag = "AI";
            var wheel = scene.CreateObject("wheel", original);
            wheel.Transform.LocalPosition = new(1, 0, 2);
            var h = original.Add<Holder>();
            h.Child = wheel;
            h.Self = h;
            h.Outside = outside;
            // Element 0 lies inside the copied tree and element 1 outside it, so the copy's array
            // has to be redirected in part.
            h.Many = new[] { wheel, outside };
            h.Number = 7;
        });
        host.Load("s");
        var copy = host.World.Copy(original);
        var ch = copy.Get<Holder>()!;
        var copiedWheel = copy.FindChild("wheel")!;
        Assert.NotSame(original, copy);
        Assert.Equal("AI", copy.Tag);
        Assert.Same(copiedWheel, ch.Child);
        Assert.Same(ch, ch.Self);
        Assert.Same(outside, ch.Outside);
        Assert.Same(copiedWheel, ch.Many[0]);
        Assert.Same(outside, ch.Many[1]);
        // The original must still point at its own wheel: redirecting the copy's elements must not
        // write into an array the two share.
        Assert.Same(original.FindChild("wheel"), original.Get<Holder>()!.Many[0]);
        Assert.Equal(7, ch.Number);
        Assert.Equal(new(1, 0, 2), copiedWheel.Transform.LocalPosition);
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_only_active_objects_unless_asked()
    {
        var host = new HeadlessHost();
        host.AddScene("s", scene =>
        {
            var a = scene.CreateObject("Player Car");
            a.Tag = "Player";
            a.Add<Holder>();
            var b = scene.CreateObject("Hidden");
            b.Tag = "Player";
            b.Add<Holder>();
            // Switched off with its tag and component in place, so being inactive is what hides it
            // from the searches.
            b.SetActive(false);
        });
        host.Load("s");
        var world = host.World;
        Assert.NotNull(world.Find("Player Car"));
        Assert.Null(world.Find("Hidden"));
        Assert.Single(world.FindAllWithTag("Player"));
        Assert.Single(world.FindAllComponents<Holder>());
        Assert.Equal(2, world.FindAllComponents<Holder>(includeInactive: true).Count);
    }

    [Fact]
    public void An_object_copied_under_itself_is_copied_once()
    {
        var host = new HeadlessHost();
        SceneObject original = null!;
        host.AddScene("s", scene =>
        {
            original = scene.CreateObject("exhaust");
            scene.CreateObject("flame", original);
        });
        host.Load("s");
        var copy = host.World.Copy(original, original);
        Assert.Same(original, copy.Parent);
        // The copy is attached after flame and has flame as its one child. Had the walk over the
        // children included the newly attached copy, it would have copied itself again.
        Assert.Equal(new[] { "flame", "exhaust" }, original.Children.Select(c => c.Name));
        Assert.Equal(new[] { "flame" }, copy.Children.Select(c => c.Name));
    }

    sealed class UnloadWatch : Component, IDeactivated
    {
        public List<bool> SeenUnloading = new();
        /// <summary>
        /// The flag is read inside the call, so the list tells what a handler sees at that moment.
        /// </summary>
        public void OnDeactivated() => SeenUnloading.Add(Owner.Scene.IsUnloading);
    }

    [Fact]
    public void A_scene_says_it_is_unloading_to_the_deactivations_its_replacement_causes_and_only_to_those()
    {
        UnloadWatch watch = null!;
        var host = new HeadlessHost();
        host.AddScene("Menu", scene => watch = scene.CreateObject("panel").Add<UnloadWatch>());
        host.AddScene("Race", scene => scene.CreateObject("car"));
        host.Load("Menu");
        host.RunFrame();

        watch.Owner.SetActive(false);
        // Back on before the load, so that the unload has an active object to deactivate. The two
        // deactivations give false, then true.
        watch.Owner.SetActive(true);
        host.World.Scenes.Load("Race");
        host.RunFrame();

        Assert.Equal(new[] { false, true }, watch.SeenUnloading);
        Assert.False(host.World.Scenes.Active.IsUnloading);
    }
}
