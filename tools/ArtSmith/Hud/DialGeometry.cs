using SkiaSharp;

namespace Velmora.ArtSmith.Hud;

/// <summary>
/// The shared layout of the 512 px dials and their overlays. The tachometer face, its shift patch, the start meter and the
/// start-window ring all put their coloured band at the same radii, so the game can stack them without seams.
/// Angles are degrees clockwise from 12 o'clock, the way the game turns the needle.
/// </summary>
static class DialGeometry
{
    public const int SizePx = 512;
    public static readonly SKPoint Centre = new(SizePx / 2f, SizePx / 2f);

    public const float BezelOuterRadiusPx = 248f;
    public const float BezelInnerRadiusPx = 236f;

    /// <summary>The coloured scale band (red zone, shift patch, start ring) runs along the outer ends of the ticks.</summary>
    public const float BandInnerRadiusPx = 210f;
    public const float BandOuterRadiusPx = 228f;

    public const float TickOuterRadiusPx = BandOuterRadiusPx;
    public const float MajorTickLengthPx = 36f;
    public const float MidTickLengthPx = 24f;
    public const float MinorTickLengthPx = 14f;

    public const float NumberRadiusPx = 168f;

    /// <summary>The tachometer's full sweep, matching the game's pitch × 80°: its numbers, ticks and zones the game lays out per car.</summary>
    public const float TachoSweepDegrees = 80f;

    /// <summary>A tick picture: the tick at the top of a strip as tall as the dial's radius, turned by the game about its bottom centre, the dial's centre.</summary>
    public const int TickWidthPx = 16, TickHeightPx = SizePx / 2;

    /// <summary>The readouts on the face, as offsets from the centre: the gear window, the speed window, the shift lamp, the caption.</summary>
    public static readonly SKRect GearWindow = new(-156f, -16f, -80f, 72f);
    public static readonly SKRect SpeedWindow = new(-80f, 66f, 80f, 164f);
    public static readonly SKPoint ShiftLamp = new(-112f, -112f);
    public const float ShiftLampRadiusPx = 26f;
    public static readonly SKPoint Caption = new(128f, 24f);

    /// <summary>The start meter's sweep.</summary>
    public const float StartSweepDegrees = 75f;

    /// <summary>The point at <paramref name="radiusPx"/> from the centre, <paramref name="degrees"/> clockwise from straight up.</summary>
    public static SKPoint At(float degrees, float radiusPx)
    {
        var radians = degrees * MathF.PI / 180f;
        return new SKPoint(Centre.X + radiusPx * MathF.Sin(radians), Centre.Y - radiusPx * MathF.Cos(radians));
    }

    /// <summary>An annular sector between two radii from <paramref name="fromDegrees"/> clockwise to <paramref name="toDegrees"/>.</summary>
    public static SKPath Band(float fromDegrees, float toDegrees, float innerRadiusPx, float outerRadiusPx)
    {
        // Skia measures arcs clockwise from 3 o'clock; ours start at 12.
        const float skiaOffsetDegrees = -90f;
        var sweep = toDegrees - fromDegrees;
        using var builder = new SKPathBuilder();
        builder.ArcTo(Circle(outerRadiusPx), fromDegrees + skiaOffsetDegrees, sweep, true);
        builder.ArcTo(Circle(innerRadiusPx), toDegrees + skiaOffsetDegrees, -sweep, false);
        builder.Close();
        return builder.Detach();
    }

    public static SKRect Circle(float radiusPx) =>
        new(Centre.X - radiusPx, Centre.Y - radiusPx, Centre.X + radiusPx, Centre.Y + radiusPx);
}
