/*
 * Checks the two ways of building a Curve: EaseInOut between two keys, and Smooth through a list
 * of measured points.
 */
using Velmora.VehicleKit.Engine;

namespace Velmora.VehicleKit.Tests.Engine;

public class CurveTests
{
    [Theory]
    // The engine model's default curves: input (0,0)→(1,1), torque (0,0)→(8,1), boost (0,0.1)→(50,0.2), hover force (0,1)→(50,0).
    [InlineData(0f, 0f, 1f, 1f, 0.25f, 0.15625f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 8f, 1f, 2f, 0.15625f)]
    [InlineData(0f, 0.1f, 50f, 0.2f, 25f, 0.15f)]
    [InlineData(0f, 1f, 50f, 0f, 12.5f, 0.84375f)]
    // Outside the keys the end values hold.
    [InlineData(0f, 0f, 8f, 1f, 9.5f, 1f)]
    [InlineData(0f, 0.1f, 50f, 0.2f, -3f, 0.1f)]
    [InlineData(0f, 0.1f, 50f, 0.2f, 80f, 0.2f)]
    public void Ease_in_out_is_a_cubic_with_flat_ends(float t0, float v0, float t1, float v1, float at, float expected)
    {
        // With s as the share of the way between the keys, the cubic is 3s² − 2s³. For t = 2 on a
        // curve from 0 to 8, s = 0.25 gives 0.1875 − 0.03125 = 0.15625.
        Assert.Equal(expected, Curve.EaseInOut(t0, v0, t1, v1).Evaluate(at), 5);
    }

    [Fact]
    public void Smooth_data_curve_passes_through_its_points_without_overshooting()
    {
        var points = new (float, float)[] { (1f, 0.6f), (3f, 0.9f), (4.25f, 1f), (6.5f, 0.85f), (7f, 0.75f) };
        var curve = Curve.Smooth(points);

        foreach (var (t, v) in points) Assert.Equal(v, curve.Evaluate(t), 5);
        // The values rise to 1 at 4.25 and then fall. A spline that overshoots would leave the
        // range of the points near that peak, giving an engine more torque than its data.
        for (float t = 1f; t <= 7f; t += 0.01f) Assert.InRange(curve.Evaluate(t), 0.6f, 1f);
        Assert.Equal(7f, curve.LastTime);
    }
}
