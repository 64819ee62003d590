/*
 * Checks emission, motion, lifetime and stopping of a ParticleSystem by stepping a headless host.
 * Emitter loads a scene with one playing system and returns both, after letting the test change
 * its settings before activation. With 50 particles per second and 0.02 s frames, live counts can
 * be worked out by hand from the frames run, the lifetime and the size limit.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Tests.Media;

public class ParticleSystemTests
{
    const float FrameSeconds = 0.02f;

    /// <summary>One emitter playing from the start: 50 per second is one particle per frame.</summary>
    static (HeadlessHost host, ParticleSystem system) Emitter(Action<ParticleSystem>? setUp = null)
    {
        var host = new HeadlessHost { FrameSeconds = FrameSeconds };
        ParticleSystem system = null!;
        host.AddScene("t", scene =>
        {
            system = scene.CreateObject("smoke").Add<ParticleSystem>();
            system.EmissionRatePerSecond = 50f;
            system.LifetimeSeconds = 0.55f;
            system.MaxParticles = 100;
            system.PlayOnActivation = true;
            setUp?.Invoke(system);
        });
        host.Load("t");
        return (host, system);
    }

    /// <summary>
    /// A particle lives 0.55 s, so the ages 0, 0.02 … 0.54 fit at the same time: 0.54 / 0.02 + 1 =
    /// 28.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 1)]
    [InlineData(10, 100, 10)]
    [InlineData(100, 100, 28)] // steady state: ages 0 … 0.54 s are alive
    [InlineData(100, 5, 5)]    // a full array drops new particles
    public void Live_particles_after_frames(int frames, int maxParticles, int live)
    {
        var (host, system) = Emitter(s => s.MaxParticles = maxParticles);
        host.RunFrames(frames);
        Assert.Equal(live, system.LiveCount);
        // Particles must expose just the live entries, not the whole array up to MaxParticles.
        Assert.Equal(live, system.Particles.Length);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        static Vector3[] Positions(int seed)
        {
            var (host, system) = Emitter(s =>
            {
                s.Seed = seed;
                // An open cone lets the directions differ, so that a change of seed shows in the
                // positions.
                s.ConeAngleDegrees = 40f;
            });
            host.RunFrames(20);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Positions(3), Positions(3));
        Assert.NotEqual(Positions(3), Positions(4));
    }

    [Fact]
    public void Particles_leave_along_the_world_forward_of_the_emitter_and_stay_in_world_space()
    {
        var (host, system) = Emitter(s =>
        {
            s.ConeAngleDegrees = 0f;
            s.StartSpeedMetresPerSecond = 10f;
            s.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // forward is +X
        });
        host.RunFrame();
        // The emitter moves away after the first particle has left. Five frames at 10 m/s add 5 ·
        // 0.2 = 1 m along X, so a new particle stands still in its own first frame, and Z must not
        // follow the emitter to 50.
        system.Transform.LocalPosition = new Vector3(0, 0, 50);
        host.RunFrames(5);

        var oldest = system.Particles.ToArray().MaxBy(p => p.AgeSeconds);
        Assert.Equal(1f, oldest.Position.X, 3);
        Assert.Equal(0f, oldest.Position.Z, 3);
    }

    [Fact]
    public void Stop_ends_emission_and_the_rest_die_out()
    {
        var (host, system) = Emitter();
        host.RunFrames(10);
        system.Stop();
        Assert.False(system.IsPlaying);

        int before = system.LiveCount;
        host.RunFrame();
        Assert.True(system.LiveCount <= before);
        // 30 frames are 0.6 s, longer than the 0.55 s lifetime, so even the youngest particle has
        // died.
        host.RunFrames(30);
        Assert.Equal(0, system.LiveCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void A_run_that_does_not_loop_emits_for_its_duration_only()
    {
        var (host, system) = Emitter(s =>
        {
            s.Loop = false;
            s.DurationSeconds = 0.2f;
            // The lifetime outlasts the 1 s run, so the live count equals the total emitted: 0.2 s
            // · 50 per second = 10.
            s.LifetimeSeconds = 10f;
        });
        host.RunFrames(50);
        Assert.Equal(10, system.LiveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Play_without_children_leaves_child_systems_alone()
    {
        var (host, parent) = Emitter(s => s.PlayOnActivation = false);
        var child = host.World.CreateObject("flame", parent.Owner).Add<ParticleSystem>();

        parent.Play(includeChildren: false);
        Assert.False(child.IsPlaying);
        // The parent is stopped first so that the next Play is a fresh start; without an argument
        // it includes the children.
        parent.Stop();
        parent.Play();
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void Game_time_drives_the_simulation_and_deactivation_clears_it()
    {
        var (host, system) = Emitter();
        host.RunFrames(5);
        host.World.Time.TimeScale = 0f;
        // With game time at zero nothing is emitted and nothing ages, though 50 frames would
        // otherwise outlast the lifetime.
        host.RunFrames(50);
        Assert.Equal(5, system.LiveCount);

        system.Owner.SetActive(false);
        Assert.Equal(0, system.LiveCount);
        Assert.False(system.IsPlaying);
    }

    /// <summary>
    /// The amounts due in a frame are far above the limit of 100: about 5e21, 2e28, infinity and
    /// 180000. The first three do not even fit an integer, so the amount has to be limited before
    /// it is used as a count.
    /// </summary>
    [Theory]
    [InlineData(1e20f, 50f)]
    [InlineData(0.02f, 1e30f)]
    [InlineData(0.02f, float.PositiveInfinity)]
    [InlineData(3600f, 50f)]
    public void One_frame_emits_at_most_a_full_array_whatever_its_length_or_the_rate(float frameSeconds, float rate)
    {
        var (host, system) = Emitter(s => s.EmissionRatePerSecond = rate);
        // The frame length changes after loading, so the system starts normally and meets the
        // extreme value in its first frame.
        host.FrameSeconds = frameSeconds;
        for (int frame = 0; frame < 4; frame++)
        {
            host.RunFrames(1);
            Assert.InRange(system.LiveCount, 0, system.MaxParticles);
        }
        Assert.Equal(system.MaxParticles, system.LiveCount);
        Assert.True(system.IsPlaying);

        // Nothing is owed afterwards: ordinary frames go back to one particle a frame.
        system.Clear();
        host.FrameSeconds = FrameSeconds;
        system.EmissionRatePerSecond = 50f;
        // Emission carried over from the huge frames would show up here as more than three
        // particles.
        host.RunFrames(3);
        Assert.Equal(3, system.LiveCount);
    }
}
