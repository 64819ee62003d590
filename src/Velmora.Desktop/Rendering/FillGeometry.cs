using System.Numerics;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The part of a filled image that shows, in coordinates normalised to the image's rectangle
/// (0…1, origin top left, y down). Horizontal fills grow from the left, vertical fills from the
/// bottom, or from the right and the top with the far origin; radial fills clockwise from the top.
/// </summary>
internal static class FillGeometry
{
    /// <summary>The shown rectangle of a horizontal or vertical fill (the whole image for no fill).</summary>
    public static (Vector2 Min, Vector2 Max) ShownRectangle(UiFillMethod method, float amount, UiFillOrigin origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        bool far = origin == UiFillOrigin.Far;
        return method switch
        {
            UiFillMethod.Horizontal when far => (new Vector2(1f - amount, 0f), Vector2.One),
            UiFillMethod.Horizontal => (Vector2.Zero, new Vector2(amount, 1f)),
            UiFillMethod.Vertical when far => (Vector2.Zero, new Vector2(1f, amount)),
            UiFillMethod.Vertical => (new Vector2(0f, 1f - amount), Vector2.One),
            _ => (Vector2.Zero, Vector2.One),
        };
    }

    /// <summary>
    /// Outline of a radial fill as a fan around the centre: the centre first, then points along the
    /// rectangle's edge from the top clockwise, one at every corner passed. Fewer than three points
    /// means nothing shows.
    /// </summary>
    public static void RadialFan(float amount, List<Vector2> into)
    {
        into.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        const float fullTurnDegrees = 360f, cornerSpacingDegrees = 90f, firstCornerDegrees = 45f;
        float end = amount * fullTurnDegrees;
        into.Add(new Vector2(0.5f, 0.5f));
        into.Add(EdgePoint(0f));
        for (float corner = firstCornerDegrees; corner < end; corner += cornerSpacingDegrees) into.Add(EdgePoint(corner));
        into.Add(EdgePoint(end));
    }

    /// <summary>Where a ray from the centre, <paramref name="degrees"/> clockwise from straight up, leaves the unit square.</summary>
    static Vector2 EdgePoint(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        float reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + direction * reach;
    }
}
