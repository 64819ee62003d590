using Velmora.Game.Ads;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Demos.Ads;

/// <summary>
/// A scene outside the game for a look at the rewarded video, which no screen of the game asks for
/// on its own: once the ad manager's AdMob video has loaded, it asks for one on the Rewarded screen,
/// as a control calling <see cref="AdsCall.AddsRewarded"/> would.
/// </summary>
public sealed class AdShowcase : Component, IEveryFrame
{
    public const string SceneName = "AdShowcase";

    bool _asked;

    public static void Build(Scene scene)
    {
        Velmora.Scenes.Building.LocalizationSetup.AddManager(scene);
        var canvas = scene.CreateObject("ShowcaseCanvas");
        canvas.Add<Canvas>();
        var back = scene.CreateObject("Backdrop", canvas);
        back.Add<UiRect>().Stretch();
        back.Add<UiImage>().Colour = Velmora.Platform.Rendering.Colour.FromHex("#23304A");
        canvas.Add<AdShowcase>();
    }

    public void EveryFrame()
    {
        if (_asked || AdsManager.Of(World) is not { rewardBasedVideo: { } video } || !video.IsLoaded()) return;
        _asked = true;
        (Get<AdsCall>() ?? Owner.Add<AdsCall>()).AddsRewarded((int)AdScene.Rewarded);
    }
}
