/*
 * Builds scenes with chosen lights, collects a SceneDrawList and reads the result in two places:
 * list.Lights holds the frame's ambient sum, directional lights and lamps, while each draw item's
 * PointLights names the lamps picked for that mesh. The Collect helper covers the usual path of
 * load, one frame, then collect. The last test sets up its own host because it needs a moving body
 * and more frames. Falloff is also tested alone, as a plain function of distance and range.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

/// <summary>What lights a frame is drawn with, and which lamps each mesh gets.</summary>
public class SceneLightsTests
{
    static (HeadlessHost Host, SceneDrawList List) Collect(Action<Velmora.Platform.Scenes.Scene> build)
    {
        var host = new HeadlessHost();
        host.AddScene("Lights", scene =>
        {
            // A list collected without a live camera comes out empty, so each scene gets one here
            // before its own content.
            scene.CreateObject("camera").Add<CameraView>();
            build(scene);
        });
        host.Load("Lights");
        host.RunFrame();
        var list = new SceneDrawList();
        list.Collect(host.World);
        return (host, list);
    }

    static Light Add(Velmora.Platform.Scenes.Scene scene, LightKind kind, Colour colour, float intensity, Vector3 position = default)
    {
        var light = scene.CreateObject(kind.ToString()).Add<Light>();
        light.Kind = kind;
        light.Colour = colour;
        light.Intensity = intensity;
        light.Transform.Position = position;
        return light;
    }

    [Fact]
    public void Ambient_adds_up_directional_lights_travel_along_their_forward_and_only_the_brightest_two_count()
    {
        var (_, list) = Collect(scene =>
        {
            Add(scene, LightKind.Ambient, Colour.White, 0.3f);
            Add(scene, LightKind.Ambient, new Colour(0f, 0f, 1f), 0.2f);
            Add(scene, LightKind.Directional, Colour.White, 0.1f);
            var sun = Add(scene, LightKind.Directional, Colour.White, 0.8f);
            // The light stands at the origin, so looking at a point straight below turns its
            // forward to -Y.
            sun.Transform.LookAt(new Vector3(0f, -1f, 0f));
            Add(scene, LightKind.Directional, Colour.White, 0.5f);
            Add(scene, LightKind.Directional, Colour.White, 0f);
            // At intensity 5 it would come first if inactive lights were counted, so its absence
            // from the result proves they are not.
            var off = Add(scene, LightKind.Directional, Colour.White, 5f);
            off.Owner.SetActive(false);
        });

        var lights = list.Lights;
        // White at 0.3 plus blue at 0.2 gives 0.3, 0.3 and 0.3 + 0.2 = 0.5.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.3f, 0.5f), lights.Ambient) < 1e-6f, $"ambient {lights.Ambient}");
        // Radiance is colour times intensity, sorted downwards; the lights of 0.1 and 0 fall
        // outside the two places.
        Assert.Equal(new[] { 0.8f, 0.5f }, lights.Directional.Select(d => d.Radiance.X));
        Assert.True(Vector3.Distance(-Vector3.UnitY, lights.Directional[0].Direction) < 1e-5f, $"the sun travels {lights.Directional[0].Direction}");
        // This light was never turned, so it shows that the default forward is +Z.
        Assert.Equal(Vector3.UnitZ, lights.Directional[1].Direction);
    }

    [Fact]
    public void A_scene_without_lights_is_drawn_in_its_plain_colours_and_one_with_only_lamps_is_dark_elsewhere()
    {
        var (_, unlit) = Collect(_ => { });
        // Full white ambient stands in only when the scene has no light at all. One lamp is enough
        // to bring it down to zero, as the night scene shows.
        Assert.Equal(Vector3.One, unlit.Lights.Ambient);
        Assert.Empty(unlit.Lights.Directional);

        var (_, night) = Collect(scene => Add(scene, LightKind.Point, Colour.White, 1f));
        Assert.Equal(Vector3.Zero, night.Lights.Ambient);
        Assert.Single(night.Lights.Points);
    }

    [Fact]
    public void Each_mesh_gets_the_lamps_that_reach_it_strongest_first_at_most_four()
    {
        MeshRenderer? near = null, far = null, big = null;
        var (_, list) = Collect(scene =>
        {
            // Lamps along Z every 10 m, reaching 8 m, brighter the farther along.
            for (int i = 0; i < 8; i++) Add(scene, LightKind.Point, Colour.White, 1f + i, new Vector3(0f, 0f, 10f * i)).RangeMetres = 8f;
            MeshRenderer Mesh(string name, Vector3 at, float size)
            {
                var renderer = scene.CreateObject(name).Add<MeshRenderer>();
                renderer.Mesh = Meshes.Box(Vector3.One * size);
                renderer.Transform.Position = at;
                return renderer;
            }
            near = Mesh("near", new Vector3(0f, 0f, 22.5f), 1f);
            far = Mesh("far", new Vector3(50f, 0f, 0f), 1f);
            // Scaled up on its object: its bounds reach every lamp, and the four brightest win.
            big = Mesh("big", new Vector3(0f, 0f, 35f), 1f);
            big.Transform.LocalScale = Vector3.One * 60f;
        });

        // Indices point into list.Lights.Points, whose order here is the order the lamps were
        // added; only the first Count entries are read.
        int[] Chosen(MeshRenderer renderer)
        {
            var set = list.Opaque.ToArray().Single(item => item.Renderer == renderer).PointLights;
            return Enumerable.Range(0, set.Count).Select(i => set.Indices[i]).ToArray();
        }
        // The lamp at 20 m is nearest and gives most; the one at 30 m reaches only the box's near side, with little.
        Assert.Equal(new[] { 2, 3 }, Chosen(near!));
        Assert.Empty(Chosen(far!));
        // Lamp 7 is 35 m from the centre, far past its 8 m range, so reach must be measured from
        // the scaled bounds. With all eight reaching, intensity alone decides: 8, 7, 6, 5.
        Assert.Equal(new[] { 7, 6, 5, 4 }, Chosen(big!));
    }

    /// <summary>
    /// Half way out the share is 0.5625, which is (1 - 0.5²)². At the range it reaches zero and
    /// must stay there beyond it, not rise again.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0.5625f)]
    [InlineData(10f, 0f)]
    [InlineData(25f, 0f)]
    public void Lamps_fade_smoothly_to_nothing_at_their_range(float distance, float share) =>
        Assert.Equal(share, SceneLights.Falloff(distance, 10f), 5);

    [Fact]
    public void Lights_and_meshes_riding_a_moving_body_are_drawn_where_the_body_is_drawn()
    {
        var host = new HeadlessHost();
        MeshRenderer? body = null;
        host.AddScene("Ride", scene =>
        {
            scene.CreateObject("camera").Add<CameraView>();
            var car = scene.CreateObject("car");
            car.Add<Velmora.Platform.Physics.BoxCollider>();
            var rigid = car.Add<Velmora.Platform.Physics.RigidBody>();
            rigid.UseGravity = false;
            // Fast enough for the simulated and the drawn position to differ clearly between
            // physics steps; gravity is off so that the motion stays along Z.
            rigid.Velocity = new Vector3(0f, 0f, 30f);
            body = scene.World.CreateObject("body", car).Add<MeshRenderer>();
            body.Mesh = Meshes.Box(Vector3.One);
            var lamp = scene.World.CreateObject("headlamp", car).Add<Light>();
            lamp.Kind = LightKind.Point;
            lamp.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        });
        host.Load("Ride");
        host.RunFrames(10);
        var list = new SceneDrawList();
        list.Collect(host.World);

        var drawn = StepInterpolation.DrawnPosition(body!.Transform);
        // If the two positions were equal, the assertions below would also pass for a list that
        // ignored interpolation.
        Assert.NotEqual(body.Transform.Position, drawn);
        Assert.Equal(drawn, list.Opaque[0].MeshToWorld.Translation);
        // The car does not turn, so the lamp's local offset of 2 m along Z is the same in world
        // space.
        Assert.True(Vector3.Distance(drawn + new Vector3(0f, 0f, 2f), list.Lights.Points[0].Position) < 1e-4f);
    }
}
