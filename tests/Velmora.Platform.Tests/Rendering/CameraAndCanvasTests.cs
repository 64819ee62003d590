using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

public class CameraAndCanvasTests
{
    [Fact]
    public void The_main_camera_is_the_live_one_with_the_highest_depth()
    {
        var host = new HeadlessHost();
        CameraView? low = null, high = null, hiddenHigher = null, disabledHighest = null;
        host.AddScene("Cameras", scene =>
        {
            low = scene.CreateObject("low").Add<CameraView>();
            high = scene.CreateObject("high").Add<CameraView>();
            high.Depth = 2;
            hiddenHigher = scene.CreateObject("hidden").Add<CameraView>();
            hiddenHigher.Depth = 5;
            hiddenHigher.Owner.SetActive(false);
            disabledHighest = scene.CreateObject("disabled").Add<CameraView>();
            disabledHighest.Depth = 9;
            // Has the greatest depth here but stays disabled throughout, so picking it at any
            // point would fail the test.
            disabledHighest.IsEnabled = false;
        });
        host.Load("Cameras");
        Assert.Same(high, CameraView.FindMain(host.World));

        high!.Owner.SetActive(false);
        Assert.Same(low, CameraView.FindMain(host.World));

        hiddenHigher!.Owner.SetActive(true);
        Assert.Same(hiddenHigher, CameraView.FindMain(host.World));

        // With the remaining cameras off, the result must be null, not the disabled camera.
        low!.Owner.SetActive(false);
        hiddenHigher.Owner.SetActive(false);
        Assert.Null(CameraView.FindMain(host.World));
    }

    [Theory]
    // A camera turned to look along +X: its right is −Z. The field of view (90°) is vertical, so the
    // top edge is 45° up and the side edges of a 2:1 window atan(2) ≈ 63.4° across.
    [InlineData(400f, 200f, 1f, 0f, 0f)]      // the centre: straight ahead
    [InlineData(400f, 0f, 1f, 1f, 0f)]        // the top edge
    [InlineData(800f, 200f, 1f, 0f, -2f)]     // the right edge
    [InlineData(0f, 400f, 1f, -1f, 2f)]       // the bottom left corner
    public void A_ray_through_a_window_pixel_leaves_the_camera_through_that_point_of_its_view(
        float x, float y, float forward, float up, float along)
    {
        var host = new HeadlessHost();
        CameraView camera = null!;
        host.AddScene("Ray", scene =>
        {
            var obj = scene.CreateObject("camera");
            obj.Transform.Position = new Vector3(1f, 2f, 3f);
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            camera = obj.Add<CameraView>();
            camera.FieldOfViewDegrees = 90f;
        });
        host.Load("Ray");

        var (origin, direction) = camera.RayThrough(new Vector2(x, y), 800, 400);
        Assert.Equal(new Vector3(1f, 2f, 3f), origin);
        var expected = Vector3.Normalize(new Vector3(forward, up, along));
        Assert.True(Vector3.Distance(expected, direction) < 1e-5f, $"{direction} instead of {expected}");
    }

    /// <summary>
    /// The scale is the smaller of width / 1024 and height / 576, and each offset is half the space
    /// left over. For 512 × 576 that is min(0.5, 1) = 0.5, a canvas 288 high, and (576 - 288) / 2 =
    /// 144.
    /// </summary>
    [Theory]
    [InlineData(1024, 576, 1f, 0f, 0f)]     // the reference size itself
    [InlineData(2048, 1152, 2f, 0f, 0f)]    // same aspect, twice as large
    [InlineData(1024, 768, 1f, 0f, 96f)]    // taller: bars above and below
    [InlineData(1600, 576, 1f, 288f, 0f)]   // wider: bars at the sides
    [InlineData(512, 576, 0.5f, 0f, 144f)]  // narrow: width decides the scale
    public void The_canvas_fits_the_window_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var fit = CanvasFit.For(width, height);
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), fit.OffsetPixels);

        var canvasPoint = new Vector2(100f, 50f);
        Assert.Equal(canvasPoint, fit.ToCanvas(fit.ToWindow(canvasPoint)));
        // The canvas centre must land on the window centre: at 1024 × 768, 288 + 96 = 384, half
        // the height.
        Assert.Equal(new Vector2(width, height) / 2f, fit.ToWindow(new Vector2(512f, 288f)));
    }
}
