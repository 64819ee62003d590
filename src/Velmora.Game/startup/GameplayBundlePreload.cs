using Velmora.Game.State;
using Velmora.Platform;
using Velmora.Platform.Bundles;

namespace Velmora.Game.Startup;

/// <summary>
/// Loads the "gameplay" bundle before the first frame, for a race started from the command line
/// without the splash and the loader screen: the manifest, then the bundle of its hash through the
/// cache (downloaded when it is not there), its hash stored once it is verified and cached, as the
/// loader does. When the manifest or that bundle cannot be had, the last good bundle — the cached
/// one of the stored hash — races, and when the server answered but gave nothing usable, the new
/// one is tried again in the background. The host waits, draining the completion queue itself,
/// since no frame runs yet.
/// </summary>
public static class GameplayBundlePreload
{
    static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(5);

    /// <summary>Null when a bundle is loaded, else why not (one line).</summary>
    public static string? Run(GameWorld world, TimeSpan patience)
    {
        var bundles = world.Services.Get<BundleService>();
        var manifestAddress = APPCONSTANTS.FileAddress(world, APPCONSTANTS.AS_BUNDLE_STRING);
        var gameplayAddress = APPCONSTANTS.FileAddress(world, APPCONSTANTS.AS_BUNDLE_NAME);
        if (bundles is null || manifestAddress is null || gameplayAddress is null) return "there is no asset server to ask";
        var deadline = DateTime.UtcNow + patience;
        var saved = new SavedPlayerState(world.Preferences);

        var manifest = Wait(world, bundles.RequestManifest(manifestAddress), deadline);
        BundleRequest? fresh = null;
        if (manifest.Manifest?.Find(APPCONSTANTS.AS_BUNDLE_NAME) is { } entry)
        {
            fresh = Wait(world, bundles.Request(gameplayAddress, entry.Hash, entry.Size), deadline);
            if (fresh.Bundle is { } bundle)
            {
                GameplayBundle.Keep(world, fresh, entry.Hash);
                GameplayBundle.Of(world).Load(world, bundle);
                return null;
            }
        }
        if (BundleHash.TryParse(saved.AssetBundleHash, out var stored)
            && Wait(world, bundles.RequestCached(gameplayAddress, stored.Value), deadline).Bundle is { } last)
        {
            GameplayBundle.Of(world).Load(world, last);
            // Offline is offline; a server that answered with nothing usable may mend while the game runs.
            if (fresh is not null || !manifest.IsNetworkError)
            {
                world.Log.Info($"The server gave no usable gameplay bundle; the last good one, {stored.Value}, is used and the new one is tried again in the background.");
                GameplayBundleRefresh.Start(world);
            }
            return null;
        }
        return fresh?.Error ?? manifest.Error ?? "the manifest lists no gameplay bundle";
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
