namespace Velmora.Platform.UI;

/// <summary>The base direction of a text's paragraph, which orders its mixed runs and decides where start and end are.</summary>
public enum UiTextDirection
{
    /// <summary>From the first strong letter of the text: Arabic reads right to left, Latin left to right.</summary>
    FromText,
    LeftToRight,
    RightToLeft,
}
