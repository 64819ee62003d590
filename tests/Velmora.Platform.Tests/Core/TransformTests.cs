/*
 * Checks transform maths: composing parent and child poses, changing parents, Euler angles,
 * looking at a point and interpolating angles. Make gives an object in an empty loaded scene, and
 * relatives are created through that object's World, since each Make call builds a separate host.
 * Poses are set and read straight away, with no frame run.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Tests.Core;

public class TransformTests
{
    static SceneObject Make(string name, SceneObject? parent = null)
    {
        var host = new HeadlessHost();
        host.AddScene("s", _ => { });
        host.Load("s");
        return host.World.CreateObject(name, parent);
    }

    /// <summary>
    /// Allows a distance of 0.0001, because rotations leave small float errors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_translation_rotation_and_scale()
    {
        var parent = Make("parent");
        var child = parent.World.CreateObject("child", parent);
        parent.Transform.LocalPosition = new(10, 0, 0);
        parent.Transform.LocalEulerAngles = new(0, 90, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        // Scale 2 makes this offset (0, 0, 2), the yaw turns it to (2, 0, 0), and the parent's
        // position brings it to (12, 0, 0).
        child.Transform.LocalPosition = new(0, 0, 1);
        // Yaw +90 turns forward (+Z) to the right (+X).
        Near(new(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_pose_or_the_local_one(bool keepWorldPose)
    {
        var parent = Make("parent");
        var other = parent.World.CreateObject("other");
        other.Transform.Position = new(5, 0, 0);
        other.Transform.EulerAngles = new(0, 0, 30);
        var child = parent.World.CreateObject("child", parent);
        // The first parent sits unturned at the origin, so local and world position are both (1,
        // 2, 3) before the move; keepWorldPose decides which of the two survives.
        child.Transform.LocalPosition = new(1, 2, 3);

        child.SetParent(other, keepWorldPose);
        if (keepWorldPose) Near(new(1, 2, 3), child.Transform.Position);
        else Near(new(1, 2, 3), child.Transform.LocalPosition);
        Assert.Same(other, child.Parent);
    }

    [Fact]
    public void Detach_keeps_the_world_pose()
    {
        var parent = Make("parent");
        parent.Transform.Position = new(0, 0, 100);
        parent.Transform.EulerAngles = new(0, 180, 0);
        var child = parent.World.CreateObject("child", parent);
        child.Transform.LocalPosition = new(0, 0, 5);
        // The half turn puts local z 5 at world z 100 - 5 = 95, which must stay the same without
        // the parent.
        var before = child.Transform.Position;
        child.Transform.Detach();
        Assert.Null(child.Parent);
        Near(before, child.Transform.Position);
        Near(new(0, 0, -1), child.Transform.Forward);
    }

    /// <summary>
    /// The angles lie from 0 up to 360 and must come back in that range: 285 may not return as -75.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 0, 285)]
    [InlineData(350, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var o = Make("o");
        o.Transform.EulerAngles = new(x, y, z);
        var back = o.Transform.EulerAngles;
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var o = Make("o");
        o.Transform.Position = new(1, 1, 1);
        o.Transform.LookAt(new(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        // The target is a point, not a direction: from (1, 1, 1) the offset is (-10, 0, 0), which
        // points along -X.
        o.Transform.LookAt(new(-9, 1, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so half of it lands on 0, not 180. Factor 2 counts as 1
    /// and gives the end angle; -1 counts as 0 and gives the start.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, -75f, 2f, -75f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void Angle_interpolation_takes_the_shorter_arc_with_the_factor_clamped(float from, float to, float t, float expected)
    {
        Assert.Equal(expected, Signed(EulerMath.LerpAngle(from, to, t)), 3);
    }

    /// <summary>
    /// Turns 285 into -75, and makes a result just under 360 compare as nearly 0.
    /// </summary>
    static float Signed(float degrees)
    {
        float wrapped = EulerMath.Wrap360(degrees);
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }
}
