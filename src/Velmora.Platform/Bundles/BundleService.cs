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
/// verified copy is there, else downloaded into memory, checked (size, hash, archive, the game's
/// check of its files) and only then written to the cache; a disk that refuses the write leaves
/// the bundle usable from memory.</item>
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

    /// <param name="check">
    /// The game's check of what a content bundle holds, run on the worker thread on every bundle
    /// before it is cached or taken from the cache: the reason it is refused, or null. A refused
    /// bundle fails as one with a wrong hash does, and a cached one that fails is deleted.
    /// </param>
    public BundleService(WebRequests web, BundleCache cache, CompletionQueue completions, GameLog log, Func<ContentBundle, string?>? check = null)
    {
        _web = web;
        Cache = cache;
        _completions = completions;
        _log = log;
        Check = check;
    }

    public BundleCache Cache { get; }

    /// <summary>The game's check of a content bundle's files (see the constructor); null takes any valid archive.</summary>
    public Func<ContentBundle, string?>? Check { get; }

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

    sealed record Outcome(ContentBundle? Bundle, AssetBundleManifest? Manifest, bool FromCache, bool IsCached, string? Error, bool IsNetworkError,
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
            request.Succeed(bundle, outcome.Manifest, outcome.FromCache, outcome.IsCached);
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
            return new Outcome(bundle, manifest, false, false, null, false, [],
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
        byte[]? cached = null;
        string? problem = null;
        try
        {
            cached = Cache.TryReadVerified(request.Address, hash, expectedSize, Limits, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"Cached bundle {request.BundleName} {hash} could not be read ({e.Message.TrimEnd('.')}); it is passed over.");
        }
        if (problem is not null)
            notes.Add($"Cached bundle {request.BundleName} {hash} failed its check ({problem}); it was deleted.");
        if (cached is not null)
        {
            try
            {
                var bundle = Accept(request, cached, hash);
                return new Outcome(bundle, null, true, true, null, false, notes, $"Bundle {request.BundleName} {hash} loaded from the cache ({bundle.Count} files).");
            }
            catch (BundleException e)
            {
                BundleCache.Delete(Cache.PathOf(request.Address, hash));
                notes.Add($"Cached bundle {request.BundleName} {hash} is refused ({e.Message}); it was deleted.");
            }
        }
        if (!download) return Failed(request, $"is not in the cache under {hash}", false, notes);

        // Into memory, where the bundle is held anyway: a full or read-only disk still gets a bundle to race with.
        byte[] bytes;
        using (var body = new MemoryStream(expectedSize is long size && size <= Limits.MaxBundleBytes ? (int)size : 0))
        {
            try
            {
                await _web.Transport.DownloadAsync(request.Address, body, expectedSize, Limits.MaxBundleBytes, Progress(request), token).ConfigureAwait(false);
            }
            catch (DownloadException e)
            {
                return Failed(request, $"could not be downloaded: {e.Message}", e.IsNetworkError, notes);
            }
            bytes = body.ToArray();
        }
        ContentBundle downloaded;
        try
        {
            var actual = BundleHash.Of(bytes);
            if (actual != hash) throw new BundleException($"its content hash is {actual}, the manifest says {hash}");
            downloaded = Accept(request, bytes, hash);
        }
        catch (BundleException e)
        {
            return Failed(request, $"is refused: {e.Message}", false, notes);
        }
        token.ThrowIfCancellationRequested();
        try
        {
            Cache.Store(request.Address, hash, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notes.Add($"Bundle {request.BundleName} {hash} could not be kept in the cache ({e.Message.TrimEnd('.')}); it is used from memory.");
            return new Outcome(downloaded, null, false, false, null, false, notes,
                $"Bundle {request.BundleName} {hash} downloaded ({bytes.Length} bytes, {downloaded.Count} files), not cached.");
        }
        return new Outcome(downloaded, null, false, true, null, false, notes,
            $"Bundle {request.BundleName} {hash} downloaded ({bytes.Length} bytes, {downloaded.Count} files) and cached.");
    }

    /// <summary>The bundle read from checked bytes, once it also passed the game's check of what it holds.</summary>
    /// <exception cref="BundleException">Not a valid archive, or refused by the check.</exception>
    ContentBundle Accept(BundleRequest request, byte[] bytes, BundleHash hash)
    {
        var bundle = ContentBundle.Read(request.BundleName, bytes, hash, Limits);
        if (Check?.Invoke(bundle) is { } refusal)
        {
            bundle.Unload();
            throw new BundleException(refusal);
        }
        return bundle;
    }

    /// <summary>
    /// Once the game keeps the bundle of <paramref name="address"/> and <paramref name="keep"/> (its
    /// hash stored), removes what no start can reach and bounds the cache (<see cref="BundleCache.Trim"/>),
    /// on the thread pool; a line says what went.
    /// </summary>
    public void Trim(Uri address, BundleHash keep)
    {
        var work = Task.Run(() => Cache.Trim(address, keep, Limits.MaxCacheBytes));
        _completions.WhenDone(work, done =>
        {
            if (done.IsCompletedSuccessfully && done.Result.Files > 0)
                _log.Info($"Bundle cache: {done.Result.Files} files no start can reach removed ({done.Result.Bytes} bytes); {keep} is kept.");
        });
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
        new(null, null, false, false, $"Bundle {request.BundleName} from {request.Address} {why}.", isNetworkError, notes, null, why);

    static string NameOf(Uri address)
    {
        string path = address.AbsolutePath.TrimEnd('/');
        return Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
    }
}
