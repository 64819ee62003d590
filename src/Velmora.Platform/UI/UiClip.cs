namespace Velmora.Platform.UI;

/// <summary>
/// Limits everything below its object to the object's rectangle on the canvas: children outside it
/// are neither drawn nor reached by the pointer, so a carousel can slide cards in and out of a
/// window. A turned rectangle clips to its upright bounds; clips inside clips intersect.
/// </summary>
public sealed class UiClip : Velmora.Platform.Objects.Component
{
}
