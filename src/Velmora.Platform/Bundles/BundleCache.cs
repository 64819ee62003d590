using System.IO.Hashing;
using System.Text;

namespace Velmora.Platform.Bundles;

/// <summary>
/// The versioned bundle cache in the player's data folder: one folder per bundle address (named
/// by the address's hash), one file per content hash in it ("&lt;hash&gt;.bundle"). A file gets its
/// final name only by an atomic rename once its size and hash were checked, so a cached file is
/// always a complete, verified one; it is checked again every time it is read. A new version
/// replaces the older ones of its address only once it is in place. Used from worker threads.
/// </summary>
public sealed class BundleCache
{
    public const string FolderName = "bundle-cache";
    const string BundleExtension = ".bundle";
    const string PartialExtension = ".part";

    public BundleCache(string folder) => Folder = Path.GetFullPath(folder);

    /// <summary>The cache in a player data folder.</summary>
    public static BundleCache InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    public string Folder { get; }

    /// <summary>Where the bundle of this address and hash lies once cached.</summary>
    public string PathOf(Uri address, BundleHash hash) => Path.Combine(AddressFolder(address), hash + BundleExtension);

    public bool Contains(Uri address, BundleHash hash) => File.Exists(PathOf(address, hash));

    /// <summary>Every cached bundle file, full paths, for checks and tests.</summary>
    public IReadOnlyList<string> AllFiles() =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList() : [];

    /// <summary>
    /// The cached bundle's bytes when its size (when known) and hash match; a file that fails the
    /// check is deleted and <paramref name="problem"/> says why. Null without a problem when nothing is cached.
    /// </summary>
    public byte[]? TryReadVerified(Uri address, BundleHash hash, long? size, BundleLimits limits, out string? problem)
    {
        problem = null;
        string path = PathOf(address, hash);
        var file = new FileInfo(path);
        if (!file.Exists) return null;
        if (file.Length > limits.MaxBundleBytes || (size is long expected && file.Length != expected))
        {
            problem = $"the cached file holds {file.Length} bytes, {(size is long s ? $"the manifest says {s}" : $"more than the {limits.MaxBundleBytes} allowed")}";
            Delete(path);
            return null;
        }
        byte[] bytes = File.ReadAllBytes(path);
        var actual = BundleHash.Of(bytes);
        if (actual != hash)
        {
            problem = $"the cached file's content hash is {actual}, not {hash}";
            Delete(path);
            return null;
        }
        return bytes;
    }

    /// <summary>A new temporary file beside the final place; stray ones of earlier runs of this address are removed.</summary>
    internal FileStream CreateTemporary(Uri address, BundleHash hash, out string path)
    {
        string folder = AddressFolder(address);
        Directory.CreateDirectory(folder);
        foreach (var stray in Directory.GetFiles(folder, "*" + PartialExtension))
            if (IsStale(stray)) Delete(stray);
        path = Path.Combine(folder, $"{hash}.{Guid.NewGuid():N}{PartialExtension}");
        return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 64 * 1024);
    }

    /// <summary>Moves a checked temporary file to its final name (atomic on one file system), then drops older versions.</summary>
    internal void Commit(string temporary, Uri address, BundleHash hash)
    {
        string final = PathOf(address, hash);
        File.Move(temporary, final, overwrite: true);
        foreach (var older in Directory.GetFiles(AddressFolder(address), "*" + BundleExtension))
            if (!string.Equals(older, final, StringComparison.Ordinal)) Delete(older);
    }

    internal static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file another run still holds stays until a later run removes it.
        }
    }

    string AddressFolder(Uri address) =>
        Path.Combine(Folder, XxHash128.HashToUInt128(Encoding.UTF8.GetBytes(address.AbsoluteUri)).ToString("x32", System.Globalization.CultureInfo.InvariantCulture));

    // A partial file of a download still running in this process is young; one left by a crash is not.
    static bool IsStale(string path) => DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > TimeSpan.FromMinutes(10);
}
