using System.Buffers;

namespace Velmora.Platform.Content;

/// <summary>
/// A file's bytes in a buffer borrowed from the shared array pool, so loading a picture in the
/// middle of a race does not leave garbage behind. Dispose gives the buffer back; the bytes are
/// not to be used after that.
/// </summary>
public readonly struct PooledContent : IDisposable
{
    readonly byte[]? _buffer;

    internal PooledContent(byte[] buffer, int length)
    {
        _buffer = buffer;
        Length = length;
    }

    public int Length { get; }

    public ReadOnlySpan<byte> Span => _buffer is null ? default : _buffer.AsSpan(0, Length);

    public void Dispose()
    {
        if (_buffer is not null) ArrayPool<byte>.Shared.Return(_buffer);
    }

    /// <summary>Reads the stream to its end into a pooled buffer sized from its length when it has one.</summary>
    /// <exception cref="IOException">The stream fails while being read.</exception>
    internal static PooledContent ReadAll(Stream stream)
    {
        const int FirstGuessBytes = 16 * 1024;
        int expected = stream.CanSeek ? (int)Math.Min(int.MaxValue - 1, stream.Length - stream.Position) : FirstGuessBytes;
        // One byte more than expected, so the end shows without a second buffer.
        var buffer = ArrayPool<byte>.Shared.Rent(expected + 1);
        int total = 0;
        try
        {
            while (true)
            {
                if (total == buffer.Length)
                {
                    var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, total).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) return new PooledContent(buffer, total);
                total += read;
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    }
}
