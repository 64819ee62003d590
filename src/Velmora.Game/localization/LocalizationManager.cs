using Velmora.Game.Frontend;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;

namespace Velmora.Game.Localization;

/// <summary>
/// The text table of the run: key → text for the current language, read from "english.json" or
/// "arabic.json" in the read-only data folder. The first manager of a world becomes
/// <see cref="instance"/> and lives across scene loads; later copies destroy their own object.
/// The language applies at scene start: the first lookup in a scene whose language differs from
/// the loaded table's reads the other file, and within a scene the table never changes.
/// </summary>
public sealed class LocalizationManager : Component, ICreated, IBeforeFirstFrame
{
    public const string MissingText = "Localized Text Not Found!";

    /// <summary>The one manager of the world's run (see <see cref="GameSession"/>).</summary>
    public static LocalizationManager? instance => GameSession.Current.Localization;

    public Dictionary<string, string> localizedText = new(StringComparer.Ordinal);
    public bool isReady;
    public string missingTextString = MissingText;

    /// <summary>The file the table was read from, or null before the first load.</summary>
    public string? LoadedFile { get; private set; }

    Scene? _syncedScene;

    public void OnCreated()
    {
        var session = GameSession.Of(World);
        if (session.Localization is { IsDestroyed: false } first && first != this)
        {
            World.Destroy(Owner);
            return;
        }
        session.Localization = this;
        World.KeepAcrossLoads(Owner);
    }

    public void BeforeFirstFrame()
    {
        // A later copy is on its way out.
        if (GameSession.Of(World).Localization == this) SyncWithLanguage();
    }

    /// <summary>
    /// Reads the current language's file unless the table already holds it; once per scene, so a
    /// language chosen in a scene shows from the next one.
    /// </summary>
    public void SyncWithLanguage()
    {
        var scene = World.Scenes.Active;
        if (isReady && ReferenceEquals(scene, _syncedScene)) return;
        _syncedScene = scene;
        string wanted = LanguageFiles.For(MainMenuController.language_id);
        if (!isReady || wanted != LoadedFile) LoadLocalizedText(wanted);
    }

    public void LoadLocalizedText(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        LoadedFile = fileName;
        var log = World.Log;
        string? text = ReadLanguageFile(fileName);
        if (text is not null)
        {
            var parsed = LocalizationFile.Parse(text, fileName);
            if (parsed.Error is not null) log.Error(parsed.Error);
            else
            {
                foreach (var problem in parsed.Problems) log.Error(problem);
                HashSet<string>? repeated = null;
                foreach (var item in parsed.Data.items)
                {
                    // The first value of a repeated key stands; the key is reported once.
                    if (localizedText.TryAdd(item.key, item.value)) continue;
                    if ((repeated ??= new HashSet<string>(StringComparer.Ordinal)).Add(item.key))
                        log.Error($"{fileName}: the key \"{item.key}\" is repeated; its first value is kept.");
                }
                log.Info("Data loaded, dictionary contains: " + localizedText.Count + " entries");
            }
        }
        isReady = true;
    }

    /// <summary>The whole text of a language file in the read-only data folder, or null (logged) when it cannot be read.</summary>
    string? ReadLanguageFile(string fileName)
    {
        // Through the content chain when the world has one, so a loaded bundle's texts stand in.
        if (World.Services.Get<Velmora.Platform.Content.ContentResolver>() is { } content)
        {
            if (content.TryReadText(fileName, out var text)) return text;
            World.Log.Error("Cannot find the file!");
            return null;
        }
        string path = Path.Combine(World.Application.ShippedDataFolder, fileName);
        if (!File.Exists(path))
        {
            World.Log.Error("Cannot find the file!");
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"{fileName} could not be read ({e.Message}); no texts loaded.");
            return null;
        }
    }

    public string GetLocalizedValue(string key) => localizedText.TryGetValue(key, out var value) ? value : missingTextString;

    public bool GetisReady() => isReady;
}
