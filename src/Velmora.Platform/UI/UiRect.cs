using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle. UI space is canvas pixels with the origin
/// at the top left, +x right and +y down; anchors and the pivot are fractions of a rectangle in the
/// same orientation, so (0, 0) is its top-left corner and (1, 1) its bottom-right.
/// <para>
/// Along each axis the rectangle is (AnchorMax − AnchorMin) × the parent's size + <see cref="Size"/>,
/// so with a point anchor (min = max) <see cref="Size"/> is the plain size, and with a stretched one
/// it is what is added to the stretched span. The pivot lands on the point
/// AnchorMin + (AnchorMax − AnchorMin) × Pivot of the parent, moved by <see cref="Position"/>.
/// Rotation (local Euler Z, degrees, positive counter-clockwise on screen) and local scale act about
/// the pivot. An object under a canvas without a UiRect fills its parent.
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Size a fresh rect has, in canvas pixels.</summary>
    public static readonly Vector2 DefaultSize = new(100f, 100f);

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Lower corner of the anchor span in the parent, 0…1 each axis.</summary>
    public Vector2 AnchorMin = Centre;

    /// <summary>Upper corner of the anchor span in the parent, 0…1 each axis.</summary>
    public Vector2 AnchorMax = Centre;

    /// <summary>Point of this rectangle that the position places and rotation and scale turn about, 0…1 each axis.</summary>
    public Vector2 Pivot = Centre;

    /// <summary>Canvas pixels: the size with a point anchor, or what is added to a stretched span.</summary>
    public Vector2 Size = DefaultSize;

    /// <summary>Sets both anchor corners to one point of the parent.</summary>
    public Vector2 Anchor
    {
        set { AnchorMin = value; AnchorMax = value; }
    }

    /// <summary>
    /// Offset of the pivot from its anchor point, canvas pixels (+y down). It is the object's local
    /// position, so anything that moves local positions moves the widget.
    /// </summary>
    public Vector2 Position
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Fills the parent rectangle, inset by nothing.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Centre;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
        return this;
    }

    /// <summary>A point-anchored rectangle of the given size in canvas pixels.</summary>
    public UiRect Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        Anchor = anchor;
        Pivot = pivot;
        Position = position;
        Size = size;
        return this;
    }
}
