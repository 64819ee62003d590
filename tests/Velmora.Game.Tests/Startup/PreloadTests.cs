/*
 * Calls the preload directly on a world and checks what is loaded and stored when it returns, with
 * no frames run by the test. The first start fills the cache and the preferences; the second
 * shares both and meets a fault on the bundle or on the manifest, so it must fall back.
 */
using Velmora.Game.Startup;
using Velmora.Platform.Storage;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Game.Tests.Startup;

/// <summary>A race from the command line loads its bundle before the first frame, and keeps the last good one when the server fails.</summary>
public class PreloadTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(ServerLayout.GameplayBundle, AssetFault.NullValue)]
    [InlineData(ServerLayout.GameplayBundle, AssetFault.Truncate)]
    [InlineData(ServerLayout.ManifestFile, AssetFault.ServerError)]
    public async Task A_failing_new_version_leaves_the_last_good_bundle_loaded_and_stored_and_tried_again_in_the_background(string file, AssetFault fault)
    {
        await using var server = await LoaderServer.StartAsync();
        string data = LoaderFixture.NewDataFolder();
        var preferences = new MemoryPreferenceStore();
        string good = LoaderServer.Assets.GameplayHash.ToString();
        // With autoStart off the fixture leaves the IsFirsttime preference unset, and the preload
        // does the loading.
        using (var first = new LoaderFixture(server.Host.BaseAddress, data, preferences, autoStart: false))
        {
            Assert.Null(GameplayBundlePreload.Run(first.Host.World, Patience));
            Assert.Equal(good, first.LoadedHash);
            Assert.Equal(good, first.StoredHash);
        }

        server.Publish(LoaderServer.NextVersion);
        server.Host.Faults.Set(file, fault);
        using var second = new LoaderFixture(server.Host.BaseAddress, data, preferences, autoStart: false);
        // Null is also what the good start returned, so the result doesn't tell the versions
        // apart; the hashes below do.
        Assert.Null(GameplayBundlePreload.Run(second.Host.World, Patience));
        Assert.Equal(good, second.LoadedHash);
        Assert.Equal(good, second.StoredHash);
        Assert.True(second.Refresh?.IsRunning);
        Directory.Delete(data, recursive: true);
    }
}
