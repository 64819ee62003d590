using Velmora.Game.Ads;
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Game.Tests.Menu;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Media;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// A full-screen ad covers the game: a race that loads under one is held until it closes, the keys
/// pressed meanwhile are the ad's, and an ad that comes while a control is held down leaves the
/// press to its control.
/// </summary>
public sealed class AdCoverTests
{
    /// <summary>From the race's first frame: the countdown plays after 0.5 s and GO hands the race over.</summary>
    const double CountdownPlays = 0.5, HandOver = CountdownPlays + Velmora.Scenes.Race.RaceHudBuilder.CountdownSeconds;

    /// <summary>Game seconds of slack for a frame of 0.01 s.</summary>
    const double Tolerance = 0.015;

    static void At(double expected, double actual) => Assert.InRange(actual, expected - Tolerance, expected + Tolerance);

    [Fact]
    public void A_race_that_loads_under_the_way_ins_interstitial_starts_nothing_until_the_ad_is_closed()
    {
        using var menu = new MenuFixture();
        var world = menu.Host.World;
        var ads = new OverlayAds(world);
        world.Services.Set<IAdsManager>(ads);
        menu.RunToMenu();
        menu.Menu.CloseRewardPanel();

        double chosen = menu.Now;
        menu.Menu.TrackSelection_To_GamePlay(1);
        menu.TimeWhen(() => world.Scenes.Active.Name == "1");
        At(5, menu.Now - chosen);
        var overlay = AdOverlay.Of(world);
        Assert.Equal(new[] { (int)AdScene.Loading2 }, ads.Interstitials);
        Assert.Equal("interstitial", overlay.OpenKind);

        // Under the ad for a while, the start key pressed and the pedal held: the countdown never plays,
        // the start needle never moves and the race is not handed over.
        var needle = UIController.UC!.Acceleromter_Needle!.Get<Needle_Rotate>()!;
        var countdown = GameManager.GM!.Starting_Anim!.Get<Animator>()!;
        menu.Host.Input.KeyDown(Key.Space);
        menu.Host.RunSeconds(1f);
        menu.Press(Key.Return);
        menu.Host.RunSeconds(8f);
        Assert.True(overlay.HoldsRace);
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(0f, countdown.PlaybackSpeed);
        Assert.Equal(0f, needle.Accelerate_Value);
        Assert.False(GameManager.GM!.HandedOver);
        Assert.False(TriggerSystem.Timer);
        menu.Host.Input.KeyUp(Key.Space);

        // Closed as a player closes it, the race starts from the beginning: the countdown, then the hand-over.
        menu.Press(Key.Back);
        Assert.Null(overlay.OpenKind);
        double closed = menu.Now;
        Assert.Equal(1f, world.Time.TimeScale);
        menu.TimeWhen(() => countdown.PlaybackSpeed > 0f);
        At(CountdownPlays, menu.Now - closed);
        menu.TimeWhen(() => GameManager.GM!.HandedOver);
        Assert.InRange(menu.Now - closed, HandOver - Tolerance, HandOver + 0.05);
        Assert.Contains("Race held until the ad closes.", world.Log.Lines);
    }

    [Fact]
    public void Return_under_the_way_ins_interstitial_picks_no_car_and_starts_no_race_and_does_once_the_ad_is_closed()
    {
        using var menu = new MenuFixture();
        var world = menu.Host.World;
        world.Services.Set<IAdsManager>(new OverlayAds(world));
        menu.RunToMenu();
        menu.Menu.CloseRewardPanel();
        var overlay = AdOverlay.Of(world);

        // Play's interstitial comes at 4 s and stays over the garage, which shows at 7 s.
        menu.Menu.MainMenu_To_CarSelection();
        menu.TimeWhen(() => menu.Shows("CarSelectPanel"));
        menu.Host.RunSeconds(0.5f);
        menu.Press(Key.Return);
        menu.Host.RunSeconds(5f);
        Assert.DoesNotContain("Car 0 picked.", world.Log.Lines);
        Assert.False(menu.Menu.IsMoving);
        menu.Press(Key.Back);
        Assert.Null(overlay.OpenKind);
        menu.Press(Key.Return);
        Assert.Contains("Car 0 picked.", world.Log.Lines);

        // The move to the carousel asks for one too, at 3 s; the carousel shows under it at 4 s.
        menu.TimeWhen(() => menu.Shows("RivalSelection"));
        Assert.Equal("interstitial", overlay.OpenKind);
        menu.Host.RunSeconds(0.5f);
        menu.Press(Key.Return);
        menu.Host.RunSeconds(1f);
        Assert.False(menu.Menu.IsMoving);
        menu.Host.RunSeconds(1f);
        menu.Press(Key.Back);
        menu.Press(Key.Return);
        Assert.True(menu.Menu.IsMoving);
    }

    [Fact]
    public void NEXT_held_down_as_the_level_complete_interstitial_comes_goes_on_when_it_is_released()
    {
        var race = new RaceFixture("3");
        var world = race.Host.World;
        var ads = new OverlayAds(world);
        world.Services.Set<IAdsManager>(ads);
        race.RunToStart();
        race.PutInFinish(race.PlayerCar);
        race.RunPhysicsStep();

        // The finish banner brings the screen up before the screen asks for its ad.
        var next = race.UI.Level_Complete!.FindDescendant("Btn_NEXT")!;
        Assert.True(race.Host.RunUntil(() => next.IsActiveInScene, 1_000), "the level-complete screen never showed");
        race.Host.RunFrame();
        Assert.True(UiLayout.TryGetCentre(next, out var centre));
        var onNext = world.Ui.Fit.ToWindow(centre);
        race.Host.Input.PointerDown(onNext);
        Assert.True(race.Host.RunUntil(() => ads.Interstitials.Contains((int)AdScene.Complete), 1_000), "the screen never asked for its ad");
        race.Host.RunSeconds(0.5f);
        race.Host.Input.PointerUp(onNext);

        Assert.True(race.Host.RunUntil(() => world.Scenes.Active.Name == UIController.MenuSceneName, 600), "NEXT did not lead on");
        Assert.Equal("interstitial", AdOverlay.Of(world).OpenKind);
    }
}
