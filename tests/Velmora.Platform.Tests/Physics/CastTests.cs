using System.Numerics;
using Velmora.Platform.Physics;
using static Velmora.Platform.Tests.Physics.PhysicsFixture;

namespace Velmora.Platform.Tests.Physics;

public class CastTests
{
    const int FloorLayer = 0;
    const int CarLayer = 3;

    /// <summary>Floor on layer 0 (top at y = 0); a kinematic box on layer 3 resting on it (top at y = 1); a trigger above both.</summary>
    static (Velmora.Platform.Hosting.HeadlessHost Host, RigidBody Box) Scene()
    {
        RigidBody box = null!;
        var host = Run(scene =>
        {
            Floor(scene, FloorLayer);
            box = Box(scene, new Vector3(0f, 0.5f, 0f));
            box.IsKinematic = true;
            box.Get<Collider>()!.Layer = CarLayer;
            Trigger(scene, new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f));
        });
        host.RunFrame();
        return (host, box);
    }

    public static TheoryData<int, bool, float, string?> Rays => new()
    {
        // mask, ignore the box, max distance (m), expected object or null for a miss
        { PhysicsWorld.AllLayers, false, 100f, "box" },
        { 1 << FloorLayer, false, 100f, "floor" },
        { 1 << CarLayer, false, 100f, "box" },
        { 1 << 7, false, 100f, null },
        { PhysicsWorld.AllLayers, true, 100f, "floor" },
        { PhysicsWorld.AllLayers, false, 8.5f, null },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_down_finds_the_nearest_solid_collider_on_the_mask_skipping_triggers_and_the_ignored_body(
        int mask, bool ignoreBox, float maxDistance, string? expected)
    {
        var (host, box) = Scene();
        var origin = new Vector3(0f, 10f, 0f);
        bool found = host.World.Physics.RayCast(origin, new Vector3(0f, -3f, 0f), maxDistance, out var hit, mask, ignoreBox ? box : null);
        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Owner.Name);
        float top = expected == "box" ? 1f : 0f;
        Assert.Equal(10f - top, hit.Distance, 3);
        Assert.Equal(top, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_line_cast_only_reaches_its_end_point()
    {
        var (host, box) = Scene();
        var physics = host.World.Physics;
        Assert.False(physics.LineCast(new Vector3(0f, 10f, 0f), new Vector3(0f, 1.5f, 0f), out _));
        Assert.True(physics.LineCast(new Vector3(0f, 10f, 0f), new Vector3(0f, 0.5f, 0f), out var hit));
        Assert.Same(box.Get<Collider>(), hit.Collider);
        // Cast from inside the box, as a wheel under a car body: ignoring the box reaches the floor.
        Assert.True(physics.LineCast(new Vector3(0f, 0.5f, 0f), new Vector3(0f, -1f, 0f), out hit, ignore: box));
        Assert.Equal("floor", hit.Collider.Owner.Name);
        Assert.Equal(0.5f, hit.Distance, 3);
    }
}
