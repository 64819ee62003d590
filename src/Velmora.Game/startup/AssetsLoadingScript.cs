using System.Globalization;
using Velmora.Game.Localization;
using Velmora.Game.State;
using Velmora.Platform;
using Velmora.Platform.Application;
using Velmora.Platform.Bundles;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;
using Velmora.Platform.Web;

namespace Velmora.Game.Startup;

/// <summary>
/// The asset loader screen. A load run fetches the manifest, compares its content hash of
/// "gameplay" with the stored one, takes the bundle from the versioned cache or downloads it,
/// shows the progress, keeps the bundle loaded for the run and hands over to build position 1.
/// The new hash is stored only once its bundle is verified and cached, so the stored hash always
/// names a good bundle. Offline it falls back on the cached bundle of the stored hash; so it does
/// when the server is up but fails (an error answer, a body failing its check, a broken
/// download), saying so on the status line and trying the new bundle again in the background
/// (<see cref="GameplayBundleRefresh"/>). A run that ends without any bundle shows a status line
/// and starts again 2 s later, so the screen never hangs. A successful run stores
/// "IsFirsttime" = 1, so later starts run by themselves instead of waiting for the download control.
/// </summary>
public sealed class AssetsLoadingScript : Component, IBeforeFirstFrame
{
    public const float RetrySeconds = 2f;
    public const float DisclaimerSeconds = 1f;
    public const float TickSeconds = 0.1f;
    public const int MenuBuildPosition = 1;

    public List<string> Instructions = new();
    public UiText? ShowText;
    public UiSlider? FillBar;
    public float incrementvalue;
    public UiText? percentage;

    /// <summary>The content bundle of the run, shared by every scene of the world.</summary>
    public static ContentBundle? assetBundle => GameplayBundle.Of(GameWorld.Current ?? throw new InvalidOperationException("No game world exists yet.")).Bundle;

    public List<string> sceneNames = new();

    BundleRequest? _manifestRequest, _bundleRequest, _cachedRequest;
    WebRequest? _versionRequest;
    BundleHash _assetBundleHash;

    public void BeforeFirstFrame()
    {
        // Starts the reachability probe, so the run's first test has an answer.
        _ = World.Application.Reachability;
        if (World.Preferences.GetInt(PreferenceKeys.IsFirsttime, 0) == 1) StartRun();
    }

    public void LoadDLCButton() => StartRun();

    public void DisableInternetPanel() => StartRun();

    public void StartDisclaimer() => StartSequence(nameof(Start_Disclaimer));

    public void StartLoading()
    {
        SetBar(0f);
        incrementvalue = 1f / (Math.Max(1, Instructions.Count) * 20f);
        StartSequence(nameof(waitforchange));
        StartSequence(nameof(Ticks));
    }

    public void barset()
    {
        SetBar((FillBar?.Value ?? 0f) + incrementvalue);
    }

    /// <summary>A run under way, when a new one starts, is given up with its requests, so two never race.</summary>
    void StartRun()
    {
        StopSequence(nameof(LoadDLCFromCache));
        StopSequence(nameof(RetryLater));
        StopSequence(nameof(Offline));
        StopSequence(nameof(FallBack));
        AbortRequests();
        StartSequence(nameof(LoadDLCFromCache));
    }

    bool IsNetworkReachable => World.Application.Reachability == NetworkReachability.Reachable;

    IEnumerator<Wait> LoadDLCFromCache()
    {
        sceneNames.Clear();
        // This run looks for the new bundle itself.
        GameplayBundleRefresh.Stop(World);
        GameplayBundle.Of(World).Unload(World);
        var bundles = World.Services.Get<BundleService>();
        var manifestAddress = APPCONSTANTS.FileAddress(World, APPCONSTANTS.AS_BUNDLE_STRING);
        var gameplayAddress = APPCONSTANTS.FileAddress(World, APPCONSTANTS.AS_BUNDLE_NAME);
        if (bundles is null || manifestAddress is null || gameplayAddress is null)
        {
            World.Log.Error("The asset loader has no asset server to ask.");
            Fail(TextKeys.LoaderUnavailable);
            yield break;
        }
        var saved = new SavedPlayerState(World.Preferences);

        _manifestRequest = bundles.RequestManifest(manifestAddress);
        while (!_manifestRequest.IsDone)
        {
            // The test comes after a frame, once the probe the screen started has answered.
            yield return Wait.NextFrame;
            if (_manifestRequest.IsDone || IsNetworkReachable) continue;
            _manifestRequest.Abort();
            _manifestRequest = null;
            yield return Wait.For(StartSequence(Offline(saved, bundles, gameplayAddress), nameof(Offline)));
            yield break;
        }

        var manifestRequest = _manifestRequest;
        _manifestRequest = null;
        if (manifestRequest.Manifest is not { } manifest)
        {
            // No connection to the server at all is no network to the game, however quickly it failed.
            if (manifestRequest.IsNetworkError) yield return Wait.For(StartSequence(Offline(saved, bundles, gameplayAddress), nameof(Offline)));
            else yield return Wait.For(StartSequence(FallBack(saved, bundles, gameplayAddress, StatusFor(manifestRequest)), nameof(FallBack)));
            yield break;
        }
        if (manifest.Find(APPCONSTANTS.AS_BUNDLE_NAME) is not { } entry)
        {
            World.Log.Error($"Manifest {manifestRequest.Address} lists no bundle {APPCONSTANTS.AS_BUNDLE_NAME}.");
            yield return Wait.For(StartSequence(FallBack(saved, bundles, gameplayAddress, TextKeys.LoaderRefused), nameof(FallBack)));
            yield break;
        }
        _assetBundleHash = entry.Hash;

        var loaded = GameplayBundle.Of(World);
        bool stored = BundleHash.TryParse(saved.AssetBundleHash, out var storedHash) && storedHash.Value == _assetBundleHash;
        // A download of this version already started in this run (the connection was lost): no new version to announce.
        if (!stored && loaded.PendingHash != _assetBundleHash)
        {
            ShowStatus(APPCONSTANTS.DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE);
            if (World.Services.Get<WebRequests>() is { } web && APPCONSTANTS.FileAddress(World, APPCONSTANTS.AS_BUNDLE_VERSION_FILE_NAME) is { } version)
            {
                _versionRequest = web.Get(version);
                yield return Wait.Until(() => _versionRequest.IsDone);
                if (_versionRequest.IsNetworkError) World.Log.Error(_versionRequest.Error ?? "The version file could not be fetched.");
                _versionRequest = null;
            }
        }

        _bundleRequest = bundles.Request(gameplayAddress, _assetBundleHash, entry.Size);
        // Remembered, not stored: the stored hash names the last good bundle until this one is verified and cached.
        loaded.PendingHash = _assetBundleHash;
        while (!_bundleRequest.IsDone)
        {
            SetBar(_bundleRequest.Progress);
            if (IsNetworkReachable)
            {
                yield return Wait.NextFrame;
                continue;
            }
            _bundleRequest.Abort();
            _bundleRequest = null;
            Fail(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG);
            yield break;
        }
        var request = _bundleRequest;
        _bundleRequest = null;
        if (request.Bundle is { } bundle)
        {
            GameplayBundle.Keep(World, request, _assetBundleHash);
            Succeed(bundle);
        }
        else yield return Wait.For(StartSequence(FallBack(saved, bundles, gameplayAddress, StatusFor(request)), nameof(FallBack)));
    }

    /// <summary>The offline path: the cached bundle of the stored hash, else the no-network message and a new run in 2 s.</summary>
    IEnumerator<Wait> Offline(SavedPlayerState saved, BundleService bundles, Uri gameplayAddress)
    {
        yield return Wait.For(StartSequence(ReadStoredBundle(saved, bundles, gameplayAddress), nameof(ReadStoredBundle)));
        if (TakeStoredBundle() is { } cached) Succeed(cached);
        else Fail(APPCONSTANTS.NO_INTERNET_CONNECTION_MSG);
    }

    /// <summary>
    /// The server is up but would not give a good manifest or bundle: the last good bundle (the
    /// cached one of the stored hash) races, the status line says so, and the new one is tried
    /// again in the background. Without a cached bundle, <paramref name="status"/> and a new run in 2 s.
    /// </summary>
    IEnumerator<Wait> FallBack(SavedPlayerState saved, BundleService bundles, Uri gameplayAddress, string status)
    {
        yield return Wait.For(StartSequence(ReadStoredBundle(saved, bundles, gameplayAddress), nameof(ReadStoredBundle)));
        if (TakeStoredBundle() is not { } cached)
        {
            Fail(status);
            yield break;
        }
        World.Log.Info($"The server gave no usable gameplay bundle; the last good one, {cached.Hash}, is used and the new one is tried again in the background.");
        Succeed(cached);
        ShowStatus(TextKeys.LoaderKept);
        GameplayBundleRefresh.Start(World);
    }

    ContentBundle? _storedBundle;

    /// <summary>Reads the cached bundle of the stored hash, if there is one, for <see cref="TakeStoredBundle"/>.</summary>
    IEnumerator<Wait> ReadStoredBundle(SavedPlayerState saved, BundleService bundles, Uri gameplayAddress)
    {
        _storedBundle = null;
        if (!BundleHash.TryParse(saved.AssetBundleHash, out var stored)) yield break;
        _cachedRequest = bundles.RequestCached(gameplayAddress, stored.Value);
        yield return Wait.Until(() => _cachedRequest is not { IsDone: false });
        _storedBundle = _cachedRequest?.Bundle;
        _cachedRequest = null;
    }

    ContentBundle? TakeStoredBundle()
    {
        var bundle = _storedBundle;
        _storedBundle = null;
        return bundle;
    }

    void Succeed(ContentBundle bundle)
    {
        var loaded = GameplayBundle.Of(World);
        loaded.Load(World, bundle);
        sceneNames.AddRange(loaded.SceneNames);
        World.Preferences.SetInt(PreferenceKeys.IsFirsttime, 1);
        StartDisclaimer();
    }

    /// <summary>The status line and a new run in 2 s.</summary>
    void Fail(string statusKey)
    {
        ShowStatus(statusKey);
        StartSequence(nameof(RetryLater));
    }

    /// <summary>A request that failed with the network up: the connection broke, the body failed its check, or the server would not give it.</summary>
    static string StatusFor(BundleRequest failed) =>
        failed.IsNetworkError ? TextKeys.LoaderInterrupted
        : failed.Reason?.StartsWith("is refused", StringComparison.Ordinal) == true ? TextKeys.LoaderRefused
        : TextKeys.LoaderUnavailable;

    IEnumerator<Wait> RetryLater()
    {
        yield return Wait.GameSeconds(RetrySeconds);
        DisableInternetPanel();
    }

    IEnumerator<Wait> Start_Disclaimer()
    {
        yield return Wait.GameSeconds(DisclaimerSeconds);
        StartLoading();
        yield return Wait.GameSeconds(5f);
    }

    IEnumerator<Wait> Ticks()
    {
        while (true)
        {
            yield return Wait.GameSeconds(TickSeconds);
            barset();
        }
    }

    IEnumerator<Wait> waitforchange()
    {
        yield return Wait.NextFrame;
        World.Scenes.Load(MenuBuildPosition);
    }

    void SetBar(float value)
    {
        if (FillBar is not null) FillBar.Value = value;
        float shown = FillBar?.Value ?? value;
        if (percentage is not null)
            percentage.Text = ((int)MathF.Round(shown * 100f, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    void ShowStatus(string key)
    {
        if (ShowText is not null) ShowText.Text = Texts.Get(World, key);
    }

    void AbortRequests()
    {
        _manifestRequest?.Abort();
        _bundleRequest?.Abort();
        _cachedRequest?.Abort();
        _versionRequest?.Abort();
        _manifestRequest = _bundleRequest = _cachedRequest = null;
        _versionRequest = null;
    }
}
