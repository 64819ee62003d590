/*
 * Builds small scenes in a HeadlessHost and compares the world's Rendering lists with the
 * components the scene callbacks created. Two tests go one stage further and collect a
 * SceneDrawList, which picks from those lists what is drawn now and in which order. A component
 * can therefore be registered and still not be drawn. The callbacks fill captured locals, which
 * the tests may read only after Load has returned.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

/// <summary>The renderer's lists follow components going live, going out, being copied and destroyed, and scene loads.</summary>
public class RenderRegistryTests
{
    [Fact]
    public void Shapes_are_listed_while_live_in_the_order_they_first_went_live()
    {
        var host = new HeadlessHost();
        ShapeRenderer? a = null, b = null, c = null, hidden = null;
        SceneObject? parent = null;
        host.AddScene("Shapes", scene =>
        {
            a = scene.CreateObject("a").Add<ShapeRenderer>();
            parent = scene.CreateObject("parent");
            b = scene.World.CreateObject("b", parent).Add<ShapeRenderer>();
            c = scene.CreateObject("c").Add<ShapeRenderer>();
            var off = scene.CreateObject("off");
            hidden = off.Add<ShapeRenderer>();
            // Switched off within the build callback, so it has not gone live when the load ends
            // and holds no place in the list yet.
            off.SetActive(false);
        });
        host.Load("Shapes");
        // Fetched once and read again after each change below, so the registry has to show its
        // changes through this same object.
        var shapes = host.World.Rendering.Shapes;
        Assert.Equal(new[] { a!, b!, c! }, shapes);

        // b leaves because its parent went inactive, a because its own component was disabled;
        // both leave at once, without a frame being run.
        parent!.SetActive(false);
        a!.IsEnabled = false;
        Assert.Equal(new[] { c! }, shapes);

        // Back on, they take their old places; one first live now comes last.
        hidden!.Owner.SetActive(true);
        parent.SetActive(true);
        a.IsEnabled = true;
        Assert.Equal(new[] { a!, b!, c!, hidden! }, shapes);

        // Copying the parent copies its child too. The copied renderer is live straight away and
        // takes the last place, not one beside its source.
        var copy = host.World.Copy(parent).FindInChildren<ShapeRenderer>();
        Assert.Equal(new[] { a!, b!, c!, hidden!, copy! }, shapes);

        // One call destroys a whole object, the other only a component; both must take the
        // renderer off the list.
        host.World.Destroy(b!.Owner);
        host.World.Destroy(c!);
        Assert.Equal(5, shapes.Count); // destroys wait for the end of the frame
        host.RunFrame();
        Assert.Equal(new[] { a!, hidden!, copy! }, shapes);
    }

    [Fact]
    public void A_scene_load_empties_the_lists_but_for_kept_objects()
    {
        var host = new HeadlessHost();
        CameraView? kept = null;
        host.AddScene("First", scene =>
        {
            scene.CreateObject("shape").Add<ShapeRenderer>();
            scene.CreateObject("smoke").Add<ParticleSystem>();
            scene.CreateObject("camera").Add<CameraView>();
            var keeper = scene.CreateObject("kept camera");
            kept = keeper.Add<CameraView>();
            scene.World.KeepAcrossLoads(keeper);
        });
        host.AddScene("Empty", _ => { });
        host.Load("First");
        // Held across the second load, so the load must empty these lists in place and not leave
        // them behind with the old scene.
        var rendering = host.World.Rendering;
        Assert.Equal((1, 1, 2), (rendering.Shapes.Count, rendering.ParticleSystems.Count, rendering.Cameras.Count));

        host.Load("Empty");
        Assert.Empty(rendering.Shapes);
        Assert.Empty(rendering.ParticleSystems);
        // The plain camera went with its scene, so what keeps a camera listed is KeepAcrossLoads
        // on its owner and not its type.
        Assert.Equal(new[] { kept! }, rendering.Cameras);
    }

    [Fact]
    public void The_draw_list_splits_shapes_and_orders_the_see_through_ones_far_to_near()
    {
        var host = new HeadlessHost();
        ShapeRenderer? solid = null, near = null, far = null, middle = null;
        ParticleSystem? smoke = null;
        host.AddScene("Draw", scene =>
        {
            scene.CreateObject("camera").Add<CameraView>();
            // Alpha decides the list: 1 goes to Opaque, 0.5 to SeeThrough, and 0 to neither, as
            // nothing of it would show.
            ShapeRenderer Shape(string name, float z, float alpha)
            {
                var shape = scene.CreateObject(name).Add<ShapeRenderer>();
                shape.Transform.Position = new Vector3(0f, 0f, z);
                shape.Colour = new Colour(1f, 1f, 1f, alpha);
                return shape;
            }
            solid = Shape("solid", 5f, 1f);
            near = Shape("near", 2f, 0.5f);
            far = Shape("far", 40f, 0.5f);
            middle = Shape("middle", 10f, 0.5f);
            Shape("clear", 3f, 0f);
            Shape("hidden", 3f, 1f).Visible = false;
            // It is live and so registered, but it was never told to play, and the draw list must
            // leave it out.
            scene.CreateObject("idle smoke").Add<ParticleSystem>();
            smoke = scene.CreateObject("smoke").Add<ParticleSystem>();
            smoke.EmissionRatePerSecond = 100f;
            smoke.PlayOnActivation = true;
        });
        host.Load("Draw");
        // Gives the playing smoke time to emit; collecting straight after the load could find it
        // without particles.
        host.RunFrames(3);

        var list = new SceneDrawList();
        list.Collect(host.World);
        Assert.Same(host.World.Rendering.Cameras[0], list.Camera);
        Assert.Equal(new[] { solid! }, Renderers(list.Opaque));
        // Far to near, so that nearer surfaces blend over those behind them: 40, 10, then 2 along
        // Z.
        Assert.Equal(new[] { far!, middle!, near! }, Renderers(list.SeeThrough));
        Assert.Equal(new[] { smoke! }, list.ParticleSystems);

        // Seen from beyond the far one, the order turns round.
        list.Camera!.Transform.Position = new Vector3(0f, 0f, 60f);
        list.Collect(host.World);
        // The camera moved to z = 60 without turning. The distances are now 58 for near, 50 for
        // middle and 20 for far, so the order follows distance from the camera and not the
        // object's place on the axis.
        Assert.Equal(new[] { near!, middle!, far! }, Renderers(list.SeeThrough));

        // The same list is collected again, so without a live camera it must also drop what the
        // previous Collect left in it.
        list.Camera.Owner.SetActive(false);
        list.Collect(host.World);
        Assert.Null(list.Camera);
        Assert.True(list.Opaque.IsEmpty);
    }

    [Fact]
    public void Meshes_and_lights_are_listed_while_live_and_meshes_drawn_beside_shapes()
    {
        var host = new HeadlessHost();
        MeshRenderer? solid = null, glass = null, hidden = null;
        ShapeRenderer? shape = null;
        Light? sun = null;
        host.AddScene("Meshes", scene =>
        {
            scene.CreateObject("camera").Add<CameraView>();
            // Builds one mesh renderer on the Z axis; null data, zero alpha or Visible set to
            // false each make one that is registered but not drawn.
            MeshRenderer Mesh(string name, float z, MeshData? data, float alpha = 1f)
            {
                var renderer = scene.CreateObject(name).Add<MeshRenderer>();
                renderer.Transform.Position = new Vector3(0f, 0f, z);
                renderer.Mesh = data;
                renderer.Material = new Material { Colour = Colour.White.WithAlpha(alpha), Roughness = 0.1f };
                return renderer;
            }
            var box = Meshes.Box(Vector3.One);
            solid = Mesh("solid", 5f, box);
            glass = Mesh("glass", 8f, box, 0.4f);
            Mesh("no data", 5f, null);
            Mesh("clear", 5f, box, 0f);
            hidden = Mesh("hidden", 5f, box);
            hidden.Visible = false;
            shape = scene.CreateObject("shape").Add<ShapeRenderer>();
            shape.Shape = Shape.Cylinder;
            shape.SizeMetres = new Vector3(2f, 3f, 0f);
            shape.Colour = Colour.FromHex("#336699");
            shape.Texture = "world/asphalt";
            sun = scene.CreateObject("sun").Add<Light>();
        });
        host.Load("Meshes");
        var rendering = host.World.Rendering;
        // All five count, including those without data, with zero alpha or hidden: registration
        // depends on being live, not on having something to draw.
        Assert.Equal(5, rendering.Meshes.Count);
        Assert.Equal(new[] { sun! }, rendering.Lights);

        var list = new SceneDrawList();
        list.Collect(host.World);
        // The shape comes before the mesh although it was created last, and the indexes 0 and 1
        // used below rely on that.
        Assert.Equal(new Velmora.Platform.Objects.Component[] { shape!, solid! }, Renderers(list.Opaque));
        Assert.Equal(new[] { glass! }, Renderers(list.SeeThrough));
        // A shape is its unit mesh stretched to size, in a matte material of its colour and texture.
        var drawnShape = list.Opaque[0];
        Assert.Same(ShapeMeshes.UnitMesh(Shape.Cylinder), drawnShape.Mesh);
        // The cylinder's Z size was given as 0, yet its Z scale is 2: a cylinder takes its width
        // from X for both directions across, and its height from Y.
        Assert.Equal(new Vector3(2f, 3f, 2f), new Vector3(drawnShape.MeshToWorld.M11, drawnShape.MeshToWorld.M22, drawnShape.MeshToWorld.M33));
        // Compared by value, so properties not named here must have the defaults of a new
        // Material.
        Assert.Equal(new Material { Colour = shape!.Colour, Texture = "world/asphalt" }, drawnShape.Material);
        Assert.Equal(0.1f, list.Opaque[1].Material.Roughness);

        sun!.IsEnabled = false;
        solid!.Owner.SetActive(false);
        Assert.Empty(rendering.Lights);
        Assert.Equal(4, rendering.Meshes.Count);
    }

    /// <summary>
    /// Copies the renderers out in draw order, since a span cannot be handed to the collection
    /// assertions as an enumerable.
    /// </summary>
    static Velmora.Platform.Objects.Component[] Renderers(ReadOnlySpan<SceneDrawItem> items)
    {
        var renderers = new Velmora.Platform.Objects.Component[items.Length];
        for (int i = 0; i < items.Length; i++) renderers[i] = items[i].Renderer;
        return renderers;
    }
}
