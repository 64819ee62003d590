/*
 * Walks the RIFF chunks of a .wav in file order, remembering the format fields until the data
 * chunk supplies the byte count that turns them into a duration. The path overload opens the file
 * and hands it to the stream overload, which reads forward from the current position and leaves
 * the stream open. Failure is reported as false with zero seconds.
 */
using System.Buffers.Binary;

namespace Velmora.Platform.Media;

/// <summary>Reads the length of a PCM .wav file from its header, without decoding the samples.</summary>
public static class WavInfo
{
    const int RiffHeaderBytes = 12;
    const int ChunkHeaderBytes = 8;
    const int FormatChunkMinBytes = 16;

    /// <summary>
    /// A missing or locked file gives false, but an empty path still throws, since
    /// ArgumentException is not caught.
    /// </summary>
    public static bool TryReadLength(string path, out float seconds)
    {
        seconds = 0f;
        try
        {
            using var stream = File.OpenRead(path);
            return TryReadLength(stream, out seconds);
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Length in seconds = data bytes / (sample rate × channels × bytes per sample).</summary>
    public static bool TryReadLength(Stream stream, out float seconds)
    {
        seconds = 0f;
        Span<byte> header = stackalloc byte[RiffHeaderBytes];
        if (stream.Read(header) != RiffHeaderBytes) return false;
        if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8)) return false;

        int sampleRate = 0, channels = 0, bitsPerSample = 0;
        Span<byte> chunk = stackalloc byte[ChunkHeaderBytes];
        Span<byte> format = stackalloc byte[FormatChunkMinBytes];
        while (stream.Read(chunk) == ChunkHeaderBytes)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < FormatChunkMinBytes || stream.Read(format) != FormatChunkMinBytes) return false;
                channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
                bitsPerSample = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
                // Only 16 bytes were consumed, so the rest must go to reach the next chunk header:
                // size 18 skips 2, size 17 skips 1 plus its pad byte.
                Skip(stream, size - FormatChunkMinBytes + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // Still zero if no format chunk came first, which the next check rejects. Mono
                // 16-bit gives 2, so 44100 bytes at 22050 Hz last 1 second.
                int bytesPerFrame = channels * bitsPerSample / 8;
                if (sampleRate <= 0 || bytesPerFrame <= 0) return false;
                seconds = (float)((double)size / bytesPerFrame / sampleRate);
                return true;
            }
            else Skip(stream, size + (size & 1)); // chunks are padded to even sizes
        }
        return false;
    }

    static void Skip(Stream stream, long bytes)
    {
        if (bytes <= 0) return;
        if (stream.CanSeek)
        {
            stream.Seek(bytes, SeekOrigin.Current);
            return;
        }
        // Streams that cannot seek are read and discarded in pieces; reaching the end early just
        // returns, and the caller's next header read then fails.
        Span<byte> scratch = stackalloc byte[256];
        while (bytes > 0)
        {
            int read = stream.Read(scratch[..(int)Math.Min(bytes, scratch.Length)]);
            if (read == 0) return;
            bytes -= read;
        }
    }
}
