namespace Velmora.Platform.UI;

/// <summary>Space kept free inside a rectangle's edges, canvas pixels.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public static UiPadding All(float pixels) => new(pixels, pixels, pixels, pixels);
}
