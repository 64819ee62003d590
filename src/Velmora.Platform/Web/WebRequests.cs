using Velmora.Platform.Bundles;
using Velmora.Platform.Hosting;

namespace Velmora.Platform.Web;

/// <summary>
/// The platform's web GET: the request runs on the thread pool over <see cref="WebTransport"/>
/// and its outcome reaches the game through the world's completion queue, so a request becomes
/// done between frames, on the main thread. Kept in <c>world.Services</c>.
/// </summary>
public sealed class WebRequests : IDisposable
{
    readonly CompletionQueue _completions;

    public WebRequests(CompletionQueue completions, BundleLimits? limits = null, HttpMessageHandler? handler = null)
    {
        _completions = completions;
        Limits = limits ?? BundleLimits.Default;
        Transport = new WebTransport(Limits.StallTimeout, handler);
    }

    public BundleLimits Limits { get; }

    public WebTransport Transport { get; }

    /// <summary>Starts a GET of <paramref name="address"/>; its body may be up to <see cref="BundleLimits.MaxTextBytes"/>.</summary>
    public WebRequest Get(Uri address) => Get(address, Limits.MaxTextBytes);

    /// <summary>Starts a GET of <paramref name="address"/> whose body may be up to <paramref name="maxBytes"/>; a longer one fails unread.</summary>
    public WebRequest Get(Uri address, long maxBytes)
    {
        var request = new WebRequest(address);
        var token = request.AbortToken;
        Task.Run(async () =>
        {
            using var body = new MemoryStream();
            try
            {
                var (status, _) = await Transport.DownloadAsync(address, body, null, Math.Min(maxBytes, Limits.MaxTextBytes), null, token).ConfigureAwait(false);
                byte[] bytes = body.ToArray();
                _completions.Post(() => request.Succeed(status, bytes));
            }
            catch (DownloadException e)
            {
                _completions.Post(() => request.Fail($"GET {address} failed: {e.Message}.", e.IsNetworkError, e.StatusCode));
            }
            catch (OperationCanceledException)
            {
                _completions.Post(() => request.Fail($"GET {address} was aborted.", true, 0));
            }
            catch (Exception e)
            {
                // Whatever else goes wrong, the request ends: a caller waiting for it must never hang.
                _completions.Post(() => request.Fail($"GET {address} failed: {e.Message.TrimEnd('.')}.", true, 0));
            }
        });
        return request;
    }

    public void Dispose() => Transport.Dispose();
}
