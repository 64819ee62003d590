/*
 * Tests the path of a bundle from the asset server through the download and its checks into the
 * cache. Each test starts its own rig, publishes one of two content versions, may set a fault on
 * the server, and then runs frames until the request is done. A gameplay request needs a hash and
 * a size, taken from the manifest or computed from the built bytes. The tests then compare the
 * request's outcome with the cache files, the log and the server's request count.
 */
using Velmora.Platform.Bundles;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Servers.Tests.Downloads;

public class BundleDownloadTests
{
    /// <summary>
    /// Built once and shared by the tests. The two differ only in levels.json, "[1]" against "[2]",
    /// so reading that entry tells which version a bundle holds.
    /// </summary>
    static readonly BuiltAssets Old = AssetRig.Content(1), New = AssetRig.Content(2);

    [Fact]
    public async Task A_first_download_streams_into_the_cache_and_the_next_request_is_served_from_it()
    {
        await using var rig = await AssetRig.StartAsync(New);

        // The manifest comes first because the bundle request below needs the hash and size found
        // in it.
        var manifest = rig.Finish(rig.Bundles.RequestManifest(rig.Address(ServerLayout.ManifestFile)));
        Assert.Null(manifest.Error);
        var entry = manifest.Manifest!.Find(ServerLayout.GameplayBundle)!;
        Assert.Equal(BundleHash.Of(New.Gameplay), entry.Hash);

        var seen = new List<float>();
        // A slow network, so the progress has frames to show itself in.
        rig.Server.Faults.Set(ServerLayout.GameplayBundle, AssetFault.Trickle, times: 1);
        var first = rig.Bundles.Request(rig.Address(ServerLayout.GameplayBundle), entry.Hash, entry.Size);
        bool completedOnce = false;
        // The first call sets the flag, and a second call would turn it back to false, so it also
        // catches a repeated event. It stays false if the event comes before the request is done.
        first.Completed += r => completedOnce = !completedOnce && r.IsDone;
        rig.RunUntil(() =>
        {
            // The condition runs once before the first frame and again after each one, so the list
            // starts with the progress before any frame and ends with the value at completion.
            seen.Add(first.Progress);
            return first.IsDone;
        });
        Assert.Null(first.Error);
        Assert.True(completedOnce);
        Assert.False(first.FromCache);
        Assert.Equal("[2]", ReadText(first.Bundle!, "levels.json"));
        Assert.True(seen.Count(p => p > 0f && p < 1f) >= 5, $"progress seen: {string.Join(" ", seen.Distinct())}");
        // A list equal to its own sorted copy never steps down, so progress never went backwards.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, first.Progress);
        Assert.Equal(New.Gameplay, File.ReadAllBytes(rig.Bundles.Cache.PathOf(first.Address, entry.Hash)));
        Assert.Contains(rig.Log, l => l.StartsWith($"Bundle gameplay {entry.Hash} downloaded", StringComparison.Ordinal));

        var second = rig.Finish(rig.Bundles.Request(rig.Address(ServerLayout.GameplayBundle), entry.Hash, entry.Size));
        Assert.True(second.FromCache);
        Assert.Equal(1f, second.Progress);
        Assert.Equal("[2]", ReadText(second.Bundle!, "levels.json"));
        // Still one request on the server after two bundle requests, so the second was served
        // without the network.
        Assert.Equal(1, rig.Server.RequestsFor(ServerLayout.GameplayBundle));
    }

    [Fact]
    public async Task A_new_version_replaces_the_old_one_in_the_cache_once_it_is_verified()
    {
        await using var rig = await AssetRig.StartAsync(Old);
        var old = rig.Finish(rig.Gameplay(Old));
        rig.Publish(New);
        var fresh = rig.Finish(rig.Gameplay(New));

        Assert.Null(fresh.Error);
        Assert.Equal("[2]", ReadText(fresh.Bundle!, "levels.json"));
        // The cache holds exactly one file, the new version, so the old one was removed and not
        // just passed over.
        Assert.Equal([rig.Bundles.Cache.PathOf(fresh.Address, fresh.Hash!.Value)], rig.Bundles.Cache.AllFiles());
        Assert.False(rig.Bundles.Cache.Contains(old.Address, old.Hash!.Value));
    }

    /// <summary>
    /// Each row gives the fault, the start of the expected reason, and whether it counts as a
    /// network error. That is true only for Stall and Truncate, where the transfer itself gives
    /// out; in the other rows the server's answer or the content is refused.
    /// </summary>
    public static TheoryData<AssetFault, string, bool> Faults() => new()
    {
        { AssetFault.NotFound, "could not be downloaded: the server answered 404 (Not Found)", false },
        { AssetFault.ServerError, "could not be downloaded: the server answered 500 (Internal Server Error)", false },
        { AssetFault.Stall, "could not be downloaded: no byte arrived for 1 s after", true },
        { AssetFault.Truncate, "could not be downloaded: the connection broke after", true },
        { AssetFault.Short, "could not be downloaded: the server sends", false },
        { AssetFault.WrongHash, "is refused: its content hash is", false },
        { AssetFault.Garbage, "is refused: its content hash is", false },
        { AssetFault.Oversize, "could not be downloaded: the body is longer than the", false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_faulty_download_of_a_new_version_fails_clearly_and_leaves_the_cached_good_bundle_usable(AssetFault fault, string why,
        bool isNetworkError)
    {
        await using var rig = await AssetRig.StartAsync(Old);
        var good = rig.Finish(rig.Gameplay(Old));
        rig.Publish(New);
        // Set without a count, and cleared only by ClearAll at the end of the test.
        rig.Server.Faults.Set(ServerLayout.GameplayBundle, fault);

        var failed = rig.Finish(rig.Gameplay(New));

        Assert.Null(failed.Bundle);
        // Error is the full sentence with the bundle's name and address, while Reason begins
        // directly with the cause, so the same text is matched at two places.
        Assert.StartsWith($"Bundle gameplay from {failed.Address} {why}", failed.Error);
        Assert.StartsWith(why, failed.Reason);
        Assert.Equal(isNetworkError, failed.IsNetworkError);
        Assert.Contains(failed.Error!, rig.Log);
        // Nothing of the failed download stays; the good one is still there and still loads.
        Assert.Equal([rig.Bundles.Cache.PathOf(good.Address, good.Hash!.Value)], rig.Bundles.Cache.AllFiles());
        // Looks at the whole data folder and not just the cache's own list, so a partial download
        // left elsewhere would show up.
        Assert.All(rig.DataFiles(), f => Assert.StartsWith(BundleCache.FolderName + "/", f));
        var cached = rig.Finish(rig.Bundles.RequestCached(good.Address, good.Hash!.Value));
        Assert.Equal("[1]", ReadText(cached.Bundle!, "levels.json"));

        // The server mended: the same request now succeeds.
        rig.Server.Faults.ClearAll();
        Assert.Null(rig.Finish(rig.Gameplay(New)).Error);
    }

    [Fact]
    public async Task A_bundle_with_an_entry_that_climbs_out_is_refused_even_when_the_manifest_vouches_for_it()
    {
        await using var rig = await AssetRig.StartAsync(Old);
        // The fault is set before the manifest is fetched, because the manifest has to carry the
        // hash of the altered bundle.
        rig.Server.Faults.Set(ServerLayout.GameplayBundle, AssetFault.TraversalEntry);

        var manifest = rig.Finish(rig.Bundles.RequestManifest(rig.Address(ServerLayout.ManifestFile))).Manifest!;
        var entry = manifest.Find(ServerLayout.GameplayBundle)!;
        // A hash other than the clean bundle's shows that the manifest describes the altered one.
        // The hash check therefore cannot be what refuses it, and the check of entry names has to.
        Assert.NotEqual(BundleHash.Of(Old.Gameplay), entry.Hash);
        var failed = rig.Finish(rig.Bundles.Request(rig.Address(ServerLayout.GameplayBundle), entry.Hash, entry.Size));

        Assert.Contains("is refused: its entry \"../escape.txt\" is refused: it climbs out of the bundle", failed.Error);
        Assert.Empty(rig.Bundles.Cache.AllFiles());
        Assert.DoesNotContain(rig.DataFiles(), f => f.EndsWith("escape.txt", StringComparison.Ordinal));
    }

    /// <summary>
    /// No hash is known for a manifest beforehand, so Garbage gets as far as the archive check
    /// here, while for a gameplay bundle the hash refuses it first. The 1 s is the rig's stall
    /// timeout.
    /// </summary>
    [Theory]
    [InlineData(AssetFault.Garbage, "is refused: it is not a valid archive")]
    [InlineData(AssetFault.NotFound, "could not be downloaded: the server answered 404")]
    [InlineData(AssetFault.Oversize, "could not be downloaded: the body is longer than the 65536 bytes allowed")]
    [InlineData(AssetFault.Silent, "could not be downloaded: no byte arrived for 1 s after 0 bytes")]
    public async Task A_manifest_that_cannot_be_had_or_read_fails_with_the_reason(AssetFault fault, string why)
    {
        await using var rig = await AssetRig.StartAsync(Old);
        rig.Server.Faults.Set(ServerLayout.ManifestFile, fault);
        var failed = rig.Finish(rig.Bundles.RequestManifest(rig.Address(ServerLayout.ManifestFile)));
        Assert.Null(failed.Manifest);
        Assert.Contains(why, failed.Error);
        Assert.Contains(failed.Error!, rig.Log);
    }

    [Fact]
    public async Task A_cached_file_that_no_longer_matches_its_hash_is_deleted_and_downloaded_again()
    {
        await using var rig = await AssetRig.StartAsync(Old);
        var good = rig.Finish(rig.Gameplay(Old));
        string path = rig.Bundles.Cache.PathOf(good.Address, good.Hash!.Value);
        var bytes = File.ReadAllBytes(path);
        // Flips one bit and keeps the length, so a check of the size alone would not notice.
        bytes[100] ^= 1;
        File.WriteAllBytes(path, bytes);

        // Offline: refused and gone.
        var offline = rig.Finish(rig.Bundles.RequestCached(good.Address, good.Hash!.Value));
        Assert.Contains("is not in the cache", offline.Error);
        Assert.Contains(rig.Log, l => l.Contains($"Cached bundle gameplay {good.Hash} failed its check (the cached file's content hash is", StringComparison.Ordinal));
        Assert.False(File.Exists(path));

        // The offline request deleted the damaged file, so it is put back to let the online
        // request meet it too.
        File.WriteAllBytes(path, bytes);
        var again = rig.Finish(rig.Gameplay(Old));
        Assert.False(again.FromCache);
        Assert.Equal(Old.Gameplay, File.ReadAllBytes(path));
        // One request for the first download and one for the repair; the cached-only request added
        // none.
        Assert.Equal(2, rig.Server.RequestsFor(ServerLayout.GameplayBundle));
    }

    [Fact]
    public async Task Frames_keep_running_while_a_download_stalls_and_its_progress_shows_the_half_that_came()
    {
        await using var rig = await AssetRig.StartAsync(Old);
        rig.Server.Faults.Set(ServerLayout.GameplayBundle, AssetFault.Stall);
        var request = rig.Gameplay(Old);
        long before = rig.Host.Frames;

        int framesWithHalf = 0;
        rig.RunUntil(() =>
        {
            // The stalled download stands near 0.5 until the stall timeout ends it, so frames in
            // this band ran while no bytes were arriving.
            if (request.Progress is > 0.45f and < 0.55f && !request.IsDone) framesWithHalf++;
            return request.IsDone;
        });

        Assert.True(framesWithHalf >= 10, $"only {framesWithHalf} frames ran while the download stood at half");
        Assert.True(rig.Host.Frames - before > framesWithHalf);
        Assert.True(request.IsNetworkError);
        Assert.Contains("no byte arrived", request.Error);
    }

    [Fact]
    public async Task An_aborted_download_ends_without_a_bundle_and_keeps_nothing()
    {
        await using var rig = await AssetRig.StartAsync(Old);
        rig.Server.Faults.Set(ServerLayout.GameplayBundle, AssetFault.Stall);
        var request = rig.Gameplay(Old);
        // The stall holds progress at about half, which passes 0.4 and leaves the request
        // unfinished. The abort has to come before the 1 s stall timeout, or the error would name
        // the stall instead.
        rig.RunUntil(() => request.Progress > 0.4f);
        request.Abort();
        rig.Finish(request);
        Assert.Contains("was aborted", request.Error);
        Assert.Empty(rig.Bundles.Cache.AllFiles());
    }

    

    static string ReadText(ContentBundle bundle, string name) => System.Text.Encoding.UTF8.GetString(bundle.LoadObject(name)!);
}
