using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Controls;

/// <summary>The menu played without the pointer, as a player at the keyboard or with a gamepad would.</summary>
public sealed class MenuKeyboardTests : IDisposable
{
    readonly TempDataFolder _folder = new();
    readonly HeadlessHost _host;

    public MenuKeyboardTests() => _host = OpenedMenu.Open(_folder);

    public void Dispose() => _folder.Dispose();

    void Press(Key key)
    {
        _host.Input.TapKey(key);
        _host.RunFrame();
    }

    string? FocusedName => _host.World.Ui.FocusVisible ? _host.World.Ui.Focused?.Owner.Name : null;

    string? MoveTo(string name, params Key[] keys)
    {
        for (int i = 0; i < 12 && FocusedName != name; i++) Press(keys[i % keys.Length]);
        return FocusedName;
    }

    [Fact]
    public void Arrows_reach_every_main_menu_control()
    {
        var seen = new HashSet<string>();
        // The first move shows the focus on Play, the menu's main action, wherever the other controls stand.
        Press(Key.Down);
        Assert.Equal("Play", FocusedName);
        foreach (var key in new[] { Key.Down, Key.Right, Key.Down, Key.Down, Key.Left, Key.Up, Key.Up, Key.Up, Key.Up })
        {
            Press(key);
            if (FocusedName is { } name) seen.Add(name);
        }
        Assert.Equal(new[] { "Exit", "MoreGames", "Play", "PrivacyPolicy", "RateUs", "Rewards", "Settings", "Tutorial" }, seen.Order());
    }

    [Fact]
    public void Keys_alone_rebind_an_action_in_the_settings_controls_panel_and_leave_by_back()
    {
        var panel = _host.World.FindComponent<ControlsPanel>()!;
        Assert.Equal("Settings", MoveTo("Settings", Key.Down, Key.Right));
        Press(Key.Return);
        Assert.True(MainMenuController.MMC!.settingPanel!.IsActiveInScene);
        Assert.Equal("ControlsButton", MoveTo("ControlsButton", Key.Down));
        Press(Key.Return);
        Assert.True(panel.IsOpen);
        _host.RunFrame();
        Assert.Equal("AccelerateKey", FocusedName); // the panel took the focus

        Press(Key.GamepadDown);
        Press(Key.GamepadA);
        Assert.Equal(RaceActions.GearUp, panel.Waiting);
        Press(Key.Down); // taken as the new key, not as a move
        Assert.Null(panel.Waiting);
        Assert.Equal(Key.Down, panel.Bindings.PrimaryKey(RaceActions.GearUp));

        Press(Key.Back);
        Assert.False(panel.IsOpen);
        Assert.True(MainMenuController.MMC!.settingPanel!.IsActiveInScene); // one back closes one screen
        Press(Key.Back);
        Assert.False(MainMenuController.MMC!.settingPanel!.IsActiveInScene);
        Assert.True(MainMenuController.MMC!.MMPanel!.IsActiveInScene);
        Assert.False(exit.Of(_host.World)!.exitcall);
        Assert.Equal(Key.Down, _host.World.Input.Actions.Map.PrimaryKey(RaceActions.GearUp));
    }

    [Fact]
    public void Return_on_play_starts_the_move_to_the_garage()
    {
        Assert.Equal("Play", MoveTo("Play", Key.Down, Key.Up));
        Press(Key.Return);
        Assert.True(MainMenuController.MMC!.IsMoving);
        Assert.True(_host.RunUntil(() => _host.World.Find("CarSelectPanel") is { IsActiveInScene: true }, 60 * 8));
    }
}

/// <summary>The menu scene with the run's language already chosen, run until its reveal is over.</summary>
static class OpenedMenu
{
    public static HeadlessHost Open(TempDataFolder folder)
    {
        var host = new HeadlessHost(application: folder.Application);
        GameBuildList.AddScenes(host.World.Scenes.BuildList, TestContent.Race);
        GameSession.Of(host.World).showpanel = false;
        TestBundle.LoadInto(host.World);
        host.Load(GameBuildList.MenuScene);
        Assert.True(host.RunUntil(() => host.World.Find("LoadingOverlay") is not { IsActiveInScene: true }
            && host.World.Find("FadePanel") is not { IsActiveInScene: true }, 600));
        // The first reveal brings up the reward panel; a player closes it first.
        MainMenuController.MMC!.CloseRewardPanel();
        host.RunFrames(90); // the items' entrances, one after another

        return host;
    }

}
