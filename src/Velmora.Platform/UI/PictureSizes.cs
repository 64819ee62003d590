using System.Buffers.Binary;
using System.Numerics;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;

namespace Velmora.Platform.UI;

/// <summary>
/// The natural size in pixels of each picture, by the name images use (a path under the textures
/// folder, ".png" optional). Kept in <see cref="GameWorld.Services"/>; hosts fill it from the
/// PNG files of the content chain, tests set sizes directly.
/// </summary>
public sealed class PictureSizes
{
    const string PngExtension = ".png";

    // A PNG starts with an 8-byte signature and the IHDR chunk: length, type, then width and height, big-endian.
    static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    const int WidthOffset = 16, HeaderBytes = 24;

    readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);

    public void Set(string picture, Vector2 sizePixels) => _sizes[Key(picture)] = sizePixels;

    public bool TryGet(string picture, out Vector2 sizePixels) => _sizes.TryGetValue(Key(picture), out sizePixels);

    /// <summary>
    /// Reads the size of every PNG file under the textures folder of the content chain from its
    /// header (a bundle's picture wins over the shipped one); returns how many were read. A file
    /// that is not a PNG is left out with a log line.
    /// </summary>
    public int AddPngFiles(ContentResolver content, GameLog log)
    {
        int added = 0;
        Span<byte> header = stackalloc byte[HeaderBytes];
        string prefix = ContentName.TexturesFolder + "/";
        foreach (var name in content.Files(ContentName.TexturesFolder, PngExtension, subfolders: true))
        {
            using var file = content.Open(name);
            if (file is null) continue;
            if (!TryReadHeader(file, header))
            {
                log.Error($"Picture \"{name}\" is not a PNG file; its size is unknown.");
                continue;
            }
            var width = BinaryPrimitives.ReadUInt32BigEndian(header[WidthOffset..]);
            var height = BinaryPrimitives.ReadUInt32BigEndian(header[(WidthOffset + 4)..]);
            Set(name[prefix.Length..], new Vector2(width, height));
            added++;
        }
        return added;
    }

    static bool TryReadHeader(Stream file, Span<byte> header)
    {
        try
        {
            return file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) == HeaderBytes
                && header[..PngSignature.Length].SequenceEqual(PngSignature);
        }
        catch (IOException)
        {
            return false;
        }
    }

    static string Key(string picture) =>
        picture.EndsWith(PngExtension, StringComparison.OrdinalIgnoreCase) ? picture[..^PngExtension.Length] : picture;
}
