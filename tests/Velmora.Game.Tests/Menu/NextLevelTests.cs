using Velmora.Demos.Autopilot;
using Velmora.Game.Ads;
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Menu;

/// <summary>
/// NEXT after a replayed level, through the real menu with interstitials that really cover the
/// screen: one press leads to the garage, and the carousel then opens on the level after the one
/// just won, not on the one after that.
/// </summary>
public sealed class NextLevelTests : IDisposable
{
    readonly MenuFixture _menu;
    readonly ScreenAds _ads;

    public NextLevelTests()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("LevelsUnlocked", 5);
        store.SetInt("Cars", 5);
        _menu = new MenuFixture(store, load: false);
        _ads = new ScreenAds(_menu.Host.World);
        _menu.Host.World.Services.Set<IAdsManager>(_ads);
        _menu.Load();
    }

    public void Dispose() => _menu.Dispose();

    GameWorld World => _menu.Host.World;

    public enum Press
    {
        /// <summary>As the finish banner hands over to the screen, before the screen asks for its interstitial.</summary>
        AsTheScreenShows,
        /// <summary>Once the screen's interstitial has come and been closed.</summary>
        AfterItsAd,
    }

    [Theory]
    [InlineData(Press.AsTheScreenShows)]
    [InlineData(Press.AfterItsAd)]
    public void One_press_of_next_after_replaying_level_1_with_five_open_leads_to_the_carousel_on_level_2(Press moment)
    {
        _menu.RunToMenu();
        _menu.Menu.CloseRewardPanel();
        Assert.Equal(1, ToCarousel(() => _menu.Menu.MainMenu_To_CarSelection()));
        World.FindComponent<selectOpponent>()!.PlaySelectedOpponent();
        Assert.True(PlayerUntil(() => World.Scenes.Active.Name == "1", 10f), "the race of level 1 never loaded");
        World.Scenes.Kept.CreateObject("Autopilot").Add<RaceAutopilot>().PressNextLevel = false;
        Assert.True(PlayerUntil(() => UIController.UC?.Level_Complete is { IsActiveInScene: true }, 60f), "level 1 was not won");

        if (moment == Press.AfterItsAd)
        {
            Assert.True(PlayerUntil(() => AdOverlay.CoversScreen(World), 5f), "the level-complete screen asked for no interstitial");
            Assert.True(PlayerUntil(() => !AdOverlay.CoversScreen(World), 5f));
        }
        int adsBefore = _ads.Opened;
        _menu.Host.TapOn(UIController.UC!.Level_Complete!.FindDescendant("Btn_NEXT")!);

        bool covered = false;
        Assert.True(PlayerUntil(() =>
        {
            covered |= AdOverlay.CoversScreen(World);
            return World.Scenes.Active.Name == GameBuildList.MenuScene && _menu.Shows("CarSelectPanel");
        }, 15f), "one press of NEXT did not lead to the garage");
        // The screen left behind asks for nothing more: no ad stands between NEXT and the garage.
        Assert.False(covered, "an interstitial covered the way from NEXT to the garage");
        Assert.Equal(adsBefore, _ads.Opened);

        Assert.Equal(2, ToCarousel(null));
    }

    /// <summary>From the main menu (or the garage, with no move), picks the garage's car and gives the carousel's opening level.</summary>
    int ToCarousel(Action? intoGarage)
    {
        intoGarage?.Invoke();
        Assert.True(PlayerUntil(() => _menu.Shows("CarSelectPanel"), 10f));
        PlayerFor(1f);
        World.FindComponent<Car_Selection>()!.Select_Car();
        Assert.True(PlayerUntil(() => _menu.Shows("RivalSelection"), 10f));
        PlayerFor(1f);
        return World.FindComponent<SliderMenu>()!.Focused + 1;
    }

    void PlayerFor(float seconds)
    {
        double end = _menu.Now + seconds;
        PlayerUntil(() => _menu.Now >= end, seconds + 1f);
    }

    /// <summary>
    /// Runs frame by frame until <paramref name="done"/>, closing every ad as a player does: Escape
    /// once its close control shows. Real seconds, so a game the exit dialog stopped still ends.
    /// </summary>
    bool PlayerUntil(Func<bool> done, float seconds)
    {
        double end = World.Time.RealSinceStart + seconds;
        var overlay = AdOverlay.Of(World);
        while (World.Time.RealSinceStart < end)
        {
            if (done()) return true;
            if (overlay.OpenAd is not null && overlay.CloseControl.IsActive) _menu.Host.Input.TapKey(Key.Back);
            _menu.Host.RunFrame();
        }
        return done();
    }

    /// <summary>An ad manager whose every interstitial opens on the screen at once, as a filled network's does.</summary>
    sealed class ScreenAds(GameWorld world) : IAdsManager
    {
        static readonly AdCreative House = new("car-0", AdCreativeKind.Car, "Sparrow S", 0, 0, 0, default, default, 0, "");

        public int Opened { get; private set; }

        public void Initialize(bool usercon) { }

        public void ShowInterstitial(int sceneIndex)
        {
            Opened++;
            AdOverlay.Of(world).ShowInterstitial("admob", House);
        }

        public bool ShowRewardedVideo(int sceneIndex) => false;
        public void ShowBanner(int sceneIndex) { }
        public void ShowBigBanner(int sceneIndex) { }
        public void HideBanner() { }
        public void HideBigBanner() { }
    }
}
