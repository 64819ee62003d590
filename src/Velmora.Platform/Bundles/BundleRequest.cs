namespace Velmora.Platform.Bundles;

/// <summary>
/// One bundle fetch — the manifest bundle, or a content bundle through the cache — as the game
/// sees it. Its progress, its bundle and its end change only between frames, when a completion
/// posted by the worker runs on the main thread.
/// </summary>
public sealed class BundleRequest
{
    readonly CancellationTokenSource _abort = new();

    internal BundleRequest(string bundleName, Uri address, BundleHash? hash)
    {
        BundleName = bundleName;
        Address = address;
        Hash = hash;
    }

    public string BundleName { get; }

    public Uri Address { get; }

    /// <summary>The content hash asked for; null for the manifest bundle, which is never cached.</summary>
    public BundleHash? Hash { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 to 1: the bytes received over the bytes expected; 1 once a bundle is had.</summary>
    public float Progress { get; private set; }

    /// <summary>The loaded bundle when the request succeeded.</summary>
    public ContentBundle? Bundle { get; private set; }

    /// <summary>The manifest, when this is a manifest request that succeeded.</summary>
    public AssetBundleManifest? Manifest { get; private set; }

    /// <summary>The bundle came from the device's cache, without a download.</summary>
    public bool FromCache { get; private set; }

    /// <summary>
    /// The bundle is in the device's cache: it came from there, or was written there after its
    /// checks. False for a bundle held in memory only, because the disk refused it (full, read-only).
    /// </summary>
    public bool IsCached { get; private set; }

    /// <summary>What went wrong, one sentence naming the bundle and its address (the log line); null on success or while running.</summary>
    public string? Error { get; private set; }

    /// <summary>The same without the address, short enough for a status line ("could not be downloaded: the server answered 404 (Not Found)").</summary>
    public string? Reason { get; private set; }

    /// <summary>The failure was the connection's (failed, stalled, broke), not the server's answer or content.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>Raised on the main thread, once, when the request is done.</summary>
    public event Action<BundleRequest>? Completed;

    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>Gives the request up (a new load run, a scene leaving); it completes with an error in a later frame.</summary>
    public void Abort()
    {
        if (!IsDone) _abort.Cancel();
    }

    internal void Report(float progress)
    {
        if (!IsDone && progress > Progress) Progress = Math.Min(progress, 1f);
    }

    internal void Succeed(ContentBundle bundle, AssetBundleManifest? manifest, bool fromCache, bool isCached)
    {
        Bundle = bundle;
        Manifest = manifest;
        FromCache = fromCache;
        IsCached = isCached;
        Progress = 1f;
        Finish();
    }

    internal void Fail(string error, string reason, bool isNetworkError)
    {
        Error = error;
        Reason = reason;
        IsNetworkError = isNetworkError;
        Finish();
    }

    void Finish()
    {
        IsDone = true;
        _abort.Dispose();
        Completed?.Invoke(this);
    }
}
