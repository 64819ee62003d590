using Velmora.Game.State;
using Velmora.Platform;
using Velmora.Platform.Bundles;

namespace Velmora.Game.Startup;

/// <summary>
/// Loads the "gameplay" bundle before the first frame, for a race started from the command line
/// without the splash and the loader screen: the manifest, then the bundle of its hash through the
/// cache (downloaded when it is not there), storing the hash as the loader does; when the manifest
/// cannot be had, the cached bundle of the stored hash. The host waits, draining the completion
/// queue itself, since no frame runs yet.
/// </summary>
public static class GameplayBundlePreload
{
    static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(5);

    /// <summary>Null when the bundle is loaded, else why not (one line).</summary>
    public static string? Run(GameWorld world, TimeSpan patience)
    {
        var bundles = world.Services.Get<BundleService>();
        var manifestAddress = APPCONSTANTS.FileAddress(world, APPCONSTANTS.AS_BUNDLE_STRING);
        var gameplayAddress = APPCONSTANTS.FileAddress(world, APPCONSTANTS.AS_BUNDLE_NAME);
        if (bundles is null || manifestAddress is null || gameplayAddress is null) return "there is no asset server to ask";
        var deadline = DateTime.UtcNow + patience;
        var saved = new SavedPlayerState(world.Preferences);

        var manifest = Wait(world, bundles.RequestManifest(manifestAddress), deadline);
        BundleRequest? bundle = null;
        if (manifest.Manifest?.Find(APPCONSTANTS.AS_BUNDLE_NAME) is { } entry)
        {
            var request = bundles.Request(gameplayAddress, entry.Hash, entry.Size);
            saved.AssetBundleHash = entry.Hash.ToString();
            bundle = Wait(world, request, deadline);
        }
        else if (BundleHash.TryParse(saved.AssetBundleHash, out var stored))
        {
            bundle = Wait(world, bundles.RequestCached(gameplayAddress, stored.Value), deadline);
        }
        if (bundle?.Bundle is not { } loaded) return bundle?.Error ?? manifest.Error ?? "the manifest lists no gameplay bundle";
        GameplayBundle.Of(world).Load(world, loaded);
        return null;
    }

    static BundleRequest Wait(GameWorld world, BundleRequest request, DateTime deadline)
    {
        while (!request.IsDone)
        {
            if (DateTime.UtcNow > deadline) request.Abort();
            Thread.Sleep(Poll);
            world.Completions.Drain();
        }
        return request;
    }
}
