using Raylib_cs;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Content;

/// <summary>
/// Decodes a picture from the content chain into a CPU-side image. A picture that is missing,
/// refused or not decodable becomes a small magenta image, with a log line, so the gap shows on
/// screen instead of stopping the game.
/// </summary>
internal static class TextureImages
{
    /// <summary>The colour a missing or broken texture is drawn in.</summary>
    public static readonly Color Fallback = Color.Magenta;

    /// <summary>Side of the stand-in image, in pixels; it is stretched over whatever it covers.</summary>
    const int FallbackPixels = 4;

    /// <summary>The decoded picture, or the magenta stand-in; the caller unloads the image.</summary>
    public static Image Load(ContentResolver content, string picture, GameLog log, out bool isFallback)
    {
        string name = ContentName.Texture(picture);
        isFallback = true;
        if (!content.TryReadPooled(name, out var bytes))
        {
            log.Error($"Texture {ContentName.Quote(picture)} stands in as magenta.");
            return FallbackImage();
        }
        Image image;
        using (bytes) image = Decode(ContentName.Extension(name), bytes.Span);
        if (!Raylib.IsImageValid(image))
        {
            log.Error($"Texture {ContentName.Quote(picture)} is not a picture the game can decode ({name}, {bytes.Length} bytes); it stands in as magenta.");
            return FallbackImage();
        }
        isFallback = false;
        return image;
    }

    const int MaxExtensionBytes = 15;

    static unsafe Image Decode(string extension, ReadOnlySpan<byte> data)
    {
        // raylib wants the file type as a C string (".png") and the bytes as a pointer and a length.
        Span<byte> type = stackalloc byte[MaxExtensionBytes + 1];
        type.Clear();
        if (extension.Length > MaxExtensionBytes) return default;
        System.Text.Encoding.ASCII.GetBytes(extension, type);
        fixed (byte* typePointer = type)
        fixed (byte* dataPointer = data)
            return Raylib.LoadImageFromMemory((sbyte*)typePointer, dataPointer, data.Length);
    }

    public static Image FallbackImage() => Raylib.GenImageColor(FallbackPixels, FallbackPixels, Fallback);
}
