using System.Numerics;
using Velmora.Platform.Input;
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
/// <para>
/// Keyboard and gamepad reach widgets through the focus, right after the pointer: a navigation
/// action moves it to the nearest reachable widget that way (reachable: navigable, interactable, and
/// what a press at its centre would reach, so an open panel keeps the focus inside itself), confirm
/// submits the focused widget. The focus is shown from the first navigation until the pointer is
/// pressed, and moves to the first reachable widget when its own is covered or hidden.
/// </para>
/// <para>
/// A live <see cref="UiModal"/> makes its canvas a modal layer: the work of components behind it
/// reads no input (<see cref="IsBehindModal"/>, asked by <see cref="InputState"/>).
/// </para>
/// </summary>
public sealed class UiSystem
{
    readonly GameWorld _world;
    readonly List<Canvas> _live = new();
    readonly List<Canvas> _roots = new();
    readonly List<UiSelectable> _reachable = new();
    readonly List<UiModal> _modals = new();
    UiSelectable? _pressed;
    UiSelectable? _focused;

    /// <summary>Colour of the outline drawn around the focused widget.</summary>
    public Colour FocusColour = Colour.FromHex("#FFD54A");

    /// <summary>Width of the focus outline and its gap to the widget, canvas pixels.</summary>
    public float FocusOutlineWidth = 3f, FocusOutlineGap = 3f;

    internal UiSystem(GameWorld world) => _world = world;

    /// <summary>How the canvas sits in the window the host reported.</summary>
    public CanvasFit Fit => CanvasFit.For(_world.Screen.Width, _world.Screen.Height);

    /// <summary>The pointer on the canvas, as of this frame's pointer handling.</summary>
    public Vector2 PointerCanvasPosition { get; private set; }

    /// <summary>The widget held down by the pointer, or null.</summary>
    public UiSelectable? PressedWidget => _pressed;

    /// <summary>The widget confirm submits, or null.</summary>
    public UiSelectable? Focused => _focused;

    /// <summary>Whether the focus is shown: after keyboard or gamepad navigation, until the pointer is pressed.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The main control the UI moved the focus off (it could not be pressed), while the player has not moved it since.</summary>
    UiSelectable? _displacedFrom;

    /// <summary>Whether a widget can take the focus now: live, navigable, interactable, and reached by a press at its centre.</summary>
    public bool IsReachable(UiSelectable widget) =>
        widget is { IsLive: true, Navigable: true } && widget.IsInteractableInHierarchy
        && UiLayout.TryGetCentre(widget.Owner, out var centre) && WidgetAt(centre) == widget;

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

    internal void OpenModal(UiModal modal)
    {
        if (!_modals.Contains(modal)) _modals.Add(modal);
    }

    internal void CloseModal(UiModal modal) => _modals.Remove(modal);

    /// <summary>
    /// Whether an open modal layer holds the input back from work on <paramref name="obj"/>: it lies
    /// on no canvas, or on a canvas drawn behind a live modal's. The modal's own canvas and those in
    /// front of it keep their input; a modal on no canvas holds nothing back.
    /// </summary>
    public bool IsBehindModal(SceneObject obj)
    {
        if (_modals.Count == 0) return false;
        var canvas = RootCanvasOf(obj);
        for (int i = 0; i < _modals.Count; i++)
        {
            var layer = RootCanvasOf(_modals[i].Owner);
            if (layer is null) continue;
            if (canvas is null || (canvas != layer && !InFrontOf(canvas, layer))) return true;
        }
        return false;
    }

    /// <summary>The live canvas at the top of the object's tree, or null when it is on none.</summary>
    static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? root = null;
        for (var o = obj; o is not null; o = o.Parent)
            if (o.Get<Canvas>() is { IsLive: true } canvas) root = canvas;
        return root;
    }

    /// <summary>
    /// Delivers this frame's pointer press, drag and release, then the navigation and confirm actions;
    /// the frame loop calls it after input and the clocks, before the physics steps. Actions the
    /// widgets' handlers press count for this frame.
    /// </summary>
    internal void HandlePointer()
    {
        var actions = _world.Input.Actions;
        actions.LandInThisFrame = true;
        try
        {
            HandlePointerEvents();
            HandleNavigation(actions);
        }
        finally
        {
            actions.LandInThisFrame = false;
        }
    }

    void HandlePointerEvents()
    {
        var input = _world.Input;
        var point = Fit.ToCanvas(input.PointerPosition);
        PointerCanvasPosition = point;
        if (_pressed is not null && !_pressed.IsLive) CancelPress(point);
        if (!input.PointerPressed && !input.PointerReleased && _pressed is null) return;

        if (input.PointerPressed && input.PointerReleased && input.PointerHeld)
        {
            // Up and down again since the last frame: the old press ends before the new one starts.
            Release(point);
            Press(point);
            return;
        }
        if (input.PointerPressed)
        {
            // A pointer player does not need the keyboard focus drawn.
            FocusVisible = false;
            Press(point);
        }
        if (_pressed is not null && input.PointerHeld)
        {
            if (TryPointerFor(_pressed, point, out var pointer)) _pressed.HandleDrag(pointer);
        }
        if (input.PointerReleased) Release(point);
    }

    void HandleNavigation(ActionInput actions)
    {
        // A covered or hidden focus moves on at once while it is shown, so the player never loses it.
        if (_focused is not null && !IsReachable(_focused))
        {
            // Pushed off a screen's main control (a race that cannot start while its level is locked),
            // the focus goes back once that control can be pressed again: confirm must not mean back.
            if (_focused.FocusFirst) _displacedFrom = _focused;
            _focused = FocusVisible ? FirstReachable() : null;
        }
        else if (_displacedFrom is { IsDestroyed: true }) _displacedFrom = null;
        else if (_displacedFrom is not null && IsReachable(_displacedFrom))
        {
            _focused = _displacedFrom;
            _displacedFrom = null;
        }
        FocusVisible &= _focused is not null;

        if (MoveAsked(actions) is { } direction)
        {
            // The first press shows the focus where it is (or on the first control) before moving it.
            var before = _focused;
            if (!FocusVisible) _focused ??= FirstReachable();
            else if (!_focused!.HandleMove(direction)) _focused = Nearest(_focused, direction) ?? _focused;
            FocusVisible = _focused is not null;
            // A move that found nowhere to go (left and right beside a carousel) leaves the focus where the UI put it.
            if (_focused != before) _displacedFrom = null;
        }
        if (FocusVisible && actions.WasPressed(MenuActions.Confirm)) _focused!.HandleSubmit();
    }

    static UiMoveDirection? MoveAsked(ActionInput actions) =>
        actions.WasPressed(MenuActions.NavigateUp) ? UiMoveDirection.Up
        : actions.WasPressed(MenuActions.NavigateDown) ? UiMoveDirection.Down
        : actions.WasPressed(MenuActions.NavigateLeft) ? UiMoveDirection.Left
        : actions.WasPressed(MenuActions.NavigateRight) ? UiMoveDirection.Right
        : null;

    /// <summary>Reachable widgets, front canvases first, in the list reused by every call.</summary>
    List<UiSelectable> Reachable()
    {
        _reachable.Clear();
        var roots = RootCanvases();
        for (int i = roots.Count - 1; i >= 0; i--) Collect(roots[i].Owner);
        return _reachable;

        void Collect(SceneObject obj)
        {
            var components = obj.Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is UiSelectable widget && IsReachable(widget)) _reachable.Add(widget);
            var children = obj.Transform.Children;
            for (int c = 0; c < children.Count; c++)
                if (children[c].Owner is { IsActive: true, IsDestroyed: false } child) Collect(child);
        }
    }

    /// <summary>
    /// The reachable widget marked <see cref="UiSelectable.FocusFirst"/>, else the one that reads first:
    /// the top row (8 px), then the left-most in it.
    /// </summary>
    UiSelectable? FirstReachable()
    {
        UiSelectable? best = null;
        Vector2 bestAt = default;
        foreach (var w in Reachable())
        {
            UiLayout.TryGetCentre(w.Owner, out var at);
            bool better = best is null
                || (w.FocusFirst != best.FocusFirst ? w.FocusFirst : ReadsBefore(at, bestAt));
            if (better)
            {
                best = w;
                bestAt = at;
            }
        }
        return best;

        static bool ReadsBefore(Vector2 a, Vector2 b)
        {
            float rowA = MathF.Floor(a.Y / 8f), rowB = MathF.Floor(b.Y / 8f);
            return rowA != rowB ? rowA < rowB : a.X < b.X;
        }
    }

    /// <summary>The nearest reachable widget in a direction from <paramref name="from"/>; a step across counts twice a step along.</summary>
    UiSelectable? Nearest(UiSelectable from, UiMoveDirection direction)
    {
        if (!UiLayout.TryGetCentre(from.Owner, out var origin)) return null;
        var axis = direction switch
        {
            UiMoveDirection.Up => new Vector2(0f, -1f),
            UiMoveDirection.Down => new Vector2(0f, 1f),
            UiMoveDirection.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        UiSelectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var w in Reachable())
        {
            if (w == from || !UiLayout.TryGetCentre(w.Owner, out var at)) continue;
            var d = at - origin;
            float along = Vector2.Dot(d, axis);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                best = w;
                bestScore = score;
            }
        }
        return best;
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
        if (!widget.IsLive)
        {
            CancelPress(point);
            return;
        }
        EndPress();
        if (!TryPointerFor(widget, point, out var pointer)) return;
        widget.HandleRelease(pointer, over: WidgetAt(point) == widget);
    }

    /// <summary>The pressed widget went out mid-press: the press ends with a release, never a click, so a hold-to-act control hears that its hold is over.</summary>
    void CancelPress(Vector2 point)
    {
        var widget = _pressed!;
        EndPress();
        widget.HandleRelease(new UiPointer(point, Vector2.Zero), over: false);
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
