using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// Lines up its object's active children one after another along an axis, inside the padding,
/// with <see cref="Spacing"/> between them, in hierarchy order. Along the axis each child keeps its
/// <see cref="UiRect.Size"/> and the group decides where it starts; its own position still moves it
/// from there, so a child can slide. Across the axis the child is placed by its own anchors in the
/// padded rectangle. <see cref="Reverse"/> runs the children from the far end, inside the far
/// padding: the first child sits at the right of a row, as a right-to-left language reads it.
/// </summary>
public sealed class UiLayoutGroup : Component
{
    public UiLayoutAxis Axis = UiLayoutAxis.Horizontal;

    /// <summary>Canvas pixels between neighbours.</summary>
    public float Spacing;

    /// <summary>Each edge's padding stays at that edge whichever way the children run.</summary>
    public UiPadding Padding;

    /// <summary>Children run from the far end: right to left in a row, bottom to top in a column.</summary>
    public bool Reverse;

    /// <summary>
    /// Where a child of this group lies along the axis in the group's rectangle (from its top-left
    /// corner, canvas pixels before scale), and the inset the padding gives across the axis.
    /// </summary>
    internal void Place(SceneObject child, Vector2 groupSize, out float start, out float length, out float crossInset, out float crossLength)
    {
        bool horizontal = Axis == UiLayoutAxis.Horizontal;
        float padStart = horizontal ? Padding.Left : Padding.Top;
        float padEnd = horizontal ? Padding.Right : Padding.Bottom;
        crossInset = horizontal ? Padding.Top : Padding.Left;
        crossLength = (horizontal ? groupSize.Y : groupSize.X) - crossInset - (horizontal ? Padding.Bottom : Padding.Right);
        float span = horizontal ? groupSize.X : groupSize.Y;

        float offset = 0f;
        var siblings = Owner.Transform.Children;
        for (int i = 0; i < siblings.Count; i++)
        {
            var sibling = siblings[i].Owner;
            if (sibling == child) break;
            if (!sibling.IsActive || sibling.IsDestroyed) continue;
            offset += LengthOf(sibling, horizontal) + Spacing;
        }
        length = LengthOf(child, horizontal);
        start = Reverse ? span - padEnd - offset - length : padStart + offset;
    }

    static float LengthOf(SceneObject obj, bool horizontal)
    {
        var rect = obj.Get<UiRect>();
        if (rect is null) return 0f;
        return horizontal ? rect.Size.X : rect.Size.Y;
    }
}
