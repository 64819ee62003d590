using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>
/// Turns the live UI into draw commands, back to front: canvases by ascending sort order, and in
/// each canvas a depth-first walk (an object before its children, siblings in order, an object's
/// graphics in component order). Inactive objects, disabled graphics and anything fully
/// transparent are left out; canvas-group alphas and widget tints are multiplied into the colour.
/// The shown focus is an outline of four bars around the focused widget, drawn after its children.
/// Each command carries the clip of its object (<see cref="UiClip"/>); a clip with no area leaves
/// its subtree out.
/// </summary>
public static class UiDrawList
{
    /// <summary>Replaces the contents of <paramref name="into"/> with this frame's commands. Allocates nothing once the list has grown to size.</summary>
    public static void Collect(GameWorld world, List<UiDrawCommand> into)
    {
        into.Clear();
        var ui = world.Ui;
        var focus = ui.FocusVisible ? ui.Focused?.Owner : null;
        var roots = ui.RootCanvases();
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i].Owner;
            Walk(root, UiLayout.Root(root), into, focus, ui);
        }
    }

    static void Walk(SceneObject obj, in UiNode node, List<UiDrawCommand> into, SceneObject? focus, UiSystem ui)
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
            if (child.IsActive && !child.IsDestroyed) Walk(child, UiLayout.Child(node, child), into, focus, ui);
        }
        if (obj == focus) EmitFocusOutline(node, ui, into);
    }

    static void EmitFocusOutline(in UiNode node, UiSystem ui, List<UiDrawCommand> into)
    {
        var colour = ui.FocusColour.WithAlpha(ui.FocusColour.A * node.Alpha);
        if (colour.A <= 0f) return;
        var place = node.Placement;
        float w = ui.FocusOutlineWidth, reach = ui.FocusOutlineGap + w;
        var min = place.Position - new Vector2(reach);
        var size = place.Size + new Vector2(2f * reach);
        // Each bar turns about the widget's own pivot, so the outline follows a turned widget.
        var pivotPoint = place.PivotPoint;
        Bar(min, new Vector2(size.X, w));
        Bar(new Vector2(min.X, min.Y + size.Y - w), new Vector2(size.X, w));
        Bar(new Vector2(min.X, min.Y + w), new Vector2(w, size.Y - 2f * w));
        Bar(new Vector2(min.X + size.X - w, min.Y + w), new Vector2(w, size.Y - 2f * w));

        void Bar(Vector2 at, Vector2 barSize)
        {
            if (barSize.X <= 0f || barSize.Y <= 0f) return;
            into.Add(new UiDrawCommand(UiDrawKind.Image, at, barSize, (pivotPoint - at) / barSize, place.RotationDegrees,
                colour, null, UiFillMethod.None, 1f, null, 0f, UiTextAlign.Left, null));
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
                    colour, image.Picture, image.Fill, image.FillAmount, null, 0f, UiTextAlign.Left, null)
                    { FillOrigin = image.FillOrigin, Clip = node.Clip });
                break;
            case UiText text:
                if (string.IsNullOrEmpty(text.Text)) return;
                // Text scales with its rectangle, so a scaled-down panel shrinks its captions too.
                float fontScale = MathF.Abs(node.Scale.Y);
                into.Add(new UiDrawCommand(UiDrawKind.Text, place.Position, place.Size, place.Pivot, place.RotationDegrees,
                    colour, null, UiFillMethod.None, 1f, text.Text, text.FontSize * fontScale, text.Align, text.Font)
                    { Direction = text.Direction, Wrap = text.Wrap, Clip = node.Clip });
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
