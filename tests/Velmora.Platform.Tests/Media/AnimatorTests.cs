/*
 * Drives an Animator through a headless host in frames of fixed length and checks the poses,
 * events and state changes that result. Fixture builds the scene and hands itself to a callback
 * that adds states and transitions; once loaded, playback starts with the first state added. Slide
 * supplies a one-second timeline with easily predicted values: at time t the panel stands at 10t
 * metres. Expected numbers come from the frame count times the frame length, 0.1 s unless a test
 * passes its own.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Tests.Media;

public class AnimatorTests
{
    const float FrameSeconds = 0.1f;

    sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public Animator Animator = null!;
        public SceneObject Panel = null!;
        public SceneObject Title = null!;

        /// <summary>An animator on "panel" with a child "Title"; states are added by <paramref name="setUp"/> before creation.</summary>
        public Fixture(Action<Fixture> setUp, float frameSeconds = FrameSeconds)
        {
            Host = new HeadlessHost { FrameSeconds = frameSeconds };
            // The animator and both objects exist before setUp runs, so a callback can add
            // components to Title or states to Animator. Outside the callback these fields are
            // null until the scene has been built.
            Host.AddScene("t", scene =>
            {
                Panel = scene.CreateObject("panel");
                Title = scene.CreateObject("Title", Panel);
                Animator = Panel.Add<Animator>();
                setUp(this);
            });
            Host.Load("t");
        }
    }

    /// <summary>
    /// Gives the alpha track something to write to. It starts opaque, which matches the track's
    /// first key.
    /// </summary>
    sealed class Fader : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>One second: the panel slides 0 → 10 m on x, the title turns to 90° and fades out, a float rises and falls.</summary>
    static AnimationTimeline Slide(List<float> floats, bool loop = false) =>
        new AnimationTimeline("slide", 1f, loop)
            .Add(new LocalPositionTrack { { 0f, Vector3.Zero }, { 1f, new Vector3(10, 0, 0) } })
            .Add(new LocalEulerTrack("Title") { { 0f, Vector3.Zero }, { 1f, new Vector3(0, 0, 90) } })
            .Add(new AlphaTrack("Title") { { 0f, 1f }, { 1f, 0f } })
            .Add(new FloatTrack(floats.Add) { { 0.5f, 4f }, { 0f, 0f }, { 1f, 0f } });

    /// <summary>
    /// The float track lists its 0.5 s key before its 0 s key, so these rows also need the keys put
    /// in time order. At frame 3 the time is 0.3 s and the value 4 · 0.3 / 0.5 = 2.4; at frame 8 it
    /// is 4 · (1 − 0.8) / 0.5 = 1.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(3, 3f, 2.4f)]
    [InlineData(5, 5f, 4f)]
    [InlineData(8, 8f, 1.6f)]
    [InlineData(10, 10f, 0f)]
    [InlineData(15, 10f, 0f)] // the last pose holds
    public void Keyframes_blend_linearly_at_the_played_time(int frames, float x, float value)
    {
        var floats = new List<float>();
        Fader fader = null!;
        var f = new Fixture(fx =>
        {
            fader = fx.Title.Add<Fader>();
            fx.Animator.AddState(Slide(floats));
        });
        f.Host.RunFrames(frames);

        // Time stops at the timeline's end: 15 frames make 1.5 s, which is held at 1.
        float t = Math.Min(frames * FrameSeconds, 1f);
        Assert.Equal(x, f.Panel.Transform.LocalPosition.X, 3);
        Assert.Equal(90f * t, f.Title.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1f - t, fader.Alpha, 3);
        // With zero frames the list must already hold a value, so the pose at time 0 has to be
        // applied on loading, not in the first frame.
        Assert.Equal(value, floats[^1], 3);
        Assert.Equal(t, f.Animator.NormalizedTime, 3);
        Assert.Equal(frames >= 10, f.Animator.IsFinished);
    }

    /// <summary>
    /// A pass is counted by crossing 0.35 s, not by landing on it. In the last row a single 2.5 s
    /// frame crosses 0.35, 1.35 and 2.35, so the callback must run three times within that frame.
    /// </summary>
    [Theory]
    [InlineData(false, 0.1f, 20, 1)]
    [InlineData(false, 5f, 3, 1)]    // one frame jumps past the event and the end
    [InlineData(true, 0.1f, 25, 3)]  // once per pass: 0.35, 1.35, 2.35
    [InlineData(true, 2.5f, 1, 3)]   // all three passes inside one frame
    public void An_event_fires_once_each_time_playback_passes_it(bool loop, float frameSeconds, int frames, int expected)
    {
        int fired = 0;
        var f = new Fixture(fx => fx.Animator.AddState(new AnimationTimeline("blink", 1f, loop).AddEvent(0.35f, () => fired++)),
            frameSeconds);
        f.Host.RunFrames(frames);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Events_fire_in_the_frame_that_passes_them()
    {
        var firedAt = new List<long>();
        Fixture f = null!;
        // The events are added out of time order but must fire in time order. Time 0 fires in
        // frame 1 and not during loading, 0.35 lies between frames 3 and 4, and 1 is reached in
        // frame 10. The callbacks read f only while frames run, when it has been assigned.
        f = new Fixture(fx => fx.Animator.AddState(new AnimationTimeline("count", 1f)
            .AddEvent(0.35f, () => firedAt.Add(f.Host.Frames))
            .AddEvent(0f, () => firedAt.Add(f.Host.Frames))
            .AddEvent(1f, () => firedAt.Add(f.Host.Frames))));
        f.Host.RunFrames(20);
        Assert.Equal(new long[] { 1, 4, 10 }, firedAt);
    }

    [Theory]
    [InlineData(1f, 0f, false, false)] // paused game: game time stands still
    [InlineData(1f, 0f, true, true)]   // unscaled animator runs on
    [InlineData(0f, 1f, false, false)] // playback speed 0 holds
    [InlineData(0f, 1f, true, false)]
    [InlineData(1f, 1f, false, true)]
    public void Playback_moves_only_with_speed_and_its_clock(float speed, float timeScale, bool unscaled, bool moves)
    {
        int fired = 0;
        var f = new Fixture(fx =>
        {
            fx.Animator.IgnoreTimeScale = unscaled;
            fx.Animator.AddState(Slide(new List<float>()).AddEvent(0.5f, () => fired++));
        });
        // Two frames bring the panel to 2 m before the clocks change. Five more reach 0.7 s, which
        // is 7 m and past the event at 0.5 s; a held animator stays at 2 m with no event fired.
        f.Host.RunFrames(2);
        f.Animator.PlaybackSpeed = speed;
        f.Host.World.Time.TimeScale = timeScale;
        f.Host.RunFrames(5);

        Assert.Equal(moves ? 7f : 2f, f.Panel.Transform.LocalPosition.X, 3);
        Assert.Equal(moves ? 1 : 0, fired);
    }

    [Fact]
    public void An_integer_parameter_moves_the_state_on_the_next_frame()
    {
        var f = new Fixture(fx =>
        {
            var a = fx.Animator;
            a.AddState(new AnimationTimeline("Idle", 1f, loop: true));
            // The three transitions share the parameter "i" and differ in the value they wait for.
            // None waits for 0, the value of a parameter that has not been set, so Idle goes on
            // until a test sets one.
            for (int i = 1; i <= 3; i++)
            {
                a.AddState(new AnimationTimeline($"Cheer{i}", 2f, loop: true));
                a.AddTransition(new StateTransition("Idle", $"Cheer{i}", "i", i));
            }
        });
        f.Host.RunFrames(3);
        Assert.Equal(("Idle", 0), (f.Animator.CurrentState, f.Animator.GetInteger("i")));

        // Setting the parameter only stores it; the transition is taken in the next frame. That
        // frame enters Cheer2 at time 0, and five more play 0.5 s of its 2 s, giving 0.25.
        f.Animator.SetInteger("i", 2);
        Assert.Equal("Idle", f.Animator.CurrentState);
        f.Host.RunFrame();
        Assert.Equal(("Cheer2", 0f), (f.Animator.CurrentState, f.Animator.NormalizedTime));
        f.Host.RunFrames(5);
        Assert.Equal(("Cheer2", 0.25f), (f.Animator.CurrentState, f.Animator.NormalizedTime));
    }

    [Fact]
    public void A_transition_after_the_end_chains_states()
    {
        var f = new Fixture(fx =>
        {
            fx.Animator.AddState(new AnimationTimeline("Intro", 0.5f));
            fx.Animator.AddState(new AnimationTimeline("Idle", 1f, loop: true));
            fx.Animator.AddTransition(new StateTransition("Intro", "Idle", AfterEnd: true));
        });
        // Five frames reach the 0.5 s end of Intro exactly, and the state must still be Intro.
        // AfterEnd lets the transition go in the frame after that.
        f.Host.RunFrames(5);
        Assert.Equal("Intro", f.Animator.CurrentState);
        f.Host.RunFrame();
        Assert.Equal("Idle", f.Animator.CurrentState);
    }

    [Fact]
    public void Each_activation_starts_the_entry_state_again_unless_another_was_played()
    {
        var floats = new List<float>();
        var f = new Fixture(fx =>
        {
            fx.Animator.AddState(Slide(floats));
            fx.Animator.AddState(new AnimationTimeline("other", 1f));
        });
        f.Host.RunFrames(6);
        f.Panel.SetActive(false);
        f.Panel.SetActive(true);
        // No frame has run since activation, so the position of 0 shows that activating applies
        // the first pose itself instead of leaving the panel at 6 m.
        Assert.Equal(("slide", 0f), (f.Animator.CurrentState, f.Panel.Transform.LocalPosition.X));

        f.Panel.SetActive(false);
        // Play on an inactive object is remembered and takes the place of the entry state at the
        // next activation.
        f.Animator.Play("other");
        f.Panel.SetActive(true);
        Assert.Equal("other", f.Animator.CurrentState);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_state_at_once()
    {
        int late = 0;
        Fixture f = null!;
        f = new Fixture(fx =>
        {
            // One 0.5 s frame passes both events. The first switches to "b", so the rest of the
            // events of "a" must be dropped in the middle of that frame, or late would become 1.
            fx.Animator.AddState(new AnimationTimeline("a", 1f)
                .AddEvent(0.2f, () => f.Animator.Play("b"))
                .AddEvent(0.3f, () => late++));
            fx.Animator.AddState(new AnimationTimeline("b", 1f));
        }, frameSeconds: 0.5f);
        f.Host.RunFrame();
        Assert.Equal(("b", 0), (f.Animator.CurrentState, late));
    }
}
