using System.Buffers.Binary;
using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>
/// The natural size in pixels of each picture, by the name images use (a path under the textures
/// folder, ".png" optional). Kept in <see cref="GameWorld.Services"/>; hosts fill it from the
/// shipped PNG files, tests set sizes directly.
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

    /// <summary>Reads the size of every PNG file under the folder from its header; returns how many were read.</summary>
    public int AddPngFolder(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int added = 0;
        Span<byte> header = stackalloc byte[HeaderBytes];
        foreach (var path in Directory.EnumerateFiles(folder, "*" + PngExtension, SearchOption.AllDirectories))
        {
            using var file = File.OpenRead(path);
            if (file.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes) continue;
            if (!header[..PngSignature.Length].SequenceEqual(PngSignature)) continue;
            var width = BinaryPrimitives.ReadUInt32BigEndian(header[WidthOffset..]);
            var height = BinaryPrimitives.ReadUInt32BigEndian(header[(WidthOffset + 4)..]);
            Set(Path.GetRelativePath(folder, path).Replace('\\', '/'), new Vector2(width, height));
            added++;
        }
        return added;
    }

    static string Key(string picture) =>
        picture.EndsWith(PngExtension, StringComparison.OrdinalIgnoreCase) ? picture[..^PngExtension.Length] : picture;
}
