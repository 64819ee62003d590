/*
 * Pins down the timing and switching rules of small UI components: what they change, in which
 * frame, and whether they follow game time or real time. Each test builds its objects in the
 * UiScene callback, keeps references to them in captured locals, then steps frames and checks the
 * state on both sides of the expected moment. The scenes use UiScene's default frame length, and
 * the expected counts fit 0.01 s per frame, so 50 frames stand for half a second. Changing that
 * default would shift nearly all the frame counts here.
 */
using Velmora.Game.UI;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;
using Velmora.VehicleKit.Camera;

namespace Velmora.Game.Tests.UI;

public class SmallBehaviourTests
{
    /// <summary>Stands for the menu controller that plays its items' entrances.</summary>
    sealed class MenuController : Component { }

    /// <summary>
    /// Active switches the target on only when DeActivate is not set. The other three rows switch
    /// it off, including the one with neither flag.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void AutoObject_with_no_wait_switches_on_the_frame_after_activation(bool active, bool deActivate, bool switchedOn)
    {
        AutoObject auto = null!;
        SceneObject target = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            target = scene.CreateObject("Target", canvas);
            // The target starts in the opposite state, so each row has to see a real change.
            target.SetActive(!switchedOn);
            auto = UiScene.Add<AutoObject>(scene, canvas, "Banner");
            auto.Object = target;
            auto.Active = active;
            auto.DeActivate = deActivate;
            auto.Deactivate_This = true;
            // Switched off during the build, so the frame below does not use up the wait and the
            // activation under test is the one made by the test.
            auto.Owner.SetActive(false);
        });
        ui.Frames(1);

        auto.Owner.SetActive(true);
        Assert.Equal(!switchedOn, target.IsActive);
        ui.Frames(1);

        Assert.Equal(switchedOn, target.IsActive);
        Assert.False(auto.Owner.IsActive);
    }

    [Fact]
    public void AutoObject_waits_game_time_afresh_on_every_activation()
    {
        AutoObject auto = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            auto = UiScene.Add<AutoObject>(scene, canvas, "Banner");
            auto.Time = 0.5f;
            auto.Deactivate_This = true;
        });
        // 30 of the 50 frames pass before the object is switched off and on. If the wait were
        // carried over, it would end 20 frames later, well inside the 49 that follow.
        ui.Frames(30);
        auto.Owner.SetActive(false);
        auto.Owner.SetActive(true);
        ui.Frames(49);
        Assert.True(auto.Owner.IsActive);
        // One frame of the wait is left. A hundred frames at time scale 0 must not use it up, and
        // the first frame at normal speed must.
        ui.Host.World.Time.TimeScale = 0f;
        ui.Frames(100);
        Assert.True(auto.Owner.IsActive);
        ui.Host.World.Time.TimeScale = 1f;
        ui.Frames(1);
        Assert.False(auto.Owner.IsActive);
    }

    [Fact]
    public void ActivateOnEnable_plays_its_panel_at_the_end_of_each_activating_frame()
    {
        ActivateOnEnable starter = null!;
        OpenCloseTween panel = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            panel = UiScene.Add<UiImage>(scene, canvas, "Panel").Owner.Add<OpenCloseTween>();
            starter = UiScene.Add<ActivateOnEnable>(scene, canvas, "Starter");
            starter.tweenToStart = panel;
        });

        Assert.False(panel.IsOpen);
        ui.Frames(1);
        Assert.True(panel.IsOpen);

        starter.Owner.SetActive(false);
        starter.Owner.SetActive(true);
        // Activation alone changes nothing yet; the panel is played when the frame runs. Playing
        // toggles it, so the second activation closes what the first one opened.
        Assert.True(panel.IsOpen);
        ui.Frames(1);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void PlayUIAnim_items_open_each_after_its_own_delay_and_an_item_without_one_is_passed_by()
    {
        var items = new List<SceneObject?>();
        Component caller = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            caller = UiScene.Add<MenuController>(scene, canvas, "Menu");
            foreach (float delay in new[] { 0.2f, 0.5f })
            {
                var item = UiScene.Add<UiImage>(scene, canvas, "Item" + delay).Owner;
                item.Add<OpenCloseTween>();
                item.Add<PlayUIAnim>().delay = delay;
                items.Add(item);
            }
            // Entry 2 is absent and entry 3 has neither a tween nor a PlayUIAnim; neither may stop
            // the list or throw.
            items.Add(null);
            items.Add(scene.CreateObject("Plain", canvas));
        });
        ui.Frames(1);
        bool Open(int i) => items[i]!.Get<OpenCloseTween>()!.IsOpen;

        PlayUIAnim.PlayAfterDelay(caller, items);
        // The delays all count from the call and do not add up: the items open at frames 20 and
        // 50, where a chained wait would put the second at frame 70.
        ui.Frames(19);
        Assert.Equal((false, false), (Open(0), Open(1)));
        ui.Frames(1);
        Assert.Equal((true, false), (Open(0), Open(1)));
        ui.Frames(30);
        Assert.Equal((true, true), (Open(0), Open(1)));
        Assert.True(items[3]!.IsActive);
    }

    [Fact]
    public void DestroyMe_goes_after_a_second_of_real_time_even_while_the_game_is_paused()
    {
        SceneObject doomed = null!;
        var ui = new UiScene((scene, canvas) => doomed = UiScene.Add<DestroyMe>(scene, canvas, "Splash").Owner);
        // Game time stands still from here on, so only real time can bring the object to its end.
        ui.Host.World.Time.TimeScale = 0f;

        // After 100 frames the object is still there; it goes in the frame after that.
        ui.Frames(100);
        Assert.False(doomed.IsDestroyed);
        ui.Frames(1);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void disable_switches_off_the_chase_camera_on_its_object_half_a_second_of_game_time_in()
    {
        CameraControl camera = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            var rig = scene.CreateObject("Rig");
            camera = rig.Add<CameraControl>();
            rig.Add<disable>();
        });

        // The camera is still on after the 50 frames that make up the half second, and goes off in
        // the next one.
        ui.Frames(50);
        Assert.True(camera.IsEnabled);
        ui.Frames(1);
        Assert.False(camera.IsEnabled);
    }

    [Fact]
    public void Enable_Disable_switches_its_lists_in_order_and_passes_by_an_absent_entry_on_either_side()
    {
        Enable_Disable toggle = null!;
        SceneObject a = null!, b = null!, c = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            a = scene.CreateObject("A", canvas);
            b = scene.CreateObject("B", canvas);
            c = scene.CreateObject("C", canvas);
            var holder = scene.CreateObject("Panel", canvas);
            // Kept inactive until the lists are filled, so the first activation the component sees
            // is the one made by the test.
            holder.SetActive(false);
            toggle = holder.Add<Enable_Disable>();
            // B is in both lists of each side: switching on comes first, so it ends off.
            toggle.Activate_On_Enable.AddRange([a, null, b]);
            toggle.Deactivate_On_Enable.AddRange([b, null, c]);
            toggle.Activate_On_Disable.AddRange([c, null, b]);
            toggle.Deactivate_On_Disable.AddRange([null, a, b]);
        });
        ui.Frames(1);
        // A would otherwise be on already, and its switching on would not show.
        a.SetActive(false);
        (bool, bool, bool) State() => (a.IsActive, b.IsActive, c.IsActive);

        toggle.Owner.SetActive(true);
        Assert.Equal((true, false, false), State());
        // C and B are switched on first, then A and B off, which leaves only C on.
        toggle.Owner.SetActive(false);
        Assert.Equal((false, false, true), State());
    }

    /// <summary>
    /// Counts activations instead of reading a state at the end, so a brief switch-on while the
    /// scene is taken down would show as well.
    /// </summary>
    sealed class ActivationCount : Component, IActivated
    {
        public int Count;
        public void OnActivated() => Count++;
    }

    [Fact]
    public void Enable_Disable_taken_out_by_a_scene_change_switches_nothing_on()
    {
        ActivationCount later = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            var toggle = UiScene.Add<Enable_Disable>(scene, canvas, "Panel");
            later = scene.CreateObject("Later").Add<ActivationCount>();
            later.Owner.SetActive(false);
            // Switching the panel off would normally activate this object. The scene change also
            // takes the panel out, but must not run the list.
            toggle.Activate_On_Disable.Add(later.Owner);
        });
        ui.Host.AddScene("Race", scene => scene.CreateObject("Car"));
        ui.Frames(1);

        ui.Host.World.Scenes.Load("Race");
        ui.Frames(1);

        Assert.Equal(0, later.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Anim_Event_pause_hides_a_canvas_group_when_there_is_one_and_always_holds_the_animator(bool withGroup)
    {
        Anim_Event relay = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            var obj = UiScene.Add<UiImage>(scene, canvas, "Logo").Owner;
            if (withGroup) obj.Add<CanvasGroup>();
            obj.Add<Animator>().AddState(new AnimationTimeline("Spin", 1f, loop: true));
            relay = obj.Add<Anim_Event>();
        });
        ui.Frames(1);
        var animator = relay.Get<Animator>()!;

        relay.PauseAnim();
        Assert.Equal(0f, animator.PlaybackSpeed);
        // Without a group the right side is null too, so the same check covers both rows.
        Assert.Equal(withGroup ? 0f : null, relay.Get<CanvasGroup>()?.Alpha);
        relay.ResumeAnim();
        Assert.Equal(1f, animator.PlaybackSpeed);
        Assert.Equal(withGroup ? 1f : null, relay.Get<CanvasGroup>()?.Alpha);
    }

    [Fact]
    public void Anim_Event_relays_a_keyframe_to_its_callbacks_in_order()
    {
        var log = new List<string>();
        var ui = new UiScene((scene, canvas) =>
        {
            var obj = UiScene.Add<UiImage>(scene, canvas, "Logo").Owner;
            var relay = obj.Add<Anim_Event>();
            relay.AnimEvent.Add(() => log.Add("first"));
            relay.AnimEvent.Add(() => log.Add("second"));
            obj.Add<Animator>().AddState(new AnimationTimeline("Show", 1f).AddEvent(0.25f, relay.CallAnimEvent));
        });

        // The keyframe is at 0.25 s: 20 frames stop at 0.2 s, short of it, and 10 more reach 0.3
        // s.
        ui.Frames(20);
        Assert.Empty(log);
        ui.Frames(10);
        Assert.Equal(["first", "second"], log);
        // Runs past the end of the one-second timeline; two entries in the log mean that the
        // keyframe fired once for each callback.
        ui.Frames(100);
        Assert.Equal(2, log.Count);
    }
}
