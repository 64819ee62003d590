/*
 * Turns byte and hex notation into float channels along one path: hex text is split into bytes,
 * and bytes are divided by 255, so the same colour in either form compares equal.
 */
namespace Velmora.Platform.Rendering;

/// <summary>A colour with straight alpha, each channel 0…1.</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>From 0…255 channels.</summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA", as content tables write colours.</summary>
    public static Colour FromHex(string hex)
    {
        // The leading '#' is optional, since only the digits left after trimming are counted.
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        // Channel i starts at digit i * 2: in "FF8000", channel 1 reads "80", which is 128.
        byte Channel(int i) => Convert.ToByte(s.Substring(i * 2, 2), 16);
        return FromBytes(Channel(0), Channel(1), Channel(2), s.Length == 8 ? Channel(3) : (byte)255);
    }

    public Colour WithAlpha(float a) => this with { A = a };
}
