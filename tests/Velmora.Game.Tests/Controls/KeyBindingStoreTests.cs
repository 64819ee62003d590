/*
 * Checks how a KeyBindingStore writes an action map to a data folder and reads it back. The tests
 * fill the controls file through Save or with raw text, load it, and let AssertKeys compare the
 * map with the expected one. The GameLog handed to a store shows whether loading reported
 * anything. Defaults is shared by the tests, which work on the map that Rebind returns and rely on
 * Defaults staying as it was.
 */
using Velmora.Game.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Logging;
using Velmora.Tests;

namespace Velmora.Game.Tests.Controls;

public class KeyBindingStoreTests
{
    static readonly ActionMap Defaults = RaceActions.Defaults();

    /// <summary>
    /// The action lists are compared first because the loop walks only the expected actions and
    /// would miss an extra one in the loaded map.
    /// </summary>
    static void AssertKeys(ActionMap expected, ActionMap actual)
    {
        Assert.Equal(expected.Actions, actual.Actions);
        foreach (var action in expected.Actions) Assert.Equal(expected.BindingsOf(action), actual.BindingsOf(action));
    }

    [Fact]
    public void Saved_keys_come_back_and_no_temporary_file_stays()
    {
        using var folder = new TempDataFolder();
        var store = new KeyBindingStore(folder.Path, new GameLog());
        var keys = Defaults.Rebind(RaceActions.GearUp, Key.K).Rebind(RaceActions.Pause, Key.Digit1);

        Assert.True(store.Save(keys));
        // The second save meets the file left by the first, so replacing a file is covered as well
        // as creating one.
        Assert.True(store.Save(keys));

        // A new store does the loading, so the keys have to come from the disk and not from
        // anything the first store holds.
        AssertKeys(keys, new KeyBindingStore(folder.Path, new GameLog()).Load());
        Assert.Equal(new[] { KeyBindingStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_named_pipe_left_at_the_temporary_name_does_not_hold_the_save()
    {
        using var folder = new TempDataFolder();
        // Opening a named pipe for writing normally blocks until a reader appears, so a save that
        // simply opened this name could hang. That is why the save below runs inside WithinGuard.
        NamedPipe.Make(folder.ControlsFile + ".tmp");
        var store = new KeyBindingStore(folder.Path, new GameLog());
        var keys = Defaults.Rebind(RaceActions.GearUp, Key.K);

        Assert.True(NamedPipe.WithinGuard(() => store.Save(keys), "the save"));
        AssertKeys(keys, store.Load());
    }

    [Fact]
    public void A_missing_file_or_folder_means_the_defaults_without_a_report()
    {
        var log = new GameLog();
        // The folder with this fresh name is never created, so the folder and the file in it are
        // both missing.
        var store = new KeyBindingStore(Path.Combine(Path.GetTempPath(), "velmora-none-" + Guid.NewGuid().ToString("N")), log);
        AssertKeys(Defaults, store.Load());
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// One bad entry costs the whole file: an unknown key name, an empty key list or a null list
    /// gives the full defaults, just as broken JSON or an array at the root does.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Accelerate\": [\"NoSuchKey\"]}")]
    [InlineData("{\"GearUp\": []}")]
    [InlineData("{\"Pause\": null}")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void An_unreadable_file_means_the_defaults_is_reported_once_and_left_in_place(string content)
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.ControlsFile, content);
        var log = new GameLog();
        var store = new KeyBindingStore(folder.Path, log);

        AssertKeys(Defaults, store.Load());
        AssertKeys(Defaults, store.Load());

        // Two loads through the same store leave one line, so the second load has to stay silent.
        Assert.Single(log.Lines);
        Assert.Contains(KeyBindingStore.FileName, log.Lines[0]);
        Assert.Equal(content, File.ReadAllText(folder.ControlsFile));
    }

    [Fact]
    public void A_first_format_file_keeps_its_keys_gains_the_default_axes_and_leaves_start_only_the_keys_left()
    {
        using var folder = new TempDataFolder();
        // As the first format wrote it: the race actions' keys only, no version; Return was given to shift up.
        File.WriteAllText(folder.ControlsFile, """
            { "Accelerate": ["K", "Up", "GamepadA"], "GearUp": ["Return", "W"], "GearDown": ["S", "GamepadB"], "Pause": ["P", "GamepadStart"] }
            """);
        var log = new GameLog();
        var map = new KeyBindingStore(folder.Path, log).Load();

        Assert.Empty(log.Lines);
        Assert.Equal(new ActionBinding[] { Key.K, Key.Up, Key.GamepadA, ActionBinding.OfAxis(GamepadAxes.RightTrigger, +1) },
            map.BindingsOf(RaceActions.Accelerate));
        Assert.Equal(new[] { Key.Return, Key.W }, map.KeysOf(RaceActions.GearUp));
        // Start has no entry in the file, so it gets its default keys less those the file gave to
        // other race actions, and only GamepadY remains.
        Assert.Equal(new[] { Key.GamepadY }, map.KeysOf(RaceActions.Start));
        Assert.Equal(Defaults.BindingsOf(MenuActions.Confirm), map.BindingsOf(MenuActions.Confirm)); // Return still confirms in menus

        // Written again, it is the current format and reads back the same.
        var store = new KeyBindingStore(folder.Path, log);
        Assert.True(store.Save(map));
        Assert.Contains("\"version\": 2", File.ReadAllText(folder.ControlsFile));
        AssertKeys(map, store.Load());
    }

    [Fact]
    public void An_action_the_game_does_not_know_yet_is_kept_and_a_version_that_is_not_a_number_is_refused()
    {
        using var folder = new TempDataFolder();
        File.WriteAllText(folder.ControlsFile, """{ "version": 2, "Horn": ["H"] }""");
        var map = new KeyBindingStore(folder.Path, new GameLog()).Load();
        Assert.Equal(new[] { Key.H }, map.KeysOf(new InputAction("Horn")));
        Assert.Equal(Defaults.BindingsOf(RaceActions.Accelerate), map.BindingsOf(RaceActions.Accelerate));

        // The Pause entry is readable by itself, yet the bad version alone must turn the whole
        // file down and be reported.
        File.WriteAllText(folder.ControlsFile, """{ "version": "two", "Pause": ["P"] }""");
        var log = new GameLog();
        AssertKeys(Defaults, new KeyBindingStore(folder.Path, log).Load());
        Assert.Single(log.Lines);
    }
}
