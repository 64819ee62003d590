namespace Velmora.Platform.UI;

/// <summary>A line or block of text in the object's rectangle. It lets the pointer through unless told otherwise.</summary>
public sealed class UiText : UiGraphic
{
    /// <summary>Font size a fresh text has, in canvas pixels.</summary>
    public const float DefaultFontSize = 24f;

    public UiText() : base(blocksPointer: false) { }

    public string Text = "";

    /// <summary>Canvas pixels.</summary>
    public float FontSize = DefaultFontSize;

    /// <summary>Start and end follow <see cref="Direction"/>: start is the left in left-to-right text and the right in right-to-left.</summary>
    public UiTextAlign Align = UiTextAlign.Start;

    /// <summary>The paragraph's base direction; from the text unless told.</summary>
    public UiTextDirection Direction = UiTextDirection.FromText;

    /// <summary>Font name in the content folder; null for the default font.</summary>
    public string? Font;

    /// <summary>Breaks the text into lines between words so it fits the rectangle's width, the block standing at the rectangle's top; otherwise it stays one line, centred in the height.</summary>
    public bool Wrap;
}
