using Velmora.Platform.Application;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.Tweens;

namespace Velmora.Game.Startup;

/// <summary>
/// The splash screen: fades in, tests the network once, then brings up the loading indicator and
/// the consent dialog (whose open dialog stops game time, and with it these waits), shows the brand
/// and hands over; without a network it stops at the no-network popup until a retry finds one.
/// With a network and the consent answered it lasts 2 + 5 + 1 + 2 + 1 + 3 = 14 s.
/// </summary>
#pragma warning disable CS8981 // the scenes know the component by this lower-case name
public sealed class splash : Component, IBeforeFirstFrame
#pragma warning restore CS8981
{
    public const int MenuBuildPosition = 1;

    public OpenCloseTween? fadePanel;
    public SceneObject? Consent;
    public SceneObject? loading;
    public SceneObject? InternetConnectionPopup;
    public SceneObject? connecting;
    public SceneObject? brandBoxImage;

    /// <summary>
    /// The asset loader's scene, gone through while no content bundle is loaded (it ends at build
    /// position 1 itself); empty hands over to build position 1 directly.
    /// </summary>
    public string AssetLoaderScene = "";

    public void BeforeFirstFrame()
    {
        // The first read starts the probe, so its answer is in by the test at 2 s.
        _ = World.Application.Reachability;
        StartSequence(nameof(start));
    }

    bool _retryAsked;

    /// <summary>
    /// The popup's retry: asks the network afresh (the last answer may be from before it came back)
    /// and, answered, starts the hand-over sequence, or shows the popup again without a network.
    /// </summary>
    public void RetryConnection()
    {
        // A press while a retry is asking or handing over would hand over twice.
        if (_retryAsked || IsSequenceRunning(nameof(WaitforConnecting))) return;
        _retryAsked = true;
        World.Application.CheckReachability(RetryAnswered);
    }

    void RetryAnswered(NetworkReachability answer)
    {
        _retryAsked = false;
        if (IsDestroyed) return;
        if (answer == NetworkReachability.Reachable) StartSequence(nameof(WaitforConnecting));
        else InternetConnectionPopup?.SetActive(true);
    }

    bool IsNetworkReachable => World.Application.Reachability == NetworkReachability.Reachable;

    IEnumerator<Wait> start()
    {
        Fade();
        yield return Wait.GameSeconds(2f);
        if (!IsNetworkReachable)
        {
            yield return Wait.GameSeconds(2.5f);
            InternetConnectionPopup?.SetActive(true);
            yield break;
        }
        yield return Wait.GameSeconds(5f);
        Fade();
        yield return Wait.GameSeconds(1f);
        Fade();
        foreach (var wait in LoadingThenHandOver()) yield return wait;
    }

    IEnumerator<Wait> WaitforConnecting()
    {
        yield return Wait.GameSeconds(1f);
        Fade();
        InternetConnectionPopup?.SetActive(false);
        yield return Wait.GameSeconds(2f);
        Fade();
        foreach (var wait in LoadingThenHandOver()) yield return wait;
    }

    // The common end of both roads: the loading line and consent, the brand box, then the hand-over.
    IEnumerable<Wait> LoadingThenHandOver()
    {
        ShowLoadingAndConsent();
        yield return Wait.GameSeconds(2f);
        Fade();
        yield return Wait.GameSeconds(1f);
        brandBoxImage?.SetActive(true);
        Fade();
        yield return Wait.GameSeconds(3f);
        HandOver();
    }

    void ShowLoadingAndConsent()
    {
        connecting?.SetActive(false);
        loading?.SetActive(true);
        Consent?.SetActive(true);
    }

    void Fade() => fadePanel?.Toggle();

    void HandOver()
    {
        World.Log.Info("Internet Is reachable");
        if (AssetLoaderScene.Length > 0 && !GameplayBundle.Of(World).IsLoaded && World.Scenes.CanLoad(AssetLoaderScene))
            World.Scenes.Load(AssetLoaderScene);
        else
            World.Scenes.Load(MenuBuildPosition);
    }
}
