using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace Velmora.Platform.Bundles;

/// <summary>
/// The versioned bundle cache in the player's data folder: one folder per bundle address (named
/// by the hash of the address's cache key, with the key written beside as <see cref="KeyFile"/>),
/// one file per content hash in it ("&lt;hash&gt;.bundle"). A file gets its final name only by an
/// atomic rename once its size and hash were checked, so a cached file is always a complete,
/// verified one; it is checked again every time it is read. Older versions stay until
/// <see cref="Trim"/> is told which one the game keeps, so the good bundle is never gone before its
/// successor's hash is stored. Used from worker threads.
/// </summary>
public sealed class BundleCache
{
    public const string FolderName = "bundle-cache";

    /// <summary>The file in an address folder that holds the cache key it is named by.</summary>
    public const string KeyFile = "address.txt";

    const string BundleExtension = ".bundle";
    const string PartialExtension = ".part";

    readonly List<(string Prefix, string Name)> _aliases = new();

    public BundleCache(string folder) => Folder = Path.GetFullPath(folder);

    /// <summary>The cache in a player data folder.</summary>
    public static BundleCache InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, FolderName));

    public string Folder { get; }

    /// <summary>
    /// Caches every address below <paramref name="baseAddress"/> under <paramref name="stableName"/>
    /// instead: for a server whose address changes from start to start (the game's own, on a free
    /// port) but serves the same files, so its bundle is found again. Set before the first request.
    /// </summary>
    public void Alias(Uri baseAddress, string stableName)
    {
        lock (_aliases) _aliases.Add((baseAddress.AbsoluteUri, stableName));
    }

    /// <summary>What an address is cached under: the address itself, or its alias followed by the rest of its path.</summary>
    public string KeyOf(Uri address)
    {
        string text = address.AbsoluteUri;
        lock (_aliases)
            foreach (var (prefix, name) in _aliases)
                if (text.StartsWith(prefix, StringComparison.Ordinal))
                    return "alias:" + name + "/" + text[prefix.Length..];
        return text;
    }

    /// <summary>Where the bundle of this address and hash lies once cached.</summary>
    public string PathOf(Uri address, BundleHash hash) => Path.Combine(AddressFolder(address), hash + BundleExtension);

    public bool Contains(Uri address, BundleHash hash) => File.Exists(PathOf(address, hash));

    /// <summary>Every cached bundle file and partial download (not the key files), full paths, for checks and tests.</summary>
    public IReadOnlyList<string> AllFiles() =>
        Directory.Exists(Folder)
            ? Directory.GetFiles(Folder, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != KeyFile).Order(StringComparer.Ordinal).ToList()
            : [];

    /// <summary>The cached bundles' bytes on disk altogether.</summary>
    public long SizeInBytes() => AllFiles().Sum(f => new FileInfo(f).Length);

    /// <summary>
    /// The cached bundle's bytes when its size (when known) and hash match; a file that fails the
    /// check is deleted and <paramref name="problem"/> says why. Null without a problem when nothing is cached.
    /// </summary>
    /// <exception cref="IOException">The file is there but cannot be read.</exception>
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
        // Read: it is in use, which the trim's size bound goes by.
        TouchQuietly(path);
        return bytes;
    }

    /// <summary>
    /// Writes checked bytes as the bundle of this address and hash: to a temporary file beside the
    /// final place, then renamed (atomic on one file system). Stray partial files of earlier runs are removed.
    /// </summary>
    /// <exception cref="IOException">The disk is full, read-only or otherwise refuses; nothing half-written stays.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    internal void Store(Uri address, BundleHash hash, byte[] bytes)
    {
        string folder = AddressFolder(address);
        bool made = !Directory.Exists(folder);
        Directory.CreateDirectory(folder);
        string temporary = Path.Combine(folder, $"{hash}.{Guid.NewGuid():N}{PartialExtension}");
        try
        {
            foreach (var stray in Directory.GetFiles(folder, "*" + PartialExtension))
                if (IsStale(stray)) Delete(stray);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 64 * 1024))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, PathOf(address, hash), overwrite: true);
        }
        catch
        {
            Delete(temporary);
            if (made) RemoveIfEmpty(folder);
            throw;
        }
        WriteKey(address);
    }

    /// <summary>The address folder's key file, when it has none; a disk that refuses it leaves none (a later trim writes it).</summary>
    void WriteKey(Uri address)
    {
        string key = Path.Combine(AddressFolder(address), KeyFile);
        if (File.Exists(key)) return;
        try
        {
            File.WriteAllText(key, KeyOf(address) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Delete(key);
        }
    }

    /// <summary>What <see cref="Trim"/> removed.</summary>
    public readonly record struct TrimResult(int Files, long Bytes);

    /// <summary>
    /// Keeps the bundle the game now uses (<paramref name="address"/>, <paramref name="keep"/>) and
    /// removes what no start can reach: the other versions of that address (only the stored hash
    /// is ever asked for again), folders without a key file (left by earlier versions of the game,
    /// named by addresses with a passing port), stray files; then, newest first by use, keeps the
    /// other addresses' bundles only while the cache stays within <paramref name="maxBytes"/>.
    /// Never throws: what cannot be removed stays for a later trim.
    /// </summary>
    public TrimResult Trim(Uri address, BundleHash keep, long maxBytes)
    {
        int files = 0;
        long bytes = 0;
        void Remove(string path)
        {
            long length = LengthOf(path);
            if (!Delete(path)) return;
            files++;
            bytes += length;
        }
        if (!Directory.Exists(Folder)) return new TrimResult(0, 0);
        string current = AddressFolder(address);
        string kept = PathOf(address, keep);
        try
        {
            // A folder cached by an earlier version of the game gets its key now that it is in use.
            if (Directory.Exists(current)) WriteKey(address);
            foreach (var stray in Directory.GetFiles(Folder)) Remove(stray);
            long total = File.Exists(kept) ? LengthOf(kept) : 0;
            var others = new List<(string Folder, DateTime Used, long Size)>();
            foreach (var folder in Directory.GetDirectories(Folder))
            {
                bool isCurrent = string.Equals(folder, current, StringComparison.Ordinal);
                bool keyed = File.Exists(Path.Combine(folder, KeyFile));
                foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
                {
                    string name = Path.GetFileName(file);
                    if (name == KeyFile && keyed) continue;
                    if (isCurrent && string.Equals(file, kept, StringComparison.Ordinal)) continue;
                    // A partial file of a download still running in this process is young.
                    if (name.EndsWith(PartialExtension, StringComparison.Ordinal) && !IsStale(file)) continue;
                    if (isCurrent || !keyed || !name.EndsWith(BundleExtension, StringComparison.Ordinal)) Remove(file);
                }
                if (!isCurrent && keyed)
                {
                    var bundles = Directory.GetFiles(folder, "*" + BundleExtension);
                    if (bundles.Length > 0)
                        others.Add((folder, bundles.Max(File.GetLastWriteTimeUtc), bundles.Sum(LengthOf)));
                }
                if (!isCurrent) RemoveIfEmpty(folder);
            }
            foreach (var (folder, _, size) in others.OrderByDescending(o => o.Used))
            {
                if (total + size <= maxBytes)
                {
                    total += size;
                    continue;
                }
                foreach (var file in Directory.GetFiles(folder))
                    if (Path.GetFileName(file) != KeyFile) Remove(file);
                RemoveIfEmpty(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed stays for a later trim.
        }
        return new TrimResult(files, bytes);
    }

    internal static bool Delete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file another run still holds, or a read-only disk: it stays until a later run removes it.
            return false;
        }
    }

    static void RemoveIfEmpty(string folder)
    {
        try
        {
            if (Directory.GetFileSystemEntries(folder).Length == 0) Directory.Delete(folder);
            else if (Directory.GetFileSystemEntries(folder) is [var only] && Path.GetFileName(only) == KeyFile)
            {
                File.Delete(only);
                Directory.Delete(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    static long LengthOf(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    static void TouchQuietly(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only disk: the bundle is still good, only its place in the trim's order is old.
        }
    }

    string AddressFolder(Uri address) =>
        Path.Combine(Folder, XxHash128.HashToUInt128(Encoding.UTF8.GetBytes(KeyOf(address))).ToString("x32", CultureInfo.InvariantCulture));

    // A partial file of a download still running in this process is young; one left by a crash is not.
    static bool IsStale(string path) => DateTime.UtcNow - File.GetLastWriteTimeUtc(path) > TimeSpan.FromMinutes(10);
}
