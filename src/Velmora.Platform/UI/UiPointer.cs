using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// The pointer as a widget sees it: its canvas point and where that falls in the widget's own
/// rectangle, as a fraction with (0, 0) at the top left and (1, 1) at the bottom right (not
/// clamped, so a drag past the edge reads below 0 or above 1).
/// </summary>
public readonly record struct UiPointer(Vector2 CanvasPoint, Vector2 InRect);
