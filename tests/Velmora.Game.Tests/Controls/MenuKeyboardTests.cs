using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Controls;

/// <summary>The menu played without the pointer, as a player at the keyboard or with a gamepad would.</summary>
public sealed class MenuKeyboardTests : IDisposable
{
    readonly TempDataFolder _folder = new();
    readonly HeadlessHost _host;

    public MenuKeyboardTests()
    {
        _host = new HeadlessHost(application: _folder.Application);
        GameBuildList.AddScenes(_host.World.Scenes.BuildList, TestContent.Race);
        TestBundle.LoadInto(_host.World);
        _host.Load(GameBuildList.MenuScene);
        _host.RunFrame();
    }

    public void Dispose() => _folder.Dispose();

    void Press(Key key)
    {
        _host.Input.TapKey(key);
        _host.RunFrame();
    }

    string? FocusedName => _host.World.Ui.FocusVisible ? _host.World.Ui.Focused?.Owner.Name : null;

    [Fact]
    public void Keys_alone_rebind_an_action_in_the_controls_panel_and_start_a_race()
    {
        var panel = _host.World.FindComponent<ControlsPanel>()!;
        Press(Key.Down);
        Assert.Equal("ControlsButton", FocusedName);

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
        Assert.Equal("GearUpKey", FocusedName);

        Press(Key.Back);
        Assert.False(panel.IsOpen);
        _host.RunFrame();
        Assert.Equal("ControlsButton", FocusedName);

        Press(Key.Down);
        Assert.Equal("Level 1", FocusedName);
        Press(Key.Return);
        Assert.True(_host.RunUntil(() => _host.World.Scenes.Active.Name == "1", 20));
        Assert.Equal(Key.Down, _host.World.Input.Actions.Map.PrimaryKey(RaceActions.GearUp)); // the race drives with the new key
    }

    [Fact]
    public void The_focus_never_lands_on_a_closed_level_card()
    {
        // A new player's menu: level 1 and the tutorial open, 2 to 9 closed.
        var seen = new HashSet<string>();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Right, Key.Right, Key.Down, Key.Left, Key.Down, Key.Right, Key.Up, Key.Left })
        {
            Press(key);
            seen.Add(FocusedName!);
        }
        Assert.Contains("Level 1", seen);
        Assert.Contains("Level 10", seen);
        Assert.DoesNotContain(seen, name => name.StartsWith("Level ") && name != "Level 1" && name != "Level 10");
    }
}
