/*
 * Exercises storing, finding and trimming bundles in a real temporary folder. An entry is reached
 * by its server address and content hash, and an alias swaps the address's host and port for a
 * stable name, so aliases must be set before storing or reading. Cache objects made in one test
 * share the same folder, which is how a later start is imitated. The trim test builds one entry
 * for each reason to keep or remove a file, then checks the files left and the totals reported.
 */
using Velmora.Platform.Bundles;

namespace Velmora.Platform.Tests.Bundles;

/// <summary>The bundle cache finds a server's bundle again across its ports and keeps only what a start can reach, within a bound.</summary>
public class BundleCacheTests : IDisposable
{
    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    static readonly Uri PortA = new("http://127.0.0.1:41001/pelion.assets.bundle/3d/VelmoraSprint/gameplay");
    static readonly Uri PortB = new("http://127.0.0.1:41002/pelion.assets.bundle/3d/VelmoraSprint/gameplay");
    static readonly Uri Remote = new("http://127.0.0.2:8750/pelion.assets.bundle/3d/VelmoraSprint/gameplay");

    /// <summary>
    /// The first byte makes the content, and so the hash, differ between versions; the rest stays
    /// zero. The size must be at least 1, and n is cut to a byte, so 1 and 257 would give the same
    /// bundle.
    /// </summary>
    static (BundleHash Hash, byte[] Bytes) Version(int n, int size = 1000)
    {
        var bytes = new byte[size];
        bytes[0] = (byte)n;
        return (BundleHash.Of(bytes), bytes);
    }

    BundleCache Cache(params Uri[] embeddedBases)
    {
        var cache = BundleCache.InDataFolder(_data.Path);
        foreach (var address in embeddedBases) cache.Alias(new Uri(address, "/"), "embedded");
        return cache;
    }

    [Fact]
    public void A_server_cached_under_a_stable_name_is_found_again_on_another_port()
    {
        var (hash, bytes) = Version(1);
        Cache(PortA).Store(PortA, hash, bytes);

        // A new cache object on the same folder knows only what is on disk, as after a restart.
        var nextStart = Cache(PortB);
        Assert.Equal(bytes, nextStart.TryReadVerified(PortB, hash, bytes.Length, BundleLimits.Default, out var problem));
        Assert.Null(problem);
        // One folder shows that both ports map to the same entry.
        Assert.Single(Directory.GetDirectories(nextStart.Folder));
        // Without the name, each port is an address of its own.
        Assert.Null(Cache().TryReadVerified(PortB, hash, bytes.Length, BundleLimits.Default, out _));
    }

    [Fact]
    public void The_trim_keeps_the_bundle_in_use_and_removes_what_no_start_can_reach_then_bounds_the_rest_newest_first()
    {
        var cache = Cache(PortA);
        var (old, oldBytes) = Version(1);
        var (current, currentBytes) = Version(2);
        cache.Store(PortA, old, oldBytes);
        cache.Store(PortA, current, currentBytes);
        // Another server's bundles: one used long ago, one lately.
        var (remote, remoteBytes) = Version(3);
        cache.Store(Remote, remote, remoteBytes);
        var elsewhere = new Uri("http://127.0.0.3:1/pelion.assets.bundle/3d/VelmoraSprint/gameplay");
        var (other, otherBytes) = Version(4);
        cache.Store(elsewhere, other, otherBytes);
        // The write time is set back 30 days so that this bundle is the oldest of those the size
        // bound may remove.
        File.SetLastWriteTimeUtc(cache.PathOf(elsewhere, other), DateTime.UtcNow.AddDays(-30));
        // A folder an earlier version left for a port that will not come again: it has no key.
        string stale = Path.Combine(cache.Folder, "0123456789abcdef0123456789abcdef");
        Directory.CreateDirectory(stale);
        File.WriteAllBytes(Path.Combine(stale, Version(5).Hash + ".bundle"), new byte[500]);
        File.WriteAllBytes(Path.Combine(cache.Folder, "stray.tmp"), [1]);

        // The superseded bundle (1000 bytes), the keyless folder's file (500) and the stray file
        // (1) go first. That leaves three bundles of 1000, which is over 2500, so the oldest one
        // goes too and 2000 bytes remain.
        var removed = cache.Trim(PortA, current, maxBytes: 2500);

        Assert.Equal(new[] { cache.PathOf(PortA, current), cache.PathOf(Remote, remote) }.Order(StringComparer.Ordinal), cache.AllFiles());
        Assert.Equal(4, removed.Files);
        Assert.Equal(1000 + 1000 + 500 + 1, removed.Bytes);
        Assert.False(Directory.Exists(stale));
        Assert.True(cache.SizeInBytes() <= 2500);
    }
}
