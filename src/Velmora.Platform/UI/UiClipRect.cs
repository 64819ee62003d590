using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// An axis-aligned rectangle on the canvas that drawing and the pointer are limited to. The
/// default value clips nothing; an active one with no area hides everything.
/// </summary>
public readonly record struct UiClipRect
{
    UiClipRect(Vector2 min, Vector2 max)
    {
        IsActive = true;
        Min = min;
        Max = Vector2.Max(min, max);
    }

    /// <summary>False for the default value, which lets everything through.</summary>
    public bool IsActive { get; }

    /// <summary>Top-left corner, canvas pixels.</summary>
    public Vector2 Min { get; }

    /// <summary>Bottom-right corner, canvas pixels.</summary>
    public Vector2 Max { get; }

    public Vector2 Size => Max - Min;

    /// <summary>Whether nothing at all can show through it.</summary>
    public bool IsEmpty => IsActive && (Max.X <= Min.X || Max.Y <= Min.Y);

    public static UiClipRect FromCorners(Vector2 min, Vector2 max) => new(min, max);

    public bool Contains(Vector2 canvasPoint) =>
        !IsActive || (canvasPoint.X >= Min.X && canvasPoint.X <= Max.X && canvasPoint.Y >= Min.Y && canvasPoint.Y <= Max.Y);

    /// <summary>The part both let through.</summary>
    public UiClipRect Intersect(UiClipRect other)
    {
        if (!other.IsActive) return this;
        if (!IsActive) return other;
        return new UiClipRect(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
    }
}
