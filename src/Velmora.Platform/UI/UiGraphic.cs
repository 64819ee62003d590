using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>Something a UI object shows in its rectangle: an image or a text.</summary>
public abstract class UiGraphic : Component, IAlphaTarget
{
    /// <summary>Colour and alpha; canvas-group alphas and the state tint of its widget multiply in when drawn.</summary>
    public Colour Colour = Colour.White;

    /// <summary>
    /// Whether the rectangle catches the pointer. A caught press goes to the nearest widget at or
    /// above this object, or nowhere, so a blocking panel keeps presses from what lies behind it.
    /// An invisible graphic (alpha 0) still catches.
    /// </summary>
    public bool BlocksPointer;

    /// <summary>The widget that tints this graphic by its state, when it names it as its target.</summary>
    internal UiSelectable? TintedBy;

    protected UiGraphic(bool blocksPointer) => BlocksPointer = blocksPointer;

    /// <summary>The colour's alpha alone, 0…1; red, green and blue stay as they are.</summary>
    public float Alpha
    {
        get => Colour.A;
        set => Colour = Colour.WithAlpha(Math.Clamp(value, 0f, 1f));
    }
}
