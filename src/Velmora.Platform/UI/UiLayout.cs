using System.Numerics;
using Velmora.Platform.Application;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// Lays UI objects out on the reference canvas: a canvas root fills the canvas; each object below
/// is placed in its parent's rectangle by its <see cref="UiRect"/> (or fills it without one), then
/// scaled and turned about its pivot by its transform. Nothing is cached: the walk for drawing and
/// for the pointer computes each rectangle from its parent's, so a moved parent moves its children
/// in the same frame.
/// </summary>
public static class UiLayout
{
    const float DegreesToRadians = MathF.PI / 180f;
    const float RadiansToDegrees = 180f / MathF.PI;
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The reference canvas size in pixels.</summary>
    public static readonly Vector2 CanvasSize = new(ScreenSettings.ReferenceWidth, ScreenSettings.ReferenceHeight);

    /// <summary>Where the object's rectangle lands on the canvas; false when no enabled canvas is at or above it.</summary>
    public static bool TryPlace(SceneObject obj, out UiPlacement placement)
    {
        bool found = TryGetNode(obj, out var node);
        placement = found ? node.Placement : default;
        return found;
    }

    /// <summary>The canvas point at the centre of the object's rectangle (after rotation and scale).</summary>
    public static bool TryGetCentre(SceneObject obj, out Vector2 canvasPoint)
    {
        bool found = TryGetNode(obj, out var node);
        canvasPoint = found ? node.ToCanvasPoint((node.Min + node.Max) / 2f) : default;
        return found;
    }

    /// <summary>Whether a canvas point lies in the object's rectangle.</summary>
    public static bool Contains(SceneObject obj, Vector2 canvasPoint) => TryGetNode(obj, out var node) && node.Contains(canvasPoint);

    /// <summary>The clockwise on-screen angle, in degrees, of a local rotation (positive Euler Z turns counter-clockwise).</summary>
    public static float ClockwiseDegrees(Quaternion rotation)
    {
        // The turned x axis seen from the front gives the on-screen angle, whatever tilt the rotation carries.
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        if (right.X == 0f && right.Y == 0f) return 0f;
        return -MathF.Atan2(right.Y, right.X) * RadiansToDegrees;
    }

    /// <summary>The outermost enabled canvas at or above the object, or null.</summary>
    public static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? root = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var canvas = o.Get<Canvas>();
            if (canvas is { IsEnabled: true }) root = canvas;
        }
        return root;
    }

    internal static bool TryGetNode(SceneObject obj, out UiNode node)
    {
        var root = RootCanvasOf(obj);
        if (root is null)
        {
            node = default;
            return false;
        }
        node = NodeBelow(root.Owner, obj);
        return true;
    }

    static UiNode NodeBelow(SceneObject rootObject, SceneObject obj) =>
        obj == rootObject ? Root(rootObject) : Child(NodeBelow(rootObject, obj.Parent!), obj);

    /// <summary>The node of a canvas root: the whole reference canvas, origin at its top left.</summary>
    internal static UiNode Root(SceneObject canvasObject)
    {
        var group = LiveGroup(canvasObject);
        return new UiNode(Matrix3x2.Identity, Vector2.Zero, CanvasSize, 0f, Vector2.One,
            group?.Alpha ?? 1f, group?.BlocksPointer ?? true);
    }

    internal static UiNode Child(in UiNode parent, SceneObject child)
    {
        Vector2 anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = Centre, sizeDelta = Vector2.Zero;
        var rect = child.Get<UiRect>();
        if (rect is not null)
        {
            anchorMin = rect.AnchorMin;
            anchorMax = rect.AnchorMax;
            pivot = rect.Pivot;
            sizeDelta = rect.Size;
        }

        var parentSize = parent.Size;
        var parentMin = parent.Min;
        var lined = child.Parent?.Get<UiLayoutGroup>();
        if (lined is { IsLive: true } && rect is not null)
        {
            // The group gives the child a slot of its own length along the axis, which it fills; across
            // the axis the padding insets the span its anchors work in.
            lined.Place(child, parentSize, out float start, out float length, out float crossInset, out float crossLength);
            if (lined.Axis == UiLayoutAxis.Horizontal)
            {
                (anchorMin.X, anchorMax.X, sizeDelta.X) = (0f, 1f, 0f);
                parentMin += new Vector2(start, crossInset);
                parentSize = new Vector2(length, crossLength);
            }
            else
            {
                (anchorMin.Y, anchorMax.Y, sizeDelta.Y) = (0f, 1f, 0f);
                parentMin += new Vector2(crossInset, start);
                parentSize = new Vector2(crossLength, length);
            }
        }
        var size = (anchorMax - anchorMin) * parentSize + sizeDelta;
        var transform = child.Transform;
        var localPosition = transform.LocalPosition;
        var pivotPoint = parentMin + Vector2.Lerp(anchorMin, anchorMax, pivot) * parentSize +
                         new Vector2(localPosition.X, localPosition.Y);
        float clockwise = ClockwiseDegrees(transform.LocalRotation);
        var localScale = transform.LocalScale;
        var scale = new Vector2(localScale.X, localScale.Y);

        // Row vectors: scale, then turn (clockwise on a y-down canvas), then move to the pivot point.
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(clockwise * DegreesToRadians) *
                    Matrix3x2.CreateTranslation(pivotPoint);

        var group = LiveGroup(child);
        var node = new UiNode(local * parent.ToCanvas, pivot, size, parent.RotationDegrees + clockwise, parent.Scale * scale,
            parent.Alpha * (group?.Alpha ?? 1f), parent.BlocksPointer && (group?.BlocksPointer ?? true), parent.Clip);
        if (child.Get<UiClip>() is not { IsLive: true }) return node;
        return new UiNode(node.ToCanvas, pivot, size, node.RotationDegrees, node.Scale, node.Alpha, node.BlocksPointer,
            parent.Clip.Intersect(node.Bounds));
    }

    static CanvasGroup? LiveGroup(SceneObject obj)
    {
        var group = obj.Get<CanvasGroup>();
        return group is { IsLive: true } ? group : null;
    }
}
