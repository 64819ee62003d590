using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Platform;
using Velmora.Platform.Bundles;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Game.Startup;

/// <summary>
/// While the game races with the last good bundle because the server failed to give the new one,
/// tries again in the background: the manifest, then the bundle it names, waiting 2 s before the
/// first try and twice as long after each failure, up to a minute, so a broken server is not
/// hammered. A bundle that arrives verified is stored as the good one (its hash once it is cached)
/// and takes the loaded one's place as soon as no race is running, so a race never changes under
/// the player. It stops once it succeeds, once the server's bundle is the one in use, or when a
/// load run starts. It lives on an object kept across scene loads, one per world.
/// </summary>
public sealed class GameplayBundleRefresh : Component
{
    public const float FirstWaitSeconds = 2f, LongestWaitSeconds = 60f;

    /// <summary>The refresh of <paramref name="world"/>, started now unless it already runs.</summary>
    public static GameplayBundleRefresh Start(GameWorld world)
    {
        var refresh = Of(world);
        if (refresh is null)
        {
            var owner = world.CreateObject(nameof(GameplayBundleRefresh));
            world.KeepAcrossLoads(owner);
            refresh = owner.Add<GameplayBundleRefresh>();
        }
        if (!refresh.IsRunning)
        {
            refresh.IsRunning = true;
            refresh.StartSequence(nameof(Retry));
        }
        return refresh;
    }

    /// <summary>Stops a refresh under way, with its requests; nothing when none runs.</summary>
    public static void Stop(GameWorld world) => Of(world)?.Halt();

    public static GameplayBundleRefresh? Of(GameWorld world) =>
        world.FindComponent<GameplayBundleRefresh>() is { IsDestroyed: false } refresh ? refresh : null;

    public bool IsRunning { get; private set; }

    /// <summary>How many tries have failed so far.</summary>
    public int Failures { get; private set; }

    BundleRequest? _request;

    void Halt()
    {
        StopSequence(nameof(Retry));
        _request?.Abort();
        _request = null;
        IsRunning = false;
    }

    IEnumerator<Wait> Retry()
    {
        float wait = FirstWaitSeconds;
        while (true)
        {
            // Real time: a paused race or an open dialog does not hold the download back.
            yield return Wait.RealSeconds(wait);
            var bundles = World.Services.Get<BundleService>();
            var manifestAddress = APPCONSTANTS.FileAddress(World, APPCONSTANTS.AS_BUNDLE_STRING);
            var gameplayAddress = APPCONSTANTS.FileAddress(World, APPCONSTANTS.AS_BUNDLE_NAME);
            if (bundles is null || manifestAddress is null || gameplayAddress is null)
            {
                IsRunning = false;
                yield break;
            }
            var manifest = _request = bundles.RequestManifest(manifestAddress);
            yield return Wait.Until(() => manifest.IsDone);
            string? why = manifest.Reason;
            if (manifest.Manifest?.Find(APPCONSTANTS.AS_BUNDLE_NAME) is { } entry)
            {
                var loaded = GameplayBundle.Of(World);
                if (loaded.Bundle?.Hash == entry.Hash)
                {
                    World.Log.Info($"The server's gameplay bundle is {entry.Hash} again, the one in use; no new one is tried.");
                    _request = null;
                    IsRunning = false;
                    yield break;
                }
                var bundle = _request = bundles.Request(gameplayAddress, entry.Hash, entry.Size);
                yield return Wait.Until(() => bundle.IsDone);
                _request = null;
                if (bundle.Bundle is { } fresh)
                {
                    GameplayBundle.Keep(World, bundle, entry.Hash);
                    // Not under a running race: its tables, pictures and sounds stay as they started.
                    while (RaceRequest.IsRaceScene(World.Scenes.Active.Name)) yield return Wait.RealSeconds(1f);
                    World.Log.Info($"The new gameplay bundle {entry.Hash} replaces {loaded.Bundle?.Hash.ToString() ?? "none"}.");
                    loaded.Load(World, fresh);
                    IsRunning = false;
                    yield break;
                }
                why = bundle.Reason;
            }
            else if (manifest.Manifest is not null) why = $"the manifest lists no {APPCONSTANTS.AS_BUNDLE_NAME}";
            _request = null;
            Failures++;
            wait = Math.Min(wait * 2f, LongestWaitSeconds);
            World.Log.Info($"The new gameplay bundle is still not to be had ({why}); the last good one stays, next try in {wait:0} s.");
        }
    }
}
