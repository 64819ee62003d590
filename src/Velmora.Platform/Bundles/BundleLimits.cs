namespace Velmora.Platform.Bundles;

/// <summary>
/// What the game accepts from an asset server. Anything beyond these is refused before it is
/// kept: a manifest or bundle larger than stated, an archive with too many or too large entries,
/// a connection that sends nothing for <see cref="StallTimeout"/>.
/// </summary>
public sealed record BundleLimits
{
    public static readonly BundleLimits Default = new();

    /// <summary>Largest manifest bundle, in bytes.</summary>
    public long MaxManifestBytes { get; init; } = 64 * 1024;

    /// <summary>Largest content bundle, in bytes, whatever the manifest says.</summary>
    public long MaxBundleBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>Largest single file inside a bundle, unpacked, in bytes.</summary>
    public long MaxEntryBytes { get; init; } = 16L * 1024 * 1024;

    /// <summary>Most files in one bundle.</summary>
    public int MaxEntries { get; init; } = 4096;

    /// <summary>
    /// Most bytes the bundle cache keeps: the bundle in use always, other servers' bundles only
    /// within this bound (two of the largest bundles).
    /// </summary>
    public long MaxCacheBytes { get; init; } = 128L * 1024 * 1024;

    /// <summary>Largest body of a plain web GET, in bytes.</summary>
    public long MaxTextBytes { get; init; } = 1024 * 1024;

    /// <summary>A download that receives no byte for this long is given up.</summary>
    public TimeSpan StallTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
