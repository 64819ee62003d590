using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// Where a UI object's rectangle lands on the canvas, in canvas pixels (origin top left), in the
/// terms of <see cref="UiDrawCommand"/>: the top-left corner and size of the unrotated, scaled
/// rectangle, the pivot inside it (0…1) and the clockwise rotation about that pivot in degrees.
/// </summary>
public readonly record struct UiPlacement(Vector2 Position, Vector2 Size, Vector2 Pivot, float RotationDegrees)
{
    /// <summary>The pivot's point on the canvas.</summary>
    public Vector2 PivotPoint => Position + Pivot * Size;
}
