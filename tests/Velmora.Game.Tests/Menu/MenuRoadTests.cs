using Velmora.Demos.Autopilot;
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Menu;

/// <summary>
/// The road of a new player, headless through the real menu scene: main menu, Play, the garage, car 0,
/// the carousel, level 1, the race driven by the autopilot to a win, and back through NEXT; the win is
/// stored and the carousel now opens on level 2.
/// </summary>
public sealed class MenuRoadTests : IDisposable
{
    readonly MenuFixture _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void A_new_player_wins_level_1_from_the_menu_and_the_carousel_then_opens_on_level_2()
    {
        var world = _menu.Host.World;
        _menu.RunToMenu();
        _menu.Menu.CloseRewardPanel();

        _menu.Menu.MainMenu_To_CarSelection();
        _menu.TimeWhen(() => _menu.Shows("CarSelectPanel"));
        _menu.Host.RunSeconds(1f);
        world.FindComponent<Car_Selection>()!.Select_Car();
        _menu.TimeWhen(() => _menu.Shows("RivalSelection"));
        _menu.Host.RunSeconds(1f);

        var carousel = world.FindComponent<SliderMenu>()!;
        Assert.Equal(1, carousel.Focused + 1);
        world.FindComponent<selectOpponent>()!.PlaySelectedOpponent();
        Assert.True(_menu.Host.RunUntil(() => world.Scenes.Active.Name == "1", 2_000), "the race of level 1 never loaded");
        Assert.Equal(0, GameManager.Car_Index);
        Assert.Equal(1, GameManager.Enemy_Index);

        world.Scenes.Kept.CreateObject("Autopilot").Add<RaceAutopilot>().Style = AutopilotStyle.Perfect;
        Assert.True(_menu.Host.RunUntil(() => world.Scenes.Active.Name == GameBuildList.MenuScene, 20_000), "the race never came back to the menu");

        var saved = new SavedPlayerState(world.Preferences);
        Assert.Equal(2, saved.LevelsUnlocked);
        Assert.True(saved.IsLevelDefeated(1));
        Assert.True(saved.CoinsGame > 0);

        // NEXT opens the garage directly; the car chosen again leads to the carousel, now on level 2.
        _menu.TimeWhen(() => _menu.Shows("CarSelectPanel"), 20f);
        _menu.Host.RunSeconds(1f);
        world.FindComponent<Car_Selection>()!.Select_Car();
        _menu.TimeWhen(() => _menu.Shows("RivalSelection"));
        _menu.Host.RunSeconds(1f);
        Assert.Equal(2, world.FindComponent<SliderMenu>()!.Focused + 1);
    }
}
