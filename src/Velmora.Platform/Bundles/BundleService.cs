using Velmora.Platform.Hosting;
using Velmora.Platform.Logging;
using Velmora.Platform.Web;

namespace Velmora.Platform.Bundles;

/// <summary>
/// The platform's bundle downloads with a versioned cache. Every fetch runs on the thread pool and
/// ends, on the main thread, through the world's completion queue, with one log line:
/// <list type="bullet">
/// <item><see cref="RequestManifest"/>: the manifest bundle, downloaded every time, never cached, its
/// "AssetBundleManifest" read and checked.</item>
/// <item><see cref="Request"/>: a content bundle by address and content hash, from the cache when a
/// verified copy is there, else streamed to a temporary file, checked (size, hash, archive) and only
/// then renamed into the cache.</item>
/// <item><see cref="RequestCached"/>: the same, from the cache only, with no network.</item>
/// </list>
/// Anything refused leaves the cache as it was, except that a cached file failing its check is deleted.
/// Kept in <c>world.Services</c>.
/// </summary>
public sealed class BundleService
{
    readonly WebRequests _web;
    readonly CompletionQueue _completions;
    readonly GameLog _log;

    public BundleService(WebRequests web, BundleCache cache, CompletionQueue completions, GameLog log)
    {
        _web = web;
        Cache = cache;
        _completions = completions;
        _log = log;
    }

    public BundleCache Cache { get; }

    public BundleLimits Limits => _web.Limits;

    /// <summary>Downloads the manifest bundle at <paramref name="address"/>; the request's <see cref="BundleRequest.Manifest"/> holds its object.</summary>
    public BundleRequest RequestManifest(Uri address)
    {
        var request = new BundleRequest(NameOf(address), address, null);
        Start(request, token => FetchManifestAsync(request, token));
        return request;
    }

    /// <summary>
    /// The content bundle of <paramref name="address"/> with content hash <paramref name="hash"/>:
    /// from the cache, or downloaded and cached. <paramref name="expectedSize"/> (the manifest's) is
    /// the exact length the body must have; without it the bundle limit bounds it.
    /// </summary>
    public BundleRequest Request(Uri address, BundleHash hash, long? expectedSize = null)
    {
        var request = new BundleRequest(NameOf(address), address, hash);
        Start(request, token => FetchBundleAsync(request, expectedSize, download: true, token));
        return request;
    }

    /// <summary>The cached bundle of <paramref name="address"/> and <paramref name="hash"/>, without touching the network; fails when none is cached.</summary>
    public BundleRequest RequestCached(Uri address, BundleHash hash)
    {
        var request = new BundleRequest(NameOf(address), address, hash);
        Start(request, token => FetchBundleAsync(request, null, download: false, token));
        return request;
    }

    sealed record Outcome(ContentBundle? Bundle, AssetBundleManifest? Manifest, bool FromCache, string? Error, bool IsNetworkError,
        IReadOnlyList<string> Notes, string? Done, string? Reason = null);

    void Start(BundleRequest request, Func<CancellationToken, Task<Outcome>> fetch)
    {
        var token = request.AbortToken;
        var work = Task.Run(async () =>
        {
            try
            {
                return await fetch(token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return Failed(request, "was aborted", false, []);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Failed(request, $"could not be kept in the cache ({e.Message.TrimEnd('.')})", false, []);
            }
        });
        _completions.WhenDone(work, done => Finish(request, done));
    }

    void Finish(BundleRequest request, Task<Outcome> done)
    {
        var outcome = done.IsCompletedSuccessfully
            ? done.Result
            : Failed(request, $"failed ({done.Exception?.GetBaseException().Message.TrimEnd('.')})", false, []);
        foreach (var note in outcome.Notes) _log.Error(note);
        if (outcome.Bundle is { } bundle)
        {
            _log.Info(outcome.Done!);
            request.Succeed(bundle, outcome.Manifest, outcome.FromCache);
        }
        else
        {
            _log.Error(outcome.Error!);
            request.Fail(outcome.Error!, outcome.Reason!, outcome.IsNetworkError);
        }
    }

    async Task<Outcome> FetchManifestAsync(BundleRequest request, CancellationToken token)
    {
        using var body = new MemoryStream();
        try
        {
            await _web.Transport.DownloadAsync(request.Address, body, null, Limits.MaxManifestBytes, Progress(request), token).ConfigureAwait(false);
        }
        catch (DownloadException e)
        {
            return Failed(request, $"could not be downloaded: {e.Message}", e.IsNetworkError, []);
        }
        byte[] bytes = body.ToArray();
        try
        {
            // The manifest bundle is small: nothing in it may unpack to more than the manifest limit.
            var manifestLimits = Limits with { MaxEntryBytes = Limits.MaxManifestBytes, MaxBundleBytes = Limits.MaxManifestBytes };
            var bundle = ContentBundle.Read(request.BundleName, bytes, BundleHash.Of(bytes), manifestLimits);
            var manifest = AssetBundleManifest.From(bundle, Limits);
            bundle.Unload();
            return new Outcome(bundle, manifest, false, null, false, [],
                $"Manifest {request.BundleName} read from {request.Address}: {string.Join(", ", manifest.Entries.Select(e => $"{e.Name} {e.Hash}"))}.");
        }
        catch (BundleException e)
        {
            return Failed(request, $"is refused: {e.Message}", false, []);
        }
    }

    async Task<Outcome> FetchBundleAsync(BundleRequest request, long? expectedSize, bool download, CancellationToken token)
    {
        var hash = request.Hash!.Value;
        var notes = new List<string>();
        byte[]? cached = Cache.TryReadVerified(request.Address, hash, expectedSize, Limits, out string? problem);
        if (problem is not null)
            notes.Add($"Cached bundle {request.BundleName} {hash} failed its check ({problem}); it was deleted.");
        if (cached is not null)
        {
            try
            {
                var bundle = ContentBundle.Read(request.BundleName, cached, hash, Limits);
                return new Outcome(bundle, null, true, null, false, notes, $"Bundle {request.BundleName} {hash} loaded from the cache ({bundle.Count} files).");
            }
            catch (BundleException e)
            {
                BundleCache.Delete(Cache.PathOf(request.Address, hash));
                notes.Add($"Cached bundle {request.BundleName} {hash} is refused ({e.Message}); it was deleted.");
            }
        }
        if (!download) return Failed(request, $"is not in the cache under {hash}", false, notes);

        string temporary;
        await using (var file = Cache.CreateTemporary(request.Address, hash, out temporary))
        {
            try
            {
                await _web.Transport.DownloadAsync(request.Address, file, expectedSize, Limits.MaxBundleBytes, Progress(request), token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DownloadException or OperationCanceledException)
            {
                await file.DisposeAsync().ConfigureAwait(false);
                BundleCache.Delete(temporary);
                if (e is OperationCanceledException) throw;
                var failure = (DownloadException)e;
                return Failed(request, $"could not be downloaded: {failure.Message}", failure.IsNetworkError, notes);
            }
        }
        try
        {
            byte[] bytes = await File.ReadAllBytesAsync(temporary, token).ConfigureAwait(false);
            var actual = BundleHash.Of(bytes);
            if (actual != hash) throw new BundleException($"its content hash is {actual}, the manifest says {hash}");
            var bundle = ContentBundle.Read(request.BundleName, bytes, hash, Limits);
            Cache.Commit(temporary, request.Address, hash);
            return new Outcome(bundle, null, false, null, false, notes,
                $"Bundle {request.BundleName} {hash} downloaded ({bytes.Length} bytes, {bundle.Count} files) and cached.");
        }
        catch (BundleException e)
        {
            BundleCache.Delete(temporary);
            return Failed(request, $"is refused: {e.Message}", false, notes);
        }
        catch
        {
            BundleCache.Delete(temporary);
            throw;
        }
    }

    Action<long, long?> Progress(BundleRequest request)
    {
        int posted = -1;
        return (received, expected) =>
        {
            if (expected is not long total || total <= 0) return;
            int percent = (int)Math.Min(100, received * 100 / total);
            if (percent <= posted) return;
            posted = percent;
            float progress = (float)received / total;
            _completions.Post(() => request.Report(progress));
        };
    }

    static Outcome Failed(BundleRequest request, string why, bool isNetworkError, IReadOnlyList<string> notes) =>
        new(null, null, false, $"Bundle {request.BundleName} from {request.Address} {why}.", isNetworkError, notes, null, why);

    static string NameOf(Uri address)
    {
        string path = address.AbsolutePath.TrimEnd('/');
        return Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
    }
}
