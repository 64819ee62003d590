using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Platform;
using Velmora.Platform.Files;
using Velmora.Platform.Input;
using Velmora.Platform.Logging;

namespace Velmora.Game.Race;

/// <summary>
/// The player's bindings in "controls.json" in the player's data folder: an object with one list of
/// bindings per action ("Accelerate": ["Space", "GamepadA", "Gamepad Right Trigger+"]) and a
/// "version". A file without a version is the first format, which held the race actions' keys only:
/// its keys are kept and the default axes added. Actions a file does not name take their defaults,
/// less the keys the file gave to other rebindable actions. A missing file means the defaults; so does
/// an unreadable one, or anything but a file at its path (a named pipe would hold the race's start),
/// which is reported once and left as it is for the player to see.
/// </summary>
public sealed class KeyBindingStore
{
    public const string FileName = "controls.json";

    /// <summary>The format written now; files without a version are format 1.</summary>
    public const int Version = 2;

    const string VersionField = "version";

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

    /// <summary>Loads the saved bindings and makes them the world's.</summary>
    public static ActionMap Apply(GameWorld world)
    {
        var map = For(world).Load();
        world.Input.Actions.Map = map;
        return map;
    }

    public ActionMap Load()
    {
        if (!File.Exists(FilePath)) return RaceActions.Defaults();
        if (FileKinds.NotARegularFile(FilePath) is { } kind)
        {
            Report($"it is {kind}, not a file");
            return RaceActions.Defaults();
        }
        try
        {
            if (Parse(File.ReadAllText(FilePath), out var why) is { } map) return map;
            Report(why);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Report(e.Message);
        }
        return RaceActions.Defaults();
    }

    /// <summary>
    /// Writes a temporary file beside the real one and moves it over, so a crash never leaves half a
    /// file. False (and logged) when the folder cannot be written; the keys still apply until the game ends.
    /// </summary>
    public bool Save(ActionMap map)
    {
        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var root = new JsonObject { [VersionField] = Version };
            foreach (var action in map.Actions)
                root[action.Name] = new JsonArray(map.BindingsOf(action).Select(b => (JsonNode)JsonValue.Create(b.ToString())).ToArray());
            // The temporary name is the game's own; whatever stands there (a named pipe would block the write) goes.
            File.Delete(temporary);
            File.WriteAllText(temporary, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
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

    static ActionMap? Parse(string text, out string why)
    {
        why = "";
        if (JsonNode.Parse(text) is not JsonObject root)
        {
            why = "it is not an object of actions";
            return null;
        }
        int version = 1;
        var saved = new ActionMap();
        foreach (var (name, value) in root)
        {
            if (name == VersionField)
            {
                if (value is not JsonValue v || !v.TryGetValue(out version))
                {
                    why = "its version is not a number";
                    return null;
                }
                continue;
            }
            if (value is not JsonArray list || list.Count == 0)
            {
                why = $"{name} has no bindings";
                return null;
            }
            var bindings = new List<ActionBinding>();
            foreach (var item in list)
            {
                if (item is not JsonValue entry || !entry.TryGetValue(out string? binding)
                    || !ActionBinding.TryParse(binding, out var parsed))
                {
                    why = $"{name} has a binding that is not a key or an axis";
                    return null;
                }
                bindings.Add(parsed.Value);
            }
            saved.Set(new InputAction(name), bindings);
        }
        return Merge(saved, version);
    }

    /// <summary>The defaults with the saved actions over them.</summary>
    static ActionMap Merge(ActionMap saved, int version)
    {
        var defaults = RaceActions.Defaults();
        var map = defaults.Copy();
        var claimed = RaceActions.Rebindable.Where(saved.Contains).SelectMany(saved.KeysOf).ToHashSet();
        foreach (var action in RaceActions.Rebindable.Where(a => !saved.Contains(a)))
            map.Set(action, defaults.BindingsOf(action).Where(b => b.IsAxis || !claimed.Contains(b.Key)));
        foreach (var action in saved.Actions)
        {
            var bindings = saved.BindingsOf(action);
            // The first format could not keep axes.
            if (version < 2) bindings = [.. bindings, .. defaults.BindingsOf(action).Where(b => b.IsAxis)];
            map.Set(action, bindings);
        }
        return map;
    }

    void Report(string why)
    {
        if (_reportedUnreadable) return;
        _reportedUnreadable = true;
        _log.Error($"{FilePath} could not be read ({why}); the default keys apply");
    }
}
