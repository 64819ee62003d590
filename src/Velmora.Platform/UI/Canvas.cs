using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// Marks the root of a UI tree laid out on the reference canvas
/// (<see cref="Application.ScreenSettings.ReferenceWidth"/> × <see cref="Application.ScreenSettings.ReferenceHeight"/>
/// pixels), whatever the window's size. The canvas object's own transform and rect are not used.
/// A canvas below another canvas is an ordinary UI object of the outer one.
/// </summary>
public sealed class Canvas : Component, IActivated, IDeactivated
{
    /// <summary>Canvases draw in ascending order, so a higher one is in front and takes the pointer first.</summary>
    public int SortOrder;

    public void OnActivated() => World.Ui.Register(this);

    public void OnDeactivated() => World.Ui.Unregister(this);
}
