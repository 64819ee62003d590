/*
 * Drives the controls panel in a headless menu scene and checks both what it shows and what it
 * writes to disk. The constructor opens the menu, then the settings, then the panel, so each test
 * starts with the panel open and a data folder of its own. Taps and key presses go in through the
 * host, and results are read from the panel's labels, its waiting action and the saved file.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Controls;

/// <summary>The menu scene's controls panel, driven by taps and key presses.</summary>
public sealed class ControlsPanelTests : IDisposable
{
    readonly TempDataFolder _folder = new();
    readonly HeadlessHost _host;
    readonly ControlsPanel _panel;

    public ControlsPanelTests()
    {
        _host = OpenedMenu.Open(_folder);
        _panel = _host.World.FindComponent<ControlsPanel>()!;
        // The panel's button stands in the settings.
        MainMenuController.MMC!.settingButton();
        _host.RunFrame();
        _host.TapOn(Named("ControlsButton"));
    }

    public void Dispose() => _folder.Dispose();

    SceneObject Named(string name) => _host.World.Find(name) ?? throw new InvalidOperationException($"no '{name}'");

    /// <summary>
    /// The labels stand in the order of RaceActions.Rebindable, so an action's index there picks
    /// its label. An action outside that list gives index -1 and the lookup throws.
    /// </summary>
    string Label(InputAction action) => _panel.KeyLabels[Array.IndexOf(RaceActions.Rebindable, action)].Text;

    /// <summary>
    /// Reads through a new store, so the keys come from the file and not from the panel's memory.
    /// </summary>
    ActionMap Saved() => new KeyBindingStore(_folder.Path, new Velmora.Platform.Logging.GameLog()).Load();

    void Press(Key key)
    {
        _host.Input.TapKey(key);
        _host.RunFrame();
    }

    [Fact]
    public void The_panel_opens_over_the_menu_with_each_actions_primary_key()
    {
        Assert.True(_panel.IsOpen);
        Assert.Equal(new[] { "SPACE", "W", "S", "P", "RETURN" }, RaceActions.Rebindable.Select(Label));
    }

    [Fact]
    public void A_clicked_action_takes_the_next_keyboard_key_saves_it_and_takes_it_from_the_other_action()
    {
        _host.TapOn(Named("GearUpKey"));
        Assert.Equal("PRESS A KEY", Label(RaceActions.GearUp));

        // A gamepad button does not end the wait: the panel is still waiting for the same action
        // afterwards.
        Press(Key.GamepadA);
        Assert.Equal(RaceActions.GearUp, _panel.Waiting);

        Press(Key.Space);
        Assert.Null(_panel.Waiting);
        Assert.Equal("SPACE", Label(RaceActions.GearUp));
        // Space was the primary key of Accelerate; once it is taken away, Up moves to the front
        // and GamepadA stays.
        Assert.Equal("UP", Label(RaceActions.Accelerate));
        var saved = Saved();
        Assert.Equal(Key.Space, saved.KeysOf(RaceActions.GearUp)[0]);
        Assert.DoesNotContain(Key.Space, saved.KeysOf(RaceActions.Accelerate));
        Assert.Contains(Key.GamepadA, saved.KeysOf(RaceActions.Accelerate));
    }

    [Fact]
    public void Back_cancels_the_wait_and_then_closes_the_panel()
    {
        _host.TapOn(Named("PauseKey"));
        Press(Key.Back);
        Assert.Null(_panel.Waiting);
        Assert.Equal("P", Label(RaceActions.Pause));
        // The folder starts without a controls file, so its absence shows that a cancelled wait
        // saves nothing.
        Assert.False(File.Exists(_folder.ControlsFile));

        Press(Key.Back);
        Assert.False(_panel.IsOpen);
    }

    [Fact]
    public void Reset_restores_and_saves_the_defaults_and_the_panel_shows_the_saved_keys_when_opened_again()
    {
        _host.TapOn(Named("AccelerateKey"));
        Press(Key.K);
        _host.TapOn(Named("CloseButton"));
        _host.TapOn(Named("ControlsButton"));
        Assert.Equal("K", Label(RaceActions.Accelerate));

        _host.TapOn(Named("ResetButton"));
        Assert.Equal("SPACE", Label(RaceActions.Accelerate));
        Assert.Equal(RaceActions.Defaults().BindingsOf(RaceActions.Accelerate), Saved().BindingsOf(RaceActions.Accelerate));
    }

    [Fact]
    public void The_open_panel_keeps_taps_off_the_settings_under_it()
    {
        // Back lies in the settings under the panel. If the tap got through, the settings would
        // close within the frames that follow.
        _host.TapOn(Named("SettingsPanel").FindDescendant("Back")!);
        _host.RunFrames(5);
        Assert.True(Named("SettingsPanel").IsActiveInScene);
        Assert.True(_panel.IsOpen);
    }
}
