using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>
/// The world's UI: the live canvases, and the pointer's way to the widgets. Once a frame, after
/// input is read and the clocks advance, before the physics steps, a press goes to the widget under the pointer, a held pointer drags the
/// pressed widget, and a release ends the press (a click when it comes up over the same widget).
/// <para>
/// Front to back: canvases by descending sort order (equal orders: kept objects' canvases before
/// the scene's, then later in the hierarchy first); inside a canvas, children before their parent
/// and later siblings before earlier ones. The first blocking graphic under the pointer decides:
/// the press goes to the nearest widget at or above it if that widget is interactable, and
/// otherwise nowhere.
/// </para>
/// </summary>
public sealed class UiSystem
{
    readonly GameWorld _world;
    readonly List<Canvas> _live = new();
    readonly List<Canvas> _roots = new();
    UiSelectable? _pressed;

    internal UiSystem(GameWorld world) => _world = world;

    /// <summary>How the canvas sits in the window the host reported.</summary>
    public CanvasFit Fit => CanvasFit.For(_world.Screen.Width, _world.Screen.Height);

    /// <summary>The pointer on the canvas, as of this frame's pointer handling.</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    /// <summary>The widget held down by the pointer, or null.</summary>
    public UiSelectable? PressedWidget => _pressed;

    /// <summary>Whether a blocking graphic lies under the pointer now.</summary>
    public bool IsPointerOverUi => GraphicAt(PointerCanvasPosition) is not null;

    /// <summary>Canvases at the top of their trees, back to front. The list is reused; read it before the next call.</summary>
    public IReadOnlyList<Canvas> RootCanvases()
    {
        _roots.Clear();
        for (int i = 0; i < _live.Count; i++)
            if (!HasCanvasAbove(_live[i].Owner)) InsertSorted(_live[i]);
        return _roots;
    }

    /// <summary>The front-most blocking graphic at a canvas point, or null.</summary>
    public UiGraphic? GraphicAt(Vector2 canvasPoint)
    {
        var roots = RootCanvases();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i].Owner;
            var hit = HitIn(root, UiLayout.Root(root), canvasPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>The widget a press at a canvas point reaches (interactable or not), or null when none does.</summary>
    public UiSelectable? WidgetAt(Vector2 canvasPoint)
    {
        var graphic = GraphicAt(canvasPoint);
        return graphic is null ? null : WidgetAbove(graphic.Owner);
    }

    internal void Register(Canvas canvas)
    {
        if (!_live.Contains(canvas)) _live.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _live.Remove(canvas);

    /// <summary>Delivers this frame's pointer press, drag and release; the frame loop calls it after input and the clocks, before the physics steps.</summary>
    internal void HandlePointer()
    {
        var input = _world.Input;
        var point = Fit.ToCanvas(input.PointerPosition);
        PointerCanvasPosition = point;
        if (_pressed is not null && !_pressed.IsLive) EndPress();
        if (!input.PointerPressed && !input.PointerReleased && _pressed is null) return;

        if (input.PointerPressed && input.PointerReleased && input.PointerHeld)
        {
            // Up and down again since the last frame: the old press ends before the new one starts.
            Release(point);
            Press(point);
            return;
        }
        if (input.PointerPressed) Press(point);
        if (_pressed is not null && input.PointerHeld)
        {
            if (TryPointerFor(_pressed, point, out var pointer)) _pressed.HandleDrag(pointer);
        }
        if (input.PointerReleased) Release(point);
    }

    void Press(Vector2 point)
    {
        var widget = WidgetAt(point);
        if (widget is null || !widget.IsInteractableInHierarchy) return;
        if (!TryPointerFor(widget, point, out var pointer)) return;
        _pressed = widget;
        widget.IsPressed = true;
        widget.HandlePress(pointer);
    }

    void Release(Vector2 point)
    {
        var widget = _pressed;
        if (widget is null) return;
        EndPress();
        if (!widget.IsLive || !TryPointerFor(widget, point, out var pointer)) return;
        widget.HandleRelease(pointer, over: WidgetAt(point) == widget);
    }

    void EndPress()
    {
        if (_pressed is not null) _pressed.IsPressed = false;
        _pressed = null;
    }

    static bool TryPointerFor(UiSelectable widget, Vector2 point, out UiPointer pointer)
    {
        if (!UiLayout.TryGetNode(widget.Owner, out var node))
        {
            pointer = default;
            return false;
        }
        pointer = new UiPointer(point, node.Normalize(point));
        return true;
    }

    static UiGraphic? HitIn(SceneObject obj, in UiNode node, Vector2 point)
    {
        // Everything below a clip lies inside it too, so a point outside reaches nothing here.
        if (!node.BlocksPointer || !node.Clip.Contains(point)) return null;
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Owner;
            if (!child.IsActive || child.IsDestroyed) continue;
            var hit = HitIn(child, UiLayout.Child(node, child), point);
            if (hit is not null) return hit;
        }

        var components = obj.Components;
        bool? inside = null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not UiGraphic { IsLive: true, BlocksPointer: true } graphic) continue;
            inside ??= node.Contains(point);
            if (inside == true) return graphic;
        }
        return null;
    }

    static UiSelectable? WidgetAbove(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiSelectable { IsLive: true } widget) return widget;
            if (o.Get<Canvas>() is { IsLive: true } && !HasCanvasAbove(o)) break;
        }
        return null;
    }

    static bool HasCanvasAbove(SceneObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o.Get<Canvas>() is { IsLive: true }) return true;
        return false;
    }

    void InsertSorted(Canvas canvas)
    {
        int i = _roots.Count;
        while (i > 0 && InFrontOf(_roots[i - 1], canvas)) i--;
        _roots.Insert(i, canvas);
    }

    /// <summary>Whether canvas a is drawn after (in front of) canvas b.</summary>
    bool InFrontOf(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        return HierarchyOrder.Compare(_world, a.Owner, b.Owner) > 0;
    }
}
