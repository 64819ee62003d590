/*
 * Covers two parts of ScreenEffects: the object it names as Unblurred, whose drawables
 * SceneDrawList sorts into a separate set, and the share of the last picture its motion blur
 * keeps. The first test collects one list again after each change, so every Collect must rebuild
 * both sets from the current state. The blur tests need no host, as MotionBlurKeptShare depends
 * only on the amount and the frame time.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

/// <summary>What the camera's screen effects leave sharp, and how much of the last picture the motion blur keeps.</summary>
public class UnblurredTests
{
    [Fact]
    public void What_lies_under_the_main_camera_s_unblurred_object_is_listed_apart_and_everything_else_as_before()
    {
        var host = new HeadlessHost();
        ScreenEffects effects = null!;
        SceneObject car = null!;
        ShapeRenderer road = null!, paint = null!, glow = null!;
        ParticleSystem exhaust = null!, dust = null!;
        host.AddScene("Draw", scene =>
        {
            var camera = scene.CreateObject("camera");
            camera.Add<CameraView>();
            effects = camera.Add<ScreenEffects>();
            road = scene.CreateObject("road").Add<ShapeRenderer>();
            car = scene.CreateObject("car");
            // An object in between makes paint a grandchild of the car while glow is a direct
            // child, so belonging to the car must be found at any depth.
            var body = scene.World.CreateObject("body", car);
            paint = scene.World.CreateObject("paint", body).Add<ShapeRenderer>();
            glow = scene.World.CreateObject("glow", car).Add<ShapeRenderer>();
            glow.Colour = new Colour(0f, 1f, 1f, 0.5f);
            exhaust = scene.World.CreateObject("exhaust", car).Add<ParticleSystem>();
            dust = scene.CreateObject("dust").Add<ParticleSystem>();
            foreach (var system in new[] { exhaust, dust })
            {
                system.EmissionRatePerSecond = 100f;
                system.PlayOnActivation = true;
            }
        });
        host.Load("Draw");
        host.RunFrames(3);
        var list = new SceneDrawList();

        list.Collect(host.World);
        Assert.Equal(new Component[] { road, paint }, Renderers(list.Opaque));
        // With no object named, the car's paint stays in the ordinary list and nothing is set
        // apart.
        Assert.True(list.Unblurred.IsEmpty);

        effects.Unblurred = car;
        list.Collect(host.World);
        Assert.Equal(new Component[] { road }, Renderers(list.Opaque));
        // glow was the only see-through item; it must move to the other set, not appear in both.
        Assert.True(list.SeeThrough.IsEmpty);
        Assert.Equal(new[] { dust }, list.ParticleSystems);
        Assert.Equal(new Component[] { paint }, Renderers(list.Unblurred.Opaque));
        Assert.Equal(new Component[] { glow }, Renderers(list.Unblurred.SeeThrough));
        Assert.Equal(new[] { exhaust }, list.Unblurred.ParticleSystems);

        // Effects switched off, or a car gone, blur nothing apart.
        effects.IsEnabled = false;
        list.Collect(host.World);
        Assert.True(list.Unblurred.IsEmpty);
        effects.IsEnabled = true;
        host.World.Destroy(car);
        // Destroys take effect at the end of a frame. Afterwards effects.Unblurred still refers to
        // the destroyed car, and Collect has to cope with that.
        host.RunFrame();
        list.Collect(host.World);
        Assert.True(list.Unblurred.IsEmpty);
        Assert.Equal(new Component[] { road }, Renderers(list.Opaque));
    }

    static Component[] Renderers(ReadOnlySpan<SceneDrawItem> items)
    {
        var renderers = new Component[items.Length];
        for (int i = 0; i < items.Length; i++) renderers[i] = items[i].Renderer;
        return renderers;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_motion_blur_fades_a_picture_by_the_same_share_each_second_at_any_frame_rate(int framesPerSecond)
    {
        var effects = new ScreenEffects { MotionBlurAmount = 0.8f };
        float frame = 1f / framesPerSecond;
        // Each frame multiplies the old picture by the kept share, so a second multiplies it
        // framesPerSecond times. With 0.36 kept per frame at 60, a frame at 30 must keep 0.36² =
        // 0.1296, and both give 0.36^60 after a second.
        double keptAfterOneSecond = Math.Pow(effects.MotionBlurKeptShare(frame), framesPerSecond);
        double atReference = Math.Pow(0.8 * ScreenEffects.MaxMotionBlurKeptShare, 60);
        // The expected value is around 1e-27, so the tolerance is a fraction of it; a fixed
        // tolerance would accept almost any result near zero.
        Assert.Equal(atReference, keptAfterOneSecond, atReference * 1e-3);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_blur_keeps_under_half_of_the_last_picture_and_nothing_without_an_amount()
    {
        var effects = new ScreenEffects { MotionBlurAmount = 1f };
        Assert.Equal(0.45f, effects.MotionBlurKeptShare(1f / 60f), 4);
        // A frame time of zero counts as a sixtieth of a second. Taken literally it would give a
        // power of 0, a share of 1, and a picture that never fades.
        Assert.Equal(0.45f, effects.MotionBlurKeptShare(0f), 4);
        effects.MotionBlurAmount = 0f;
        Assert.Equal(0f, effects.MotionBlurKeptShare(1f / 60f));
    }
}
