using System.Buffers;
using System.Net;

namespace Velmora.Platform.Web;

/// <summary>
/// Plain HTTP GETs for the web and bundle services, run on worker threads: no extra headers, no
/// proxy, no redirects followed (the game's servers never send one, and a redirect would take the
/// game to a host nobody configured), a body streamed into the caller's stream with a bound on its
/// length and a stall timeout that restarts with every byte received. Only the caller's completion
/// touches the game.
/// </summary>
public sealed class WebTransport : IDisposable
{
    const int BufferBytes = 64 * 1024;

    readonly HttpClient _client;

    /// <param name="stallTimeout">How long the connection, the answer or the next byte may take.</param>
    /// <param name="handler">The message handler; a direct socket handler when not given (tests pass theirs).</param>
    public WebTransport(TimeSpan stallTimeout, HttpMessageHandler? handler = null)
    {
        StallTimeout = stallTimeout;
        handler ??= new SocketsHttpHandler
        {
            UseProxy = false,
            AllowAutoRedirect = false,
            ConnectTimeout = stallTimeout,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public TimeSpan StallTimeout { get; }

    /// <summary>
    /// Streams the body of <paramref name="address"/> into <paramref name="destination"/> and
    /// returns the answer's status and the body's length. With <paramref name="expectedLength"/> the body must be exactly that
    /// long; without, at most <paramref name="maxLength"/>. <paramref name="received"/> hears the
    /// running byte count (on the worker thread).
    /// </summary>
    /// <exception cref="DownloadException">The request failed, stalled, or the body had the wrong length.</exception>
    /// <exception cref="OperationCanceledException">The caller cancelled.</exception>
    public async Task<(int StatusCode, long Length)> DownloadAsync(Uri address, Stream destination, long? expectedLength, long maxLength,
        Action<long, long?>? received, CancellationToken cancel)
    {
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        stall.CancelAfter(StallTimeout);
        long total = 0;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(BufferBytes);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400)
                throw new DownloadException($"the server answered {status} ({response.ReasonPhrase}), a redirect, which is not followed", isNetworkError: false, status);
            if (!response.IsSuccessStatusCode)
                throw new DownloadException($"the server answered {status} ({response.ReasonPhrase})", isNetworkError: false, status);
            long? declared = response.Content.Headers.ContentLength;
            long limit = expectedLength ?? maxLength;
            if (declared is long d && expectedLength is long e && d != e)
                throw new DownloadException($"the server sends {d} bytes where {e} are expected", isNetworkError: false, status);
            if (declared > limit)
                throw new DownloadException($"the server sends {declared} bytes, more than the {limit} allowed", isNetworkError: false, status);
            received?.Invoke(0, expectedLength ?? declared);
            await using var body = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false);
            while (true)
            {
                stall.CancelAfter(StallTimeout);
                int n = await body.ReadAsync(buffer.AsMemory(0, BufferBytes), stall.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
                if (total > limit)
                    throw new DownloadException(expectedLength is null
                        ? $"the body is longer than the {limit} bytes allowed"
                        : $"the body is longer than the {limit} bytes expected", isNetworkError: false, status);
                await destination.WriteAsync(buffer.AsMemory(0, n), cancel).ConfigureAwait(false);
                received?.Invoke(total, expectedLength ?? declared);
            }
            if (expectedLength is long expected && total < expected)
                throw new DownloadException($"the body ended after {total} of the {expected} bytes expected", isNetworkError: true, status);
            return (status, total);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new DownloadException($"no byte arrived for {StallTimeout.TotalSeconds:0.###} s after {total} bytes", isNetworkError: true);
        }
        catch (HttpRequestException e)
        {
            throw new DownloadException(total == 0
                ? $"the connection failed ({Describe(e)})"
                : $"the connection broke after {total} bytes ({Describe(e)})", isNetworkError: true);
        }
        catch (IOException e)
        {
            throw new DownloadException($"the connection broke after {total} bytes ({e.Message.TrimEnd('.')})", isNetworkError: true);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public void Dispose() => _client.Dispose();

    static string Describe(HttpRequestException e) =>
        (e.InnerException?.Message ?? e.Message).TrimEnd('.');
}
