using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

public enum UiDrawKind { Image, Text }

/// <summary>How a filled image shows part of itself.</summary>
public enum UiFillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// The edge a horizontal or vertical fill grows from: near is the left or the bottom, far the
/// right or the top. A radial fill always starts at the top.
/// </summary>
public enum UiFillOrigin { Near, Far }

/// <summary>Left, centre and right are where they say; start and end follow the text's direction.</summary>
public enum UiTextAlign { Left, Center, Right, Start, End }

/// <summary>
/// One thing the UI asks the renderer to draw, in reference-canvas pixels (1024 × 576, origin top
/// left). Commands come back to front; the renderer scales them to the window.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Vector2 Position,          // top-left corner of the unrotated rectangle, canvas pixels
    Vector2 Size,              // canvas pixels
    Vector2 Pivot,             // rotation centre inside the rectangle, 0…1
    float RotationDegrees,     // clockwise on screen
    Colour Colour,             // alpha already multiplied by canvas-group alphas
    string? Picture,           // texture name in the content folder, null for a flat colour
    UiFillMethod Fill,
    float FillAmount,          // 0…1
    string? Text,
    float FontSize,            // canvas pixels
    UiTextAlign Align,
    string? Font)              // font name in the content folder, null for the default
{
    /// <summary>The edge a filled image grows from.</summary>
    public UiFillOrigin FillOrigin { get; init; }

    /// <summary>A text's base direction.</summary>
    public UiTextDirection Direction { get; init; }

    /// <summary>A text broken into lines to fit <see cref="Size"/>'s width.</summary>
    public bool Wrap { get; init; }

    /// <summary>The canvas rectangle the command is limited to; the default clips nothing.</summary>
    public UiClipRect Clip { get; init; }
}
