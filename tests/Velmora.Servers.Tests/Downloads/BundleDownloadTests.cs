/*
 * Checks how bundles are downloaded, verified, cached and dropped, over a real loopback server. A
 * test starts its own AssetRig with one version published, may publish another or set a server
 * fault, then makes a request and runs frames until it is done. It then compares the request's
 * result with the files in the cache and the lines in the log. The manifest supplies the hash and
 * size where the server's own word matters; rig.Gameplay takes them from the built assets instead.
 * The tests share only the two built versions and ReadText.
 */
using Velmora.Platform.Bundles;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Servers.Tests.Downloads;

public class BundleDownloadTests
{
    /// <summary>
    /// Both versions hold the same sound and texture, as the sound comes from a fixed seed. Only
    /// levels.json differs, "[1]" against "[2]", so its text tells which version was loaded.
    /// </summary>
    static readonly BuiltAssets Old = AssetRig.Content(1), New = AssetRig.Content(2);

    [Fact]
    public async Task A_first_download_streams_into_the_cache_and_the_next_request_is_served_from_it()
    {
        await using var rig = await AssetRig.StartAsync(New);

        // The manifest comes first because the bundle request needs the hash and size it names.
        var manifest = rig.Finish(rig.Bundles.RequestManifest(rig.Address(ServerLayout.ManifestFile)));
        Assert.Null(manifest.Error);
        var entry = manifest.Manifest!.Find(ServerLayout.GameplayBundle)!;
        Assert.Equal(BundleHash.Of(New.Gameplay), entry.Hash);

        var seen = new List<float>();
        // A slow network, so the progress has frames to show itself in.
        rig.Server.Faults.Set(ServerLayout.GameplayBundle, AssetFault.Trickle, times: 1);
        var first = rig.Bundles.Request(rig.Address(ServerLayout.GameplayBundle), entry.Hash, entry.Size);
        bool completedOnce = false;
        // A toggle, not a plain set: one call leaves it true, while a second call would turn it
        // back to false and fail the assertion below.
        first.Completed += r => completedOnce = !completedOnce && r.IsDone;
        rig.RunUntil(() =>
        {
            // RunUntil asks this before each frame, so progress is sampled once per frame, and
            // once more when the request is found done.
            seen.Add(first.Progress);
            return first.IsDone;
        });
        Assert.Null(first.Error);
        Assert.True(completedOnce);
        Assert.False(first.FromCache);
        Assert.Equal("[2]", ReadText(first.Bundle!, "levels.json"));
        // Counts samples, not distinct values: five frames that all saw 0.5 would be enough.
        Assert.True(seen.Count(p => p > 0f && p < 1f) >= 5, $"progress seen: {string.Join(" ", seen.Distinct())}");
        // A list equal to its own sorted copy never falls, so progress may stand still but not go
        // back.
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(1f, first.Progress);
        Assert.Equal(New.Gameplay, File.ReadAllBytes(rig.Bundles.Cache.PathOf(first.Address, entry.Hash)));
        Assert.Contains(rig.Log, l => l.StartsWith($"Bundle gameplay {entry.Hash} downloaded", StringComparison.Ordinal));

        var second = rig.Finish(rig.Bundles.Request(rig.Address(ServerLayout.GameplayBundle), entry.Hash, entry.Size));
        Assert.True(second.FromCache);
        Assert.Equal(1f, second.Progress);
        Assert.Equal("[2]", ReadText(second.Bundle!, "levels.json"));
        // Still one request after two loads, so the second bundle came from disk without asking
        // the server.
        Assert.Equal(1, rig.Server.RequestsFor(ServerLayout.GameplayBundle));
    }

    [Fact]
    public async Task A_new_version_stands_beside_the_old_one_until_the_game_keeps_it_then_the_old_one_goes()
    {
        await using var rig = await AssetRig.StartAsync(Old);
        var old = rig.Finish(rig.Gameplay(Old));
        rig.Publish(New);
        // Same address as the old bundle but another hash. The cache path depends on both, so the
        // two files can lie side by side.
        var fresh = rig.Finish(rig.Gameplay(New));

        Assert.Null(fresh.Error);
        Assert.True(fresh.IsCached);
        Assert.Equal("[2]", ReadText(fresh.Bundle!, "levels.json"));
        // Until its hash is stored the old one is the good one, so it stays.
        Assert.True(rig.Bundles.Cache.Contains(old.Address, old.Hash!.Value));

        // Trim is given the hash to keep. Its work is not awaited directly, so the test runs
        // frames until the log line appears before it lists the files. The 1 in that line is the
        // old version.
        rig.Bundles.Trim(fresh.Address, fresh.Hash!.Value);
        rig.RunUntil(() => rig.Log.Any(l => l.StartsWith("Bundle cache: 1 files no start can reach removed", StringComparison.Ordinal)));
        Assert.Equal([rig.Bundles.Cache.PathOf(fresh.Address, fresh.Hash!.Value)], rig.Bundles.Cache.AllFiles());
    }

    /// <summary>
    /// Each row holds the fault, the start of the expected reason, and whether it counts as a
    /// network error. That is true just for Stall and Truncate, where the transfer itself died; an
    /// error status, a wrong length or bad content is false. The "1 s" is the rig's StallTimeout,
    /// so changing that breaks the row. The zip bomb's entry unpacks to 17 MiB (17 × 1048576 =
    /// 17825792) against a limit of 16 MiB.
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
        { AssetFault.Endless, "could not be downloaded: the body is longer than the", false },
        // 404 once the transport has followed it to where nothing is, 302 when it does not follow.
        { AssetFault.Redirect, "could not be downloaded: the server answered ", false },
        { AssetFault.ZipBomb, "is refused: its entry \"sounds/engine_loop.wav\" unpacks to 17825792 bytes, more than the 16777216 allowed", false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_faulty_download_of_a_new_version_fails_clearly_and_leaves_the_cached_good_bundle_usable(AssetFault fault, string why,
        bool isNetworkError)
    {
        // The old version is downloaded before the fault is set, so there is a good cached file
        // that the failure could damage.
        await using var rig = await AssetRig.StartAsync(Old);
        var good = rig.Finish(rig.Gameplay(Old));
        rig.Publish(New);
        // Set without a count, so the fault lasts until ClearAll below.
        rig.Server.Faults.Set(ServerLayout.GameplayBundle, fault);

        // The manifest names what the server sends: the new bundle, or a bad one it vouches for.
        var entry = rig.Finish(rig.Bundles.RequestManifest(rig.Address(ServerLayout.ManifestFile))).Manifest!.Find(ServerLayout.GameplayBundle)!;
        var failed = rig.Finish(rig.Bundles.Request(rig.Address(ServerLayout.GameplayBundle), entry.Hash, entry.Size));

        Assert.Null(failed.Bundle);
        // Error is the bundle's name and address followed by the reason, while Reason begins
        // directly with the reason, so the same text is expected at both starts.
        Assert.StartsWith($"Bundle gameplay from {failed.Address} {why}", failed.Error);
        Assert.StartsWith(why, failed.Reason);
        Assert.Equal(isNetworkError, failed.IsNetworkError);
        Assert.Contains(failed.Error!, rig.Log);
        // Nothing of the failed download stays; the good one is still there and still loads.
        Assert.Equal([rig.Bundles.Cache.PathOf(good.Address, good.Hash!.Value)], rig.Bundles.Cache.AllFiles());
        // No stray file may lie elsewhere in the data folder, such as a partial download outside
        // the cache folder.
        Assert.All(rig.DataFiles(), f => Assert.StartsWith(BundleCache.FolderName + "/", f));
        // RequestCached takes no size and reads the cache, so "[1]" shows that the old file still
        // passes its hash check.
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
        rig.Server.Faults.Set(ServerLayout.GameplayBundle, AssetFault.TraversalEntry);

        var manifest = rig.Finish(rig.Bundles.RequestManifest(rig.Address(ServerLayout.ManifestFile))).Manifest!;
        var entry = manifest.Find(ServerLayout.GameplayBundle)!;
        // A different hash proves that the manifest describes the tampered bundle. The hash check
        // therefore passes, and the refusal has to come from the check of entry names.
        Assert.NotEqual(BundleHash.Of(Old.Gameplay), entry.Hash);
        var failed = rig.Finish(rig.Bundles.Request(rig.Address(ServerLayout.GameplayBundle), entry.Hash, entry.Size));

        Assert.Contains("is refused: its entry \"../escape.txt\" is refused: it climbs out of the bundle", failed.Error);
        Assert.Empty(rig.Bundles.Cache.AllFiles());
        // Searches the whole data folder, not just the cache, since a climbing path would land
        // outside the cache's own files.
        Assert.DoesNotContain(rig.DataFiles(), f => f.EndsWith("escape.txt", StringComparison.Ordinal));
    }

    /// <summary>
    /// Garbage is refused here as an invalid archive, not for its hash as with a bundle, because no
    /// hash is known before the manifest is read. The manifest also has its own body limit of 65536
    /// bytes, or 64 KiB. Silent differs from Stall in that not one byte arrives, hence "after 0
    /// bytes".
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
        // Flips the lowest bit of one byte. The length stays the same, so a size comparison could
        // not notice the damage and the content hash must.
        bytes[100] ^= 1;
        File.WriteAllBytes(path, bytes);

        // Offline: refused and gone.
        var offline = rig.Finish(rig.Bundles.RequestCached(good.Address, good.Hash!.Value));
        Assert.Contains("is not in the cache", offline.Error);
        Assert.Contains(rig.Log, l => l.Contains($"Cached bundle gameplay {good.Hash} failed its check (the cached file's content hash is", StringComparison.Ordinal));
        Assert.False(File.Exists(path));

        // Puts the damaged file back, because the offline request has just deleted it; without
        // this the next request would merely find an empty cache.
        File.WriteAllBytes(path, bytes);
        var again = rig.Finish(rig.Gameplay(Old));
        Assert.False(again.FromCache);
        Assert.Equal(Old.Gameplay, File.ReadAllBytes(path));
        // One request for the first download and one for the repair; the offline attempt made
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
            // The stalled server has sent about half, so progress rests near 0.5. Frames after the
            // failure are left out by the IsDone test.
            if (request.Progress is > 0.45f and < 0.55f && !request.IsDone) framesWithHalf++;
            return request.IsDone;
        });

        // RunUntil sleeps about 1 ms between frames and the stall lasts 1 s, so ten frames is a
        // low bar unless the download blocks the frame loop.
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
        // Waits until part of the body is in, so the abort hits a running transfer. The stall
        // holds it there, but the abort must come before the stall timeout ends the request with
        // another error.
        rig.RunUntil(() => request.Progress > 0.4f);
        request.Abort();
        rig.Finish(request);
        Assert.Contains("was aborted", request.Error);
        Assert.Empty(rig.Bundles.Cache.AllFiles());
    }

    

    [Fact]
    public async Task A_bundle_the_game_s_check_refuses_fails_as_a_wrong_hash_does_and_is_never_cached_and_a_cached_one_it_refuses_is_deleted()
    {
        // The check returns null to accept a bundle or a reason to refuse it: "[1]" passes and
        // "[2]" does not.
        Func<ContentBundle, string?> check = b => ReadText(b, "levels.json") == "[2]" ? "level table 2 is refused" : null;
        await using var rig = await AssetRig.StartAsync(Old, check: check);
        var good = rig.Finish(rig.Gameplay(Old));
        Assert.Null(good.Error);
        rig.Publish(New);

        var refused = rig.Finish(rig.Gameplay(New));
        Assert.Null(refused.Bundle);
        // The whole message is compared: the check's text is placed after "is refused: " and
        // closed with a full stop.
        Assert.Equal($"Bundle gameplay from {refused.Address} is refused: level table 2 is refused.", refused.Error);
        Assert.StartsWith("is refused", refused.Reason);
        Assert.Equal([rig.Bundles.Cache.PathOf(good.Address, good.Hash!.Value)], rig.Bundles.Cache.AllFiles());

        // A bundle cached before the check knew better is deleted when it is next read.
        await using var earlier = await AssetRig.StartAsync(New);
        var cached = earlier.Finish(earlier.Gameplay(New));
        // The first rig has no check, so it cached version 2 without complaint. This second
        // service shares its cache folder but applies the check, as a later start of the game
        // would.
        var strict = new BundleService(earlier.Web, earlier.Bundles.Cache, earlier.Host.World.Completions, earlier.Host.World.Log, check);
        var again = earlier.Finish(strict.RequestCached(cached.Address, cached.Hash!.Value));
        Assert.Contains("is not in the cache", again.Error);
        Assert.Contains(earlier.Log, l => l.Contains($"Cached bundle gameplay {cached.Hash} is refused (level table 2 is refused); it was deleted.", StringComparison.Ordinal));
        Assert.Empty(earlier.Bundles.Cache.AllFiles());
    }

    [Fact]
    public async Task A_cache_the_disk_will_not_take_leaves_the_bundle_usable_from_memory()
    {
        using var blocked = new TempFolder();
        // A file where the cache's folder would be: every write below it fails, as on a read-only disk.
        string cache = Path.Combine(blocked.Write("in-the-way", [1]), "bundle-cache");
        await using var rig = await AssetRig.StartAsync(Old, cacheFolder: cache);

        var request = rig.Finish(rig.Gameplay(Old));

        // Failing to store the file is not a failed request: Error stays null, and IsCached alone
        // tells the caller that the next start must download again.
        Assert.Null(request.Error);
        Assert.False(request.IsCached);
        Assert.Equal("[1]", ReadText(request.Bundle!, "levels.json"));
        Assert.Contains(rig.Log, l => l.StartsWith($"Bundle gameplay {request.Hash} could not be kept in the cache (", StringComparison.Ordinal)
            && l.EndsWith("it is used from memory.", StringComparison.Ordinal));
        Assert.Equal(["in-the-way"], blocked.Files());
    }

    /// <summary>
    /// SkippableFact lets the test report itself as skipped at run time instead of failing.
    /// </summary>
    [SkippableFact]
    public async Task A_full_disk_leaves_the_bundle_usable_from_memory_and_nothing_half_written()
    {
        using var disk = Velmora.Tests.SmallDisk.Mount();
        // Filled before the first request, so the cache meets a full disk on its first write. The
        // rig's server and data folders lie in the system's temp folder and still have room.
        disk.Fill();
        await using var rig = await AssetRig.StartAsync(Old, cacheFolder: disk.File("bundle-cache"));

        var request = rig.Finish(rig.Gameplay(Old));

        Assert.Null(request.Error);
        Assert.False(request.IsCached);
        Assert.Equal("[1]", ReadText(request.Bundle!, "levels.json"));
        Assert.Empty(rig.Bundles.Cache.AllFiles());
    }

    /// <summary>
    /// If the entry is missing, LoadObject's null makes GetString throw, so the test stops there
    /// instead of comparing an empty text.
    /// </summary>
    static string ReadText(ContentBundle bundle, string name) => System.Text.Encoding.UTF8.GetString(bundle.LoadObject(name)!);
}
