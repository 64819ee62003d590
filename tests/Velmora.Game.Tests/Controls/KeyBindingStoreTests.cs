using Velmora.Game.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Logging;

namespace Velmora.Game.Tests.Controls;

public class KeyBindingStoreTests
{
    static readonly ActionMap Defaults = RaceActions.Defaults();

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
        Assert.True(store.Save(keys));

        AssertKeys(keys, new KeyBindingStore(folder.Path, new GameLog()).Load());
        Assert.Equal(new[] { KeyBindingStore.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_missing_file_or_folder_means_the_defaults_without_a_report()
    {
        var log = new GameLog();
        var store = new KeyBindingStore(Path.Combine(Path.GetTempPath(), "velmora-none-" + Guid.NewGuid().ToString("N")), log);
        AssertKeys(Defaults, store.Load());
        Assert.Empty(log.Lines);
    }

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

        Assert.Single(log.Lines);
        Assert.Contains(KeyBindingStore.FileName, log.Lines[0]);
        Assert.Equal(content, File.ReadAllText(folder.ControlsFile));
    }
}
