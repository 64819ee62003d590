using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>
/// A widget that takes the pointer: a button, slider, scrollbar or drop-down. It is reached
/// through the blocking graphics of its object and of its children; a widget without any graphic
/// is never pressed. It tints its target graphic by its state. Keyboard and gamepad reach it
/// through the focus (<see cref="UiSystem.Focused"/>): the navigation actions move the focus to it,
/// confirm submits it.
/// </summary>
public abstract class UiSelectable : Component
{
    /// <summary>Tint while pressed: a light grey.</summary>
    public static readonly Colour DefaultPressedTint = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable: the pressed grey at half alpha.</summary>
    public static readonly Colour DefaultDisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    UiGraphic? _targetGraphic;

    /// <summary>When clear the widget takes no presses (they stop at it) and shows <see cref="DisabledTint"/>.</summary>
    public bool Interactable = true;

    /// <summary>Whether the navigation actions may move the focus here; clear on controls that actions of their own already drive.</summary>
    public bool Navigable = true;

    /// <summary>Where the focus goes first on its screen (the main action, such as Play), ahead of the control that reads first.</summary>
    public bool FocusFirst;

    public Colour NormalTint = Colour.White;
    public Colour PressedTint = DefaultPressedTint;
    public Colour DisabledTint = DefaultDisabledTint;

    /// <summary>The graphic tinted by the widget's state; when none is set, the first graphic on the widget's own object.</summary>
    public UiGraphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintedBy == this) _targetGraphic.TintedBy = null;
            _targetGraphic = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    /// <summary>Held down by the pointer since a press on it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Its own flag and every canvas group at and above it allow presses.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable) return false;
            for (var o = Owner; o is not null; o = o.Parent)
            {
                var group = o.Get<CanvasGroup>();
                if (group is { IsLive: true, Interactable: false }) return false;
            }
            return true;
        }
    }

    /// <summary>The tint its target graphic is drawn with now.</summary>
    public Colour CurrentTint => !IsInteractableInHierarchy ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    /// <summary>Whether this widget tints the graphic: named as its target, or the first graphic of its object when none is named.</summary>
    internal bool Tints(UiGraphic graphic) =>
        _targetGraphic is not null ? _targetGraphic == graphic : Owner == graphic.Owner && Owner.Get<UiGraphic>() == graphic;

    /// <summary>The pointer went down over the widget while it was interactable.</summary>
    protected internal virtual void HandlePress(UiPointer pointer) { }

    /// <summary>Each frame the pointer stays down after a press on the widget, the press frame included.</summary>
    protected internal virtual void HandleDrag(UiPointer pointer) { }

    /// <summary>The pointer came up after a press on the widget; <paramref name="over"/> when it is still over it.</summary>
    protected internal virtual void HandleRelease(UiPointer pointer, bool over) { }

    /// <summary>Confirm was pressed while the widget had the focus.</summary>
    protected internal virtual void HandleSubmit() { }

    /// <summary>A navigation action while the widget has the focus; true when the widget used it (a slider moving its value) and the focus stays.</summary>
    protected internal virtual bool HandleMove(UiMoveDirection direction) => false;
}
