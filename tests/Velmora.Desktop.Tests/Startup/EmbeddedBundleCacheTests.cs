using Velmora.Game.Startup;
using Velmora.Game.State;
using Velmora.Platform.Application;
using Velmora.Platform.Bundles;
using Velmora.Platform.Hosting;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;
using Velmora.Scenes;
using Velmora.Scenes.Startup;
using Velmora.Servers.Assets;

namespace Velmora.Desktop.Tests.Startup;

/// <summary>
/// Starts of the game on its own asset server, put together as the desktop does: the server takes
/// a new port each start, and its bundle is still found again in the cache, one copy of it.
/// </summary>
public sealed class EmbeddedBundleCacheTests : IDisposable
{
    readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("velmora-embedded-cache-");

    public void Dispose() => _data.Delete(recursive: true);

    [Fact]
    public void Four_starts_download_the_bundle_once_keep_one_copy_and_let_go_of_what_earlier_versions_left()
    {
        string data = _data.FullName;
        // What an earlier version left: the built layout, and a cache folder named by a port that will not come again.
        Directory.CreateDirectory(Path.Combine(data, EmbeddedAssetServer.OldFolderName, "pelion.assets.bundle"));
        string stale = Path.Combine(data, BundleCache.FolderName, "00112233445566778899aabbccddeeff");
        Directory.CreateDirectory(stale);
        File.WriteAllBytes(Path.Combine(stale, "00112233445566778899aabbccddeeff.bundle"), new byte[4096]);

        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(PreferenceKeys.IsFirsttime, 1);
        var ports = new HashSet<int>();
        int downloads = 0, fromCache = 0;
        for (int start = 0; start < 4; start++)
        {
            var log = new GameLog();
            using var connection = AssetServerConnection.Open(new DesktopOptions(), data, ContentLocator.Find(), log);
            Assert.True(connection.Address.IsEmbedded);
            ports.Add(connection.Address.BaseAddress.Port);
            var host = new HeadlessHost(preferences, new HeadlessApplicationServices { PlayerDataFolder = data, Reachability = NetworkReachability.Reachable })
            {
                FrameSeconds = 0.01f,
            };
            var content = ContentLocator.Open(host.World.Log);
            host.World.Services.Set(content);
            connection.AddTo(host.World, data, content.Shipped);
            host.AddScene(AssetsLoadingSceneBuilder.SceneName, AssetsLoadingSceneBuilder.Build);
            host.AddScene("Menu", _ => { });
            host.Load(AssetsLoadingSceneBuilder.SceneName);
            // The first start also waits for the cache to let go of what the earlier version left.
            bool Done() => host.World.Scenes.Active.Name == "Menu" && (start > 0 || host.Log.Any(l => l.StartsWith("Bundle cache:", StringComparison.Ordinal)));
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (!Done())
            {
                Assert.True(DateTime.UtcNow < deadline, $"start {start} did not reach the menu; log:\n{string.Join("\n", host.Log)}");
                host.RunFrame();
                Thread.Sleep(1);
            }
            Assert.True(GameplayBundle.Of(host.World).IsLoaded);
            downloads += host.Log.Count(l => l.Contains(" downloaded (", StringComparison.Ordinal));
            fromCache += host.Log.Count(l => l.Contains(" loaded from the cache", StringComparison.Ordinal));
        }

        Assert.Equal(4, ports.Count);
        Assert.Equal(1, downloads);
        Assert.Equal(3, fromCache);
        var cache = BundleCache.InDataFolder(data);
        Assert.Single(cache.AllFiles());
        Assert.Single(Directory.GetDirectories(cache.Folder));
        Assert.False(Directory.Exists(Path.Combine(data, EmbeddedAssetServer.OldFolderName)));
    }
}
