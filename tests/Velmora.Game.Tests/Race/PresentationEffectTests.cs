/*
 * Checks three effects away from any race: a shaking UI element, a glow that follows a ray onto
 * the road, and a noise-driven camera shake. Scene gives each test its own host, and by the time
 * it returns the build callback has put the components into the test's captured locals. The tests
 * then move objects or change the time scale and run frames to see how the effect responds.
 */
using System.Numerics;
using Velmora.Game.Race;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Race;

/// <summary>The shakes and the road glow on small scenes of their own.</summary>
public class PresentationEffectTests
{
    static HeadlessHost Scene(Action<Platform.Scenes.Scene> build)
    {
        // Fifty frames a second, so the 150 frames of the shake test last 3 seconds and its 600
        // last 12.
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        host.AddScene("s", scene => build(scene));
        host.Load("s");
        return host;
    }

    /// <summary>
    /// The strength is what wears the shake down: at 2 it has run out when the loop and its ten
    /// extra frames are over, at 0 it is still at its full 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 600)]
    [InlineData(2f, 150)]
    public void A_UI_element_shakes_within_its_shake_around_where_it_stood_and_settles_there_once_the_shake_runs_out(float strength, int frames)
    {
        var original = new Vector3(40f, -60f, 0f);
        UI_Shaker shaker = null!;
        var host = Scene(scene =>
        {
            var banner = scene.CreateObject("Banner");
            banner.Transform.LocalPosition = original;
            shaker = banner.Add<UI_Shaker>();
            shaker.shakeStrength = strength;
        });
        var moves = new HashSet<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            var offset = shaker.Transform.LocalPosition - original;
            // The offset may be no longer than the starting shake of 3; the small margin covers
            // the rounding from adding and subtracting the position.
            Assert.True(offset.Length() <= 3f + 1e-4f, $"frame {i}: {offset} is outside the shake");
            // The set keeps distinct offsets only, so a shaker stuck in one place would leave a
            // single entry and fail the count below.
            moves.Add(offset);
        }
        Assert.True(moves.Count > frames / 2, "the element hardly moved");

        host.RunFrames(10);
        if (strength == 0f)
        {
            // Nothing wears it down: it shakes as hard as it began, for good.
            Assert.Equal(3f, shaker.shake);
            Assert.NotEqual(original, shaker.Transform.LocalPosition);
        }
        else
        {
            Assert.Equal(0f, shaker.shake);
            Assert.Equal(original, shaker.Transform.LocalPosition);
            // Once per lifetime: shown again, it stands still.
            shaker.Owner.SetActive(false);
            shaker.Owner.SetActive(true);
            host.RunFrames(5);
            Assert.Equal(original, shaker.Transform.LocalPosition);
        }
    }

    [Fact]
    public void The_glow_follows_its_ray_onto_road_and_stays_where_it_last_was_over_anything_else()
    {
        SceneObject origin = null!;
        CarGlow glow = null!;
        var host = Scene(scene =>
        {
            // A road tilted 10° about the strip's axis, and a kerb of the same height that is not road.
            var road = Box(scene, "Road", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            // Both boxes are the same size with their centres at the same height, so the glow has
            // to tell road from kerb by this tag.
            road.Tag = CarGlow.RoadTag;
            road.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);
            Box(scene, "Kerb", new Vector3(20f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            origin = scene.CreateObject("Car");
            origin.Transform.Position = new Vector3(1f, 2f, 1f);
            glow = scene.CreateObject("CarGlow").Add<CarGlow>();
            glow.RaycatOrigin = origin.Transform;
            glow.offset = new Vector3(0f, 0.5f, 0f);
            // Added to the hit point in world space, so the glow is lifted straight up and not
            // along the slope's normal.
            glow.tempOffset = new Vector3(0f, 0.03f, 0f);
        });
        host.RunFrame();

        // World up turned by the road's own tilt is the normal of its surface, which the glow's up
        // axis has to match.
        var normal = Vector3.Transform(Vector3.UnitY, EulerMath.FromEulerDegrees(0f, 0f, 10f));
        Assert.Equal("Road", glow.hit.Collider.Owner.Name);
        Assert.Equal(glow.hit.Point + glow.tempOffset, glow.Transform.Position);
        // Height is left out because it varies across the tilted road; x and z must be the car's,
        // which shows that the ray goes straight down.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), glow.hit.Point with { Y = 0f }) < 1e-4f);
        Assert.True(Vector3.Distance(normal, Vector3.Transform(Vector3.UnitY, glow.Transform.LocalRotation)) < 1e-4f);

        var (position, rotation) = (glow.Transform.Position, glow.Transform.LocalRotation);
        origin.Transform.Position = new Vector3(20f, 2f, 1f);
        host.RunFrames(3);
        Assert.Equal((position, rotation), (glow.Transform.Position, glow.Transform.LocalRotation));
        // The stored hit is still the one on the road, so passing over the kerb must not overwrite
        // it.
        Assert.Equal("Road", glow.hit.Collider.Owner.Name);

        // Back over the road at a new spot, to show that the glow had only paused and takes up
        // following again.
        origin.Transform.Position = new Vector3(-1f, 2f, 2f);
        host.RunFrame();
        Assert.True(Vector3.Distance(new Vector3(-1f, 0f, 2f), glow.hit.Point with { Y = 0f }) < 1e-4f);
    }

    static SceneObject Box(Platform.Scenes.Scene scene, string name, Vector3 position, Vector3 size)
    {
        var box = scene.CreateObject(name);
        box.Transform.LocalPosition = position;
        // The box is centred on its position, so a height of 1 at y -0.5 puts its top at 0.
        box.Add<BoxCollider>().Size = size;
        return box;
    }

    [Fact]
    public void The_noise_shaker_shakes_only_while_the_game_runs_and_allocates_nothing_as_it_shakes()
    {
        CameraShaker shaker = null!;
        var host = Scene(scene =>
        {
            shaker = scene.CreateObject("Shot").Add<CameraShaker>();
            shaker.ToShake = true;
        });
        // These frames also get one-time allocations out of the way before the measured span.
        host.RunFrames(3);
        Assert.NotEqual(Vector3.Zero, shaker.Transform.Position);

        // It runs every frame of a boost shot, so its four fresh noise sources are renewed ones.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers everything this thread allocates, so an allocation anywhere in the
        // host's frame fails the test, not only one in the shaker.
        host.RunFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Paused, nothing else puts the camera back, so a shake would walk it off frame by frame.
        var paused = shaker.Transform.Position;
        // Frames still run at time scale 0, so a shake that ignored the pause would show up as a
        // changed position.
        host.World.Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(paused, shaker.Transform.Position);
    }
}
