using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Platform;
using Velmora.Platform.Logging;

namespace Velmora.Game.Race;

/// <summary>
/// The player's race keys in "controls.json" in the player's data folder. A missing file means the
/// defaults; so does an unreadable one, which is reported once and left as it is for the player to see.
/// </summary>
public sealed class KeyBindingStore
{
    public const string FileName = "controls.json";

    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    readonly GameLog _log;
    bool _reportedUnreadable;

    public KeyBindingStore(string folder, GameLog log)
    {
        FilePath = Path.Combine(folder, FileName);
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>The world's store, kept in its services so a bad file is reported once however often it is read.</summary>
    public static KeyBindingStore For(GameWorld world)
    {
        var store = world.Services.Get<KeyBindingStore>();
        if (store is null)
        {
            store = new KeyBindingStore(world.Application.PlayerDataFolder, world.Log);
            world.Services.Set(store);
        }
        return store;
    }

    public RaceKeyBindings Load()
    {
        if (!File.Exists(FilePath)) return new RaceKeyBindings();
        try
        {
            var loaded = JsonSerializer.Deserialize<RaceKeyBindings>(File.ReadAllText(FilePath), Json);
            if (loaded is not null && KeyBindingRebind.Actions.All(a => loaded.KeysOf(a) is { Length: > 0 })) return loaded;
            Report("it has an action without keys");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Report(e.Message);
        }
        return new RaceKeyBindings();
    }

    /// <summary>
    /// Writes a temporary file beside the real one and moves it over, so a crash never leaves half a
    /// file. False (and logged) when the folder cannot be written; the keys still apply until the game ends.
    /// </summary>
    public bool Save(RaceKeyBindings bindings)
    {
        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(temporary, JsonSerializer.Serialize(bindings, Json));
            File.Move(temporary, FilePath, overwrite: true);
            _reportedUnreadable = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{FilePath} could not be written ({e.Message})");
            return false;
        }
    }

    void Report(string why)
    {
        if (_reportedUnreadable) return;
        _reportedUnreadable = true;
        _log.Error($"{FilePath} could not be read ({why}); the default keys apply");
    }
}
