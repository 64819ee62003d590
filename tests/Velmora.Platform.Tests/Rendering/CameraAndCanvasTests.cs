/*
 * Checks two separate pieces of view logic: which camera counts as the main one, and how a
 * fixed-size canvas is placed in a window. The camera test switches objects on and off and asks
 * FindMain again after each change without running a frame, so the choice must follow the current
 * state. The canvas test checks scale and offset, then the mapping between canvas and window
 * points.
 */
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
