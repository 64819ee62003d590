using System.Globalization;
using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Game.Ads;

/// <summary>
/// Where the ad networks draw their ads: a canvas of its own above every scene's, kept across
/// loads. The interstitial covers the screen and gets its close control after
/// <see cref="CloseDelaySeconds"/>; the rewarded video plays for <see cref="VideoSeconds"/> with a
/// skip control; the banner stands at the top and the big banner (medium rectangle) at the bottom
/// right. Times are real time, so an ad plays over a paused game. A full-screen ad asked for while
/// a race is running waits until the race stops, so an ad never takes the player's controls in a
/// race; a race that loads under an open one is held (game time stands still, so neither its
/// countdown nor its start meter runs) until the ad closes. A full-screen ad asked for while a
/// control is held down waits for the release, so the press still lands on its control. Banners
/// never take a press at all. Escape or the back action closes an ad whose close control shows,
/// and skips a video.
/// </summary>
public sealed class AdOverlay : Component, ICreated, IDestroyed, IEveryFrame
{
    /// <summary>Above every scene's canvas; the save-problem notice (1000) stays above the ads.</summary>
    public const int SortOrder = 900;

    public const float CloseDelaySeconds = 2f, VideoSeconds = 5f;

    /// <summary>AdMob's banner sizes in density-independent pixels, drawn at this many canvas pixels each.</summary>
    const float DpScale = 1.2f;

    static readonly Vector2 BannerSize = new(320f * DpScale, 50f * DpScale), BigBannerSize = new(300f * DpScale, 250f * DpScale);
    static readonly Colour Dim = Colour.FromHex("#000000E6"), ControlFace = Colour.FromHex("#FFFFFFE0"), ControlInk = Colour.FromHex("#101010");
    static readonly Colour BarBack = Colour.FromHex("#FFFFFF40"), BarFill = Colour.FromHex("#39E27D");

    sealed class FullScreenAd(string network, AdCreative creative, bool rewarded, Action? started, Action<ShowResult>? ended)
    {
        public readonly string Network = network;
        public readonly AdCreative Creative = creative;
        public readonly bool Rewarded = rewarded;
        public readonly Action? Started = started;
        public readonly Action<ShowResult>? Ended = ended;
        public double OpenedAt;
    }

    SceneObject _interstitial = null!, _video = null!, _close = null!, _banner = null!, _bigBanner = null!;
    HouseAdView _interstitialView = null!, _videoView = null!, _bannerView = null!, _bigBannerView = null!;
    UiImage _progress = null!;
    UiText _countdown = null!;
    FullScreenAd? _open, _waiting;
    /// <summary>The race that loaded under the open ad and waits for it to close.</summary>
    GameManager? _heldRace;
    long _closedFrame = -1;
    bool _bannerUp, _bigBannerUp;

    /// <summary>The world's overlay, made and kept across loads on first use.</summary>
    public static AdOverlay Of(GameWorld world)
    {
        var holder = world.State.Get<Holder>();
        if (holder.Overlay is { IsDestroyed: false } overlay) return overlay;
        var canvas = world.CreateObject("AdCanvas");
        canvas.Add<Canvas>().SortOrder = SortOrder;
        overlay = canvas.Add<AdOverlay>();
        overlay.Build(canvas);
        world.KeepAcrossLoads(canvas);
        holder.Overlay = overlay;
        return overlay;
    }

    sealed class Holder
    {
        public AdOverlay? Overlay;
    }

    /// <summary>
    /// True while a full-screen ad covers the screen, and in the frame one closed: screens leave
    /// Escape and the back action to the ad then, so closing an ad does not also resume a race.
    /// </summary>
    public static bool CoversScreen(GameWorld world) =>
        world.State.Get<Holder>().Overlay is { IsDestroyed: false } overlay
        && (overlay._open is not null || overlay._closedFrame == world.Time.FrameCount);

    /// <summary>A race loaded under the open full-screen ad is held until it closes.</summary>
    public bool HoldsRace => _heldRace is not null;

    /// <summary>The full-screen ad shown now, or null.</summary>
    public AdCreative? OpenAd => _open?.Creative;

    /// <summary>"interstitial" or "rewarded" while one shows, else null.</summary>
    public string? OpenKind => _open is null ? null : _open.Rewarded ? "rewarded" : "interstitial";

    /// <summary>The network whose full-screen ad shows now, or null.</summary>
    public string? OpenNetwork => _open?.Network;

    /// <summary>A full-screen ad waiting for a running race to stop.</summary>
    public bool HasWaiting => _waiting is not null;

    /// <summary>The banner's ad while it is up (beneath a full-screen ad, while one shows), else null.</summary>
    public AdCreative? ShownBanner => _bannerUp ? _bannerView.Creative : null;

    public AdCreative? ShownBigBanner => _bigBannerUp ? _bigBannerView.Creative : null;

    /// <summary>The close control of the interstitial, shown once its delay has passed.</summary>
    public SceneObject CloseControl => _close;

    public SceneObject SkipControl { get; private set; } = null!;

    public void ShowInterstitial(string network, AdCreative creative, Action? closed = null) =>
        Queue(new FullScreenAd(network, creative, false, null, closed is null ? null : _ => closed()));

    public void ShowRewarded(string network, AdCreative creative, Action? started, Action<ShowResult> ended) =>
        Queue(new FullScreenAd(network, creative, true, started, ended));

    /// <summary>Puts <paramref name="creative"/> in the banner of that size, or takes the banner away with null.</summary>
    public void ShowBanner(AdSize size, AdCreative? creative)
    {
        var view = size == AdSize.Banner ? _bannerView : _bigBannerView;
        if (creative is not null) view.Show(creative, AdFetch.AdmobNetwork);
        if (size == AdSize.Banner) _bannerUp = creative is not null;
        else _bigBannerUp = creative is not null;
        PlaceBanners();
    }

    /// <summary>Banners stand beneath a full-screen ad, as a phone's ad screen covers them, and come back when it closes.</summary>
    void PlaceBanners()
    {
        _banner.SetActive(_bannerUp && _open is null);
        _bigBanner.SetActive(_bigBannerUp && _open is null);
    }

    /// <summary>Closes the interstitial (its close control) or skips the video.</summary>
    public void Close()
    {
        if (_open is null) return;
        if (_open.Rewarded) End(ShowResult.Skipped);
        else if (_close.IsActive) End(ShowResult.Finished);
    }

    public void OnCreated() => World.Scenes.Loaded += HoldRaceUnderAd;

    public void OnDestroyed() => World.Scenes.Loaded -= HoldRaceUnderAd;

    void Queue(FullScreenAd ad)
    {
        // One full-screen ad at a time: a second one asked for meanwhile is not shown.
        if (_open is not null || _waiting is not null)
        {
            ad.Ended?.Invoke(ShowResult.Failed);
            return;
        }
        _waiting = ad;
        if (MayOpen()) Open();
    }

    /// <summary>
    /// Right after a scene's creation calls (which set the time scale to 1), before its first frame
    /// advances the clocks: a race that comes up under an open ad starts nothing until the ad closes.
    /// </summary>
    void HoldRaceUnderAd(Velmora.Platform.Scenes.Scene scene)
    {
        if (_open is null || GameManager.GM is not { IsLive: true, HandedOver: false } race || GameManager.GameOver) return;
        _heldRace = race;
        Time.TimeScale = 0f;
        World.Log.Info("Race held until the ad closes.");
    }

    public void EveryFrame()
    {
        if (_waiting is not null && MayOpen()) Open();
        if (_open is null) return;
        if (_heldRace is not null) Time.TimeScale = 0f;
        double elapsed = Time.RealSinceStart - _open.OpenedAt;
        bool back = World.Input.Actions.WasPressed(MenuActions.Back);
        if (_open.Rewarded)
        {
            float share = (float)Math.Clamp(elapsed / VideoSeconds, 0.0, 1.0);
            _progress.FillAmount = share;
            _videoView.SetDrive(share);
            int left = (int)Math.Ceiling(VideoSeconds - elapsed);
            _countdown.Text = Texts.Format(World, TextKeys.AdRewardIn, Math.Max(left, 0).ToString(CultureInfo.InvariantCulture));
            if (share >= 1f) End(ShowResult.Finished);
            else if (back) End(ShowResult.Skipped);
            return;
        }
        if (!_close.IsActive && elapsed >= CloseDelaySeconds - 1e-4)
        {
            _close.SetActive(true);
            World.Log.Info("Interstitial can be closed now.");
        }
        if (back && _close.IsActive) End(ShowResult.Finished);
    }

    /// <summary>A race whose cars are on the strip and whose end has not come; a paused race is not running.</summary>
    bool RaceRunning() => GameManager.GM is { IsLive: true } && !GameManager.GameOver && Time.TimeScale > 0f;

    /// <summary>
    /// Not over a running race, and not in the middle of a press: opened between a control's press
    /// and its release, the ad would take the release and the control would never act.
    /// </summary>
    bool MayOpen() => !RaceRunning() && World.Ui.PressedWidget is null;

    void Open()
    {
        var ad = _waiting!;
        _waiting = null;
        _open = ad;
        ad.OpenedAt = Time.RealSinceStart;
        if (ad.Rewarded)
        {
            _videoView.Show(ad.Creative, ad.Network);
            _videoView.SetDrive(0f);
            _progress.FillAmount = 0f;
            _countdown.Text = Texts.Format(World, TextKeys.AdRewardIn, ((int)VideoSeconds).ToString(CultureInfo.InvariantCulture));
            _video.SetActive(true);
        }
        else
        {
            _interstitialView.Show(ad.Creative, ad.Network);
            _close.SetActive(false);
            _interstitial.SetActive(true);
        }
        PlaceBanners();
        ad.Started?.Invoke();
    }

    void End(ShowResult result)
    {
        var ad = _open!;
        _open = null;
        _closedFrame = Time.FrameCount;
        _interstitial.SetActive(false);
        _video.SetActive(false);
        if (!ad.Rewarded) World.Log.Info("Interstitial closed.");
        ReleaseHeldRace();
        PlaceBanners();
        ad.Ended?.Invoke(result);
    }

    void ReleaseHeldRace()
    {
        var race = _heldRace;
        _heldRace = null;
        if (race is not { IsLive: true }) return;
        Time.TimeScale = 1f;
        World.Log.Info("Race released: the ad has closed.");
    }

    void Build(SceneObject canvas)
    {
        _banner = Spot(canvas, "Banner", new(0.5f, 0f), new(0.5f, 0f), BannerSize);
        _bannerView = new HouseAdView(_banner, "HouseAd", compact: true, fontScale: 0.55f);
        _bigBanner = Spot(canvas, "BigBanner", new(1f, 1f), new(1f, 1f), BigBannerSize);
        _bigBannerView = new HouseAdView(_bigBanner, "HouseAd", compact: false, fontScale: 0.4f);
        _interstitial = Cover(canvas, "Interstitial");
        _interstitialView = new HouseAdView(Inset(_interstitial, "Ad", new(0.1f, 0.08f), new(0.9f, 0.92f)), "HouseAd", compact: false, fontScale: 1f);
        _close = Control(_interstitial, "Btn_CloseAd", TextKeys.AdClose, new(1f, 0f), new(1f, 0f), new(-14f, 14f), Close);
        _close.SetActive(false);

        _video = Cover(canvas, "RewardedVideo");
        _videoView = new HouseAdView(Inset(_video, "Ad", new(0.1f, 0.08f), new(0.9f, 0.86f)), "HouseAd", compact: false, fontScale: 1f);
        var bar = Inset(_video, "Progress", new(0.1f, 0.9f), new(0.9f, 0.93f));
        Paint(bar, BarBack);
        var fill = Inset(bar, "Fill", Vector2.Zero, Vector2.One);
        _progress = Paint(fill, BarFill);
        _progress.Fill = UiFillMethod.Horizontal;
        var countdown = Inset(_video, "Txt_RewardIn", new(0.1f, 0.94f), new(0.6f, 0.995f)).Add<UiText>();
        countdown.FontSize = 20f;
        _countdown = countdown;
        SkipControl = Control(_video, "Btn_SkipAd", TextKeys.AdSkip, new(1f, 0f), new(1f, 0f), new(-14f, 14f), Close);

        foreach (var hidden in new[] { _interstitial, _video, _banner, _bigBanner }) hidden.SetActive(false);
    }

    SceneObject Cover(SceneObject canvas, string name)
    {
        var cover = World.CreateObject(name, canvas);
        cover.Add<UiRect>().Stretch();
        // Blocks the pointer: presses on the ad never reach the screen beneath.
        cover.Add<UiImage>().Colour = Dim;
        return cover;
    }

    SceneObject Spot(SceneObject canvas, string name, Vector2 anchor, Vector2 pivot, Vector2 size)
    {
        var spot = World.CreateObject(name, canvas);
        spot.Add<UiRect>().Place(anchor, pivot, Vector2.Zero, size);
        return spot;
    }

    SceneObject Inset(SceneObject parent, string name, Vector2 min, Vector2 max)
    {
        var node = World.CreateObject(name, parent);
        var rect = node.Add<UiRect>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Size = Vector2.Zero;
        return node;
    }

    static UiImage Paint(SceneObject node, Colour colour)
    {
        var image = node.Add<UiImage>();
        image.Colour = colour;
        image.BlocksPointer = false;
        return image;
    }

    SceneObject Control(SceneObject parent, string name, string key, Vector2 anchor, Vector2 pivot, Vector2 position, Action click)
    {
        var control = World.CreateObject(name, parent);
        control.Add<UiRect>().Place(anchor, pivot, position, new Vector2(150f, 44f));
        var face = control.Add<UiImage>();
        face.Colour = ControlFace;
        var button = control.Add<UiButton>();
        button.TargetGraphic = face;
        button.Click.Add(click);
        var caption = World.CreateObject("Caption", control);
        caption.Add<UiRect>().Stretch();
        var text = caption.Add<UiText>();
        text.FontSize = 20f;
        text.Colour = ControlInk;
        text.Align = UiTextAlign.Center;
        text.Font = "DejaVuSans-Bold";
        control.Add<ControlCaption>().Key = key;
        return control;
    }

    /// <summary>Sets a control's caption from its key each time it shows, in the language of the scene then.</summary>
    sealed class ControlCaption : Component, IActivated
    {
        public string Key = "";

        public void OnActivated()
        {
            if (Owner.FindChild("Caption")?.Get<UiText>() is { } text) text.Text = Texts.Get(World, Key);
        }
    }
}
