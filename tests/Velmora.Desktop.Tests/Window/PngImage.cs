/*
 * Turns a PNG file into RGBA bytes that tests can read pixel by pixel. Load reads the file and
 * hands it to Decode, which walks the chunks, takes the size and colour type from the header and
 * gathers the compressed image data. Decode then inflates that data and passes it to Unfilter,
 * which undoes each row's filter and widens RGB to RGBA. The constructor is private and runs only
 * after these steps succeed, so an instance holds a complete picture; malformed or unsupported
 * input ends in an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// A small PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced, all five row filters.
/// Pixels come out as RGBA bytes.
/// </summary>
internal sealed class PngImage
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    const byte ColourTypeRgb = 2, ColourTypeRgba = 6, SupportedBitDepth = 8;

    readonly byte[] _rgba;

    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        // Rows lie top to bottom, four bytes a pixel: at width 10, pixel (3, 2) starts at (2 * 10
        // + 3) * 4 = 92. Keep x below Width, as the index cannot tell a column past the edge from
        // the next row.
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG file.");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int offset = Signature.Length;
        while (offset + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            string type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            offset += 12 + length; // length, type, data, CRC
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte bitDepth = data[8], colourType = data[9], interlace = data[12];
                if (bitDepth != SupportedBitDepth || interlace != 0 || colourType is not (ColourTypeRgb or ColourTypeRgba))
                    throw new InvalidDataException($"Unsupported PNG: depth {bitDepth}, colour type {colourType}, interlace {interlace}.");
                channels = colourType == ColourTypeRgba ? 4 : 3;
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
        }
        // Only an accepted IHDR sets channels, so zero means none was read.
        if (channels == 0) throw new InvalidDataException("PNG without a header chunk.");

        // The IDAT chunks together form one zlib stream, so inflating waits until all are joined;
        // writing left the position at the end.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("PNG image data is cut short.");
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            for (int i = 0; i < stride; i++)
            {
                // Filters work on bytes of the same channel, so left is one whole pixel back, and
                // zero in the first pixel.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The sum wraps at 256, as the filters require: 200 + 100 gives 44.
                current[i] = (byte)(raw[rowStart + 1 + i] + predictor);
            }
            for (int x = 0; x < width; x++)
            {
                int to = (y * width + x) * 4, from = x * channels;
                rgba[to] = current[from];
                rgba[to + 1] = current[from + 1];
                rgba[to + 2] = current[from + 2];
                rgba[to + 3] = channels == 4 ? current[from + 3] : byte.MaxValue;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b; decoding depends on
    /// that order. For 10, 20, 15 the estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
