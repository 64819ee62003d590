/*
 * Runs the loader scene against a real server on loopback that is told to spoil one file, and
 * follows the bundle through refusal, cache, stored hash and loaded state. Each LoaderFixture is
 * one start of the game; fixtures that share a data folder and a preference store are the same
 * device started again. Publishing a version or setting a fault comes before the start that must
 * meet it, and RunUntil then runs frames until the expected state shows. The Good and Next hashes
 * tell which version is loaded or stored.
 */
using Velmora.Game.Localization;
using Velmora.Platform.Storage;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Game.Tests.Startup;

/// <summary>
/// The asset loader against a lying asset server on loopback: bundles consistent in themselves but
/// holding what the game cannot race, downloads that fail in every way, a server that answers
/// errors. The good content is never lost: a refused bundle is neither cached nor stored, and the
/// last good bundle races while the new one is tried again in the background.
/// </summary>
public class LyingServerTests
{
    /// <summary>
    /// Status texts are compared in English, which is the language LoaderFixture sets unless told
    /// otherwise.
    /// </summary>
    static readonly string Refused = LoaderFixture.English(TextKeys.LoaderRefused);
    static readonly string Kept = LoaderFixture.English(TextKeys.LoaderKept);
    static readonly string Good = LoaderServer.Assets.GameplayHash.ToString();
    static readonly string Next = LoaderServer.NextVersion.GameplayHash.ToString();

    /// <summary>
    /// Searches subfolders too, so the answer doesn't depend on where in the data folder the cache
    /// lies. The folder must exist, or the enumeration throws.
    /// </summary>
    static bool HasBundleFiles(string data) =>
        Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories).Any(f => f.EndsWith(".bundle", StringComparison.Ordinal));

    public static TheoryData<AssetFault> BadValues() => new() { AssetFault.NullValue, AssetFault.HugeValue, AssetFault.ForeignTables };

    [Theory]
    [MemberData(nameof(BadValues))]
    public async Task A_bundle_its_manifest_vouches_for_but_holding_bad_values_or_the_menu_s_tables_is_refused_never_cached_never_stored(AssetFault fault)
    {
        await using var server = await LoaderServer.StartAsync();
        // One spoiled answer only: the first download is refused and the loader's own retry gets
        // the real bundle, which the second half of the test needs.
        server.Host.Faults.Set(ServerLayout.GameplayBundle, fault, times: 1);
        string data = LoaderFixture.NewDataFolder();
        using var load = new LoaderFixture(server.Host.BaseAddress, data, new MemoryPreferenceStore());

        // Waits for the status and not for the menu, because the checks below must see the state
        // between the refusal and the retry. Frames run only inside RunUntil, so the loader scene
        // stands still while they are made.
        load.RunUntil(() => load.Status == Refused, "the bundle refused");
        Assert.False(load.Bundle.IsLoaded);
        Assert.False(HasBundleFiles(data));
        Assert.Equal("", load.StoredHash);
        Assert.Contains(load.Host.Log, l => l.Contains("is refused: ", StringComparison.Ordinal) && l.StartsWith("Bundle gameplay from ", StringComparison.Ordinal));

        // The server's next answer is the real bundle: that one is taken.
        load.RunUntil(() => load.AtMenu, "the menu after the retry");
        Assert.Equal(Good, load.LoadedHash);
        Assert.Equal(Good, load.StoredHash);
        Directory.Delete(data, recursive: true);
    }

    public static TheoryData<AssetFault> BrokenDownloads() => new()
    {
        AssetFault.TraversalEntry, AssetFault.ZipBomb, AssetFault.Short, AssetFault.WrongHash, AssetFault.Truncate, AssetFault.Stall,
        AssetFault.Endless, AssetFault.NullValue, AssetFault.HugeValue, AssetFault.ForeignTables, AssetFault.ServerError,
    };

    /// <summary>
    /// Three starts on one device: the first caches the good bundle, the second meets the fault on
    /// the new version, the third has no network and must live off the cache. The bad values of the
    /// test above return here because now there is a good bundle to fall back on.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenDownloads))]
    public async Task After_a_failed_download_of_a_new_version_the_last_good_bundle_races_and_an_offline_start_still_finds_it(AssetFault fault)
    {
        await using var server = await LoaderServer.StartAsync();
        string data = LoaderFixture.NewDataFolder();
        var preferences = new MemoryPreferenceStore();
        // Disposed before the next start, so two loaders never work on the same data folder at
        // once.
        using (var first = new LoaderFixture(server.Host.BaseAddress, data, preferences))
            first.RunUntil(() => first.AtMenu, "the menu with the good bundle");

        server.Publish(LoaderServer.NextVersion);
        // Without a count the fault is not limited to one answer, so the second start has to reach
        // the menu by falling back and not by a lucky retry.
        server.Host.Faults.Set(ServerLayout.GameplayBundle, fault);
        using (var second = new LoaderFixture(server.Host.BaseAddress, data, preferences))
        {
            second.RunUntil(() => second.AtMenu, "the menu with the last good bundle");
            Assert.Equal(Good, second.LoadedHash);
            Assert.Equal(Kept, second.Status);
            Assert.Equal(Good, second.StoredHash);
            // Reaching the menu doesn't end the matter: the refresh must still be running to fetch
            // the new version later.
            Assert.True(second.Refresh?.IsRunning);
        }

        // The same address, now answering no one.
        await server.Host.StopAsync();
        using var offline = new LoaderFixture(server.Host.BaseAddress, data, preferences, network: false);
        offline.RunUntil(() => offline.AtMenu, "the menu offline from the cache");
        Assert.Equal(Good, offline.LoadedHash);
        Directory.Delete(data, recursive: true);
    }

    public static TheoryData<AssetFault> FailingManifests() => new() { AssetFault.ServerError, AssetFault.NotFound, AssetFault.Garbage, AssetFault.Redirect };

    [Theory]
    [MemberData(nameof(FailingManifests))]
    public async Task While_the_server_fails_the_last_good_bundle_races_and_the_new_one_arrives_in_the_background_once_it_mends_never_mid_race(
        AssetFault fault)
    {
        await using var server = await LoaderServer.StartAsync();
        string data = LoaderFixture.NewDataFolder();
        var preferences = new MemoryPreferenceStore();
        using (var first = new LoaderFixture(server.Host.BaseAddress, data, preferences))
            first.RunUntil(() => first.AtMenu, "the menu with the good bundle");

        server.Publish(LoaderServer.NextVersion);
        // The fault is on the manifest and not on the bundle, so this start fails before it can
        // learn of the new version's hash.
        server.Host.Faults.Set(ServerLayout.ManifestFile, fault);
        using var load = new LoaderFixture(server.Host.BaseAddress, data, preferences);
        load.RunUntil(() => load.AtMenu, "the menu with the last good bundle");
        Assert.Equal(Good, load.LoadedHash);
        Assert.Equal(Kept, load.Status);
        // Makes sure that a background try has met the fault before the server mends; otherwise
        // the later success could be a first try and would show nothing about trying again.
        load.RunUntil(() => load.Refresh!.Failures >= 1, "a background try that fails");
        Assert.Equal(Good, load.StoredHash);

        // The server mends while a race runs: the new bundle is fetched and stored, and waits for the race's end.
        load.Host.World.Scenes.Load(LoaderFixture.RaceStandIn);
        // Cleared only after the race scene is active, so that the new bundle can't be fetched and
        // put to use while the menu still shows.
        server.Host.Faults.ClearAll();
        load.RunUntil(() => load.StoredHash == Next, "the new bundle stored");
        // Stored is not yet in use: 1.5 s more, 150 frames of 0.01 s, give a swap during the race
        // time to show itself.
        load.Host.RunSeconds(1.5f);
        Assert.Equal(Good, load.LoadedHash);

        load.Host.World.Scenes.Load(LoaderFixture.MenuStandIn);
        load.RunUntil(() => load.LoadedHash == Next, "the new bundle in use after the race");
        Assert.False(load.Refresh!.IsRunning);
        var cache = Velmora.Platform.Bundles.BundleCache.InDataFolder(data);
        // The cache held both versions while the old one was in use, so dropping to one file is
        // awaited and not checked at once.
        load.RunUntil(() => cache.AllFiles().Count == 1, "the old bundle let go");
        Directory.Delete(data, recursive: true);
    }
}
