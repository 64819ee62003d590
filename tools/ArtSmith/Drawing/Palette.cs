using SkiaSharp;

namespace Velmora.ArtSmith.Drawing;

/// <summary>The HUD's colours, so every picture speaks the same language.</summary>
static class Palette
{
    public static readonly SKColor Panel = new(0x10, 0x14, 0x1C);
    public static readonly SKColor Cyan = new(0x27, 0xC4, 0xF5);
    public static readonly SKColor Green = new(0x39, 0xE2, 0x7D);
    public static readonly SKColor Amber = new(0xFF, 0xB0, 0x20);
    public static readonly SKColor Red = new(0xFF, 0x4D, 0x4D);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Ink = new(0x06, 0x08, 0x0C);

    /// <summary>Opacity of the translucent panels, 0…255 (about 80 %).</summary>
    public const byte PanelAlpha = 204;

    public static SKColor WithAlpha(this SKColor color, float opacity) =>
        color.WithAlpha((byte)Math.Clamp(MathF.Round(opacity * 255f), 0f, 255f));

    /// <summary>Mixes toward black by <paramref name="amount"/> (0…1), keeping alpha.</summary>
    public static SKColor Darken(this SKColor color, float amount) => Mix(color, new SKColor(0, 0, 0, color.Alpha), amount);

    /// <summary>Mixes toward white by <paramref name="amount"/> (0…1), keeping alpha.</summary>
    public static SKColor Lighten(this SKColor color, float amount) => Mix(color, new SKColor(255, 255, 255, color.Alpha), amount);

    public static SKColor Mix(SKColor from, SKColor to, float amount)
    {
        byte Lerp(byte a, byte b) => (byte)MathF.Round(a + (b - a) * Math.Clamp(amount, 0f, 1f));
        return new SKColor(Lerp(from.Red, to.Red), Lerp(from.Green, to.Green), Lerp(from.Blue, to.Blue), Lerp(from.Alpha, to.Alpha));
    }
}
