using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// One UI object as the layout walk hands it to its children: the matrix from its local frame
/// (origin at its pivot, +y down, canvas pixels before scale and rotation) to the canvas, its
/// rectangle in that frame, and what the canvas groups above it say.
/// </summary>
internal readonly struct UiNode
{
    public UiNode(Matrix3x2 toCanvas, Vector2 pivot, Vector2 size, float rotationDegrees, Vector2 scale,
        float alpha, bool blocksPointer, UiClipRect clip = default)
    {
        ToCanvas = toCanvas;
        Pivot = pivot;
        Min = -pivot * size;
        Max = (Vector2.One - pivot) * size;
        RotationDegrees = rotationDegrees;
        Scale = scale;
        Alpha = alpha;
        BlocksPointer = blocksPointer;
        Clip = clip;
    }

    public Matrix3x2 ToCanvas { get; }
    public Vector2 Pivot { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Size => Max - Min;

    /// <summary>Clockwise on screen, summed down from the canvas.</summary>
    public float RotationDegrees { get; }

    /// <summary>Product of the local scales down from the canvas.</summary>
    public Vector2 Scale { get; }

    /// <summary>Product of the canvas-group alphas at and above this object.</summary>
    public float Alpha { get; }

    /// <summary>False when a canvas group at or above this object lets the pointer through.</summary>
    public bool BlocksPointer { get; }

    /// <summary>What the clips at and above this object let through; it holds for everything below too.</summary>
    public UiClipRect Clip { get; }

    /// <summary>The upright canvas rectangle around this one, however it is turned and scaled.</summary>
    public UiClipRect Bounds
    {
        get
        {
            var a = ToCanvasPoint(Min);
            var b = ToCanvasPoint(Max);
            var c = ToCanvasPoint(new Vector2(Min.X, Max.Y));
            var d = ToCanvasPoint(new Vector2(Max.X, Min.Y));
            return UiClipRect.FromCorners(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>A canvas point in this rectangle's local frame; false when the rectangle is scaled to nothing.</summary>
    public bool TryToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, inverse);
        return true;
    }

    public bool Contains(Vector2 canvasPoint) =>
        TryToLocal(canvasPoint, out var p) && p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>A canvas point as a fraction of the rectangle, (0, 0) top left, (1, 1) bottom right, not clamped.</summary>
    public Vector2 Normalize(Vector2 canvasPoint)
    {
        if (!TryToLocal(canvasPoint, out var p)) return Pivot;
        var size = Size;
        return new Vector2(size.X == 0f ? Pivot.X : (p.X - Min.X) / size.X, size.Y == 0f ? Pivot.Y : (p.Y - Min.Y) / size.Y);
    }

    public Vector2 ToCanvasPoint(Vector2 local) => Vector2.Transform(local, ToCanvas);

    public UiPlacement Placement
    {
        get
        {
            var size = Size * Vector2.Abs(Scale);
            var pivotPoint = ToCanvas.Translation;
            return new UiPlacement(pivotPoint - Pivot * size, size, Pivot, RotationDegrees);
        }
    }
}
