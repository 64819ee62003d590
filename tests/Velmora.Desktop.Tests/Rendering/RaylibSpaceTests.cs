/*
 * Checks the change from game space to raylib's right-handed space with matrix maths alone. One
 * test sends game points through the camera pose into view space and looks at the signs and sizes
 * there. The other takes a mesh point to its world position by two routes, transform then convert
 * and convert then transform, and expects them to meet.
 */
using System.Numerics;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Objects;

namespace Velmora.Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    /// <summary>Where a game point lands in the camera's view: x right, y up, depth in front (all in raylib's right-handed view space).</summary>
    static (float Right, float Up, float Depth) InView(Vector3 cameraPosition, Quaternion cameraRotation, Vector3 gamePoint)
    {
        var (position, target, up) = RaylibSpace.CameraPose(cameraPosition, cameraRotation);
        var view = Matrix4x4.CreateLookAt(position, target, up);
        var p = Vector3.Transform(RaylibSpace.Point(gamePoint), view);
        // A right-handed view looks down its negative Z, so a point 10 units ahead has Z = -10 and
        // is returned with depth 10.
        return (p.X, p.Y, -p.Z);
    }

    [Theory]
    [InlineData(0f)]    // looking along +Z
    [InlineData(90f)]   // turned right, looking along +X
    [InlineData(180f)]  // looking back along −Z
    public void Game_right_shows_on_the_right_and_up_above_whichever_way_the_camera_turns(float yawDegrees)
    {
        var rotation = EulerMath.FromEulerDegrees(0f, yawDegrees, 0f);
        var camera = new Vector3(3f, 2f, -4f);
        var ahead = camera + Vector3.Transform(Vector3.UnitZ * 10f, rotation);
        // At a yaw of 90 degrees, ahead is (13, 2, -4) and right is (0, 0, -1).
        var right = Vector3.Transform(Vector3.UnitX, rotation);

        var centre = InView(camera, rotation, ahead);
        Assert.True(centre.Depth > 9.9f && MathF.Abs(centre.Right) < 1e-4f);
        Assert.True(InView(camera, rotation, ahead + right).Right > 0.9f);
        Assert.True(InView(camera, rotation, ahead + Vector3.UnitY).Up > 0.9f);
    }

    [Fact]
    public void A_model_matrix_puts_mesh_points_where_the_game_transform_puts_them()
    {
        var gameLocalToWorld = Matrix4x4.CreateScale(2f, 1f, 3f) *
                               Matrix4x4.CreateFromQuaternion(EulerMath.FromEulerDegrees(10f, 35f, 20f)) *
                               Matrix4x4.CreateTranslation(4f, 1f, 9f);
        // Vector3.Transform takes the translation from the fourth row; left untransposed, the
        // matrix would lose it.
        var model = Matrix4x4.Transpose(RaylibSpace.ModelMatrix(gameLocalToWorld)); // back to row vectors
        foreach (var local in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.2f, 0.4f), Vector3.Zero })
        {
            var expected = RaylibSpace.Point(Vector3.Transform(local, gameLocalToWorld));
            var actual = Vector3.Transform(RaylibSpace.Point(local), model);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: expected {expected}, got {actual}");
        }
        // Mirroring both the mesh and the world flips the sign twice, so the scale's 2 × 1 × 3 = 6
        // stays positive.
        Assert.True(model.GetDeterminant() > 0f, "The mirrored matrix must keep triangle winding.");
    }
}
