namespace Velmora.Platform.UI;

/// <summary>
/// A control that runs its handlers when pressed, released and clicked. A click is a press and a
/// release both over this button, with the button interactable at the release.
/// </summary>
public sealed class UiButton : UiSelectable
{
    public HandlerList Click { get; private set; } = new();

    /// <summary>The pointer went down on the button (hold-to-act controls use this with <see cref="Released"/>).</summary>
    public HandlerList Pressed { get; private set; } = new();

    /// <summary>The pointer came up after a press on the button, wherever it is now.</summary>
    public HandlerList Released { get; private set; } = new();

    protected internal override void HandlePress(UiPointer pointer) => Pressed.Invoke();

    protected internal override void HandleRelease(UiPointer pointer, bool over)
    {
        Released.Invoke();
        if (over && IsLive && IsInteractableInHierarchy) Click.Invoke();
    }

    /// <summary>Confirm on the focused button acts as a press and a release over it.</summary>
    protected internal override void HandleSubmit()
    {
        Pressed.Invoke();
        Released.Invoke();
        if (IsLive && IsInteractableInHierarchy) Click.Invoke();
    }

    protected override void OnCopied()
    {
        Click = Click.Copy();
        Pressed = Pressed.Copy();
        Released = Released.Copy();
    }
}
