/*
 * Turns float colours into raylib's byte colours, channel by channel.
 */
using Raylib_cs;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

internal static class RaylibColours
{
    const float ChannelMax = 255f;

    public static Color ToRaylib(this Colour colour) => new(
        ToByte(colour.R), ToByte(colour.G), ToByte(colour.B), ToByte(colour.A));

    /// <summary>
    /// Clamps before scaling so the byte cast cannot wrap: 1.2 gives 255.
    /// </summary>
    static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * ChannelMax);
}
