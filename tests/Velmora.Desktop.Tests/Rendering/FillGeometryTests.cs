using System.Numerics;
using Velmora.Desktop.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Tests.Rendering;

public class FillGeometryTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]  // to the top-right corner
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.3f, 0.290615f)]  // 18° past the right edge's middle: 0.25 + 0.125 tan 18°
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.875f, 0.875f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]        // clamped
    public void A_radial_fill_covers_the_area_swept_clockwise_from_the_top(float amount, float expectedArea)
    {
        var fan = new List<Vector2>();
        FillGeometry.RadialFan(amount, fan);
        Assert.Equal(expectedArea, FanArea(fan), 4);
        if (fan.Count > 1) Assert.Equal(new Vector2(0.5f, 0f), fan[1]);
    }

    [Fact]
    public void A_quarter_radial_fill_is_the_top_right_quadrant()
    {
        var fan = new List<Vector2>();
        FillGeometry.RadialFan(0.25f, fan);
        Assert.All(fan, p => Assert.True(p.X >= 0.5f - 1e-5f && p.Y <= 0.5f + 1e-5f, $"{p} is outside the top-right quadrant"));
    }

    [Theory]
    [InlineData(UiFillMethod.None, UiFillOrigin.Near, 0.3f, 0f, 0f, 1f, 1f)]
    [InlineData(UiFillMethod.None, UiFillOrigin.Far, 0.3f, 0f, 0f, 1f, 1f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Near, 0.3f, 0f, 0f, 0.3f, 1f)]  // grows from the left
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Far, 0.3f, 0.7f, 0f, 1f, 1f)]   // grows from the right
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Near, 0.3f, 0f, 0.7f, 1f, 1f)]    // grows from the bottom
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Far, 0.3f, 0f, 0f, 1f, 0.3f)]     // grows from the top
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Near, -1f, 0f, 0f, 0f, 1f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Far, 2f, 0f, 0f, 1f, 1f)]
    public void Straight_fills_show_a_part_of_the_rectangle(UiFillMethod method, UiFillOrigin origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = FillGeometry.ShownRectangle(method, amount, origin);
        Assert.Equal((new Vector2(minX, minY), new Vector2(maxX, maxY)), (min, max));
    }

    /// <summary>Area of the fan's triangles from the centre.</summary>
    static float FanArea(List<Vector2> fan)
    {
        float area = 0f;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }
}
