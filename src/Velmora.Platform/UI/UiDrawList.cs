using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>
/// Turns the live UI into draw commands, back to front: canvases by ascending sort order, and in
/// each canvas a depth-first walk (an object before its children, siblings in order, an object's
/// graphics in component order). Inactive objects, disabled graphics and anything fully
/// transparent are left out; canvas-group alphas and widget tints are multiplied into the colour.
/// Each command carries the clip of its object (<see cref="UiClip"/>); a clip with no area leaves
/// its subtree out.
/// </summary>
public static class UiDrawList
{
    /// <summary>Replaces the contents of <paramref name="into"/> with this frame's commands. Allocates nothing once the list has grown to size.</summary>
    public static void Collect(GameWorld world, List<UiDrawCommand> into)
    {
        into.Clear();
        var roots = world.Ui.RootCanvases();
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i].Owner;
            Walk(root, UiLayout.Root(root), into);
        }
    }

    static void Walk(SceneObject obj, in UiNode node, List<UiDrawCommand> into)
    {
        // A group at alpha 0 hides everything below it.
        if (node.Alpha <= 0f) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiGraphic { IsLive: true } graphic) Emit(graphic, node, into);

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.IsActive && !child.IsDestroyed) Walk(child, UiLayout.Child(node, child), into);
        }
    }

    static void Emit(UiGraphic graphic, in UiNode node, List<UiDrawCommand> into)
    {
        var colour = Multiply(graphic.Colour, TintOf(graphic));
        colour = colour.WithAlpha(colour.A * node.Alpha);
        if (colour.A <= 0f || node.Clip.IsEmpty) return;
        var place = node.Placement;
        switch (graphic)
        {
            case UiImage image:
                if (image.Fill != UiFillMethod.None && image.FillAmount <= 0f) return;
                into.Add(new UiDrawCommand(UiDrawKind.Image, place.Position, place.Size, place.Pivot, place.RotationDegrees,
                    colour, image.Picture, image.Fill, image.FillAmount, null, 0f, UiTextAlign.Left, null) { Clip = node.Clip });
                break;
            case UiText text:
                if (string.IsNullOrEmpty(text.Text)) return;
                // Text scales with its rectangle, so a scaled-down panel shrinks its captions too.
                float fontScale = MathF.Abs(node.Scale.Y);
                into.Add(new UiDrawCommand(UiDrawKind.Text, place.Position, place.Size, place.Pivot, place.RotationDegrees,
                    colour, null, UiFillMethod.None, 1f, text.Text, text.FontSize * fontScale, text.Align, text.Font)
                    { Direction = text.Direction, Clip = node.Clip });
                break;
        }
    }

    static Colour TintOf(UiGraphic graphic)
    {
        if (graphic.TintedBy is { IsLive: true } named && named.Tints(graphic)) return named.CurrentTint;
        var components = graphic.Owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiSelectable { IsLive: true } own && own.Tints(graphic)) return own.CurrentTint;
        return Colour.White;
    }

    static Colour Multiply(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
