using System.Numerics;
using Velmora.Platform.Application;

namespace Velmora.Platform.Rendering;

/// <summary>
/// How the 1024 × 576 reference canvas sits in a window: scaled uniformly to fit and centred,
/// with bars on the sides or top and bottom when the aspect differs. The renderer draws through
/// it and pointer positions map back through it, so both agree to the pixel.
/// </summary>
public readonly record struct CanvasFit(float Scale, Vector2 OffsetPixels)
{
    /// <summary>The fit for a window of the given size in pixels.</summary>
    public static CanvasFit For(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / (float)ScreenSettings.ReferenceWidth,
                                windowHeight / (float)ScreenSettings.ReferenceHeight);
        if (scale <= 0f) return new CanvasFit(0f, Vector2.Zero);
        var canvas = new Vector2(ScreenSettings.ReferenceWidth, ScreenSettings.ReferenceHeight) * scale;
        return new CanvasFit(scale, (new Vector2(windowWidth, windowHeight) - canvas) / 2f);
    }

    /// <summary>Canvas pixels to window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => OffsetPixels + canvasPoint * Scale;

    /// <summary>Window pixels to canvas pixels.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) => Scale <= 0f ? Vector2.Zero : (windowPoint - OffsetPixels) / Scale;
}
