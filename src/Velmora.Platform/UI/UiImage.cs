using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>A picture (or a flat colour) in the object's rectangle, optionally filled only in part.</summary>
public sealed class UiImage : UiGraphic
{
    float _fillAmount = 1f;

    public UiImage() : base(blocksPointer: true) { }

    /// <summary>Picture name in the content folder; null draws a flat rectangle of <see cref="UiGraphic.Colour"/>.</summary>
    public string? Picture;

    /// <summary>How a part of the image shows when <see cref="FillAmount"/> is below 1; None shows it whole.</summary>
    public UiFillMethod Fill = UiFillMethod.None;

    /// <summary>The edge a horizontal or vertical fill grows from; far fills a bar from the right, as a right-to-left screen reads it.</summary>
    public UiFillOrigin FillOrigin = UiFillOrigin.Near;

    /// <summary>Share of a filled image that shows, 0…1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Sizes the object's (point-anchored) rect to the picture's natural size in pixels, from the world's
    /// <see cref="PictureSizes"/>; false, and nothing changes, when the size is not known.
    /// </summary>
    public bool SetNativeSize()
    {
        var rect = Get<UiRect>();
        if (rect is null || Picture is null || World.Services.Get<PictureSizes>() is not { } sizes) return false;
        if (!sizes.TryGet(Picture, out Vector2 size)) return false;
        rect.Size = size;
        return true;
    }
}
