using System.Text.Json;
using Velmora.Game.State;
using Velmora.Platform;
using Velmora.Platform.Bundles;
using Velmora.Platform.Content;

namespace Velmora.Game.Startup;

/// <summary>
/// The content bundle loaded for the rest of the run (<c>AssetsLoadingScript.assetBundle</c> forwards
/// here), one per world. Loading it puts it in front of the shipped folder in the content chain, so
/// the race scenes it lists are built from its tables and pictures; unloading takes it out first.
/// </summary>
public sealed class GameplayBundle
{
    /// <summary>The bundle's table whose rows are the race scenes it holds.</summary>
    public const string LevelTableName = "levels.json";

    readonly List<string> _scenes = new();

    public static GameplayBundle Of(GameWorld world) => world.State.Get<GameplayBundle>();

    public ContentBundle? Bundle { get; private set; }

    public bool IsLoaded => Bundle is { IsLoaded: true };

    /// <summary>The scenes the loaded bundle holds; empty while none is loaded.</summary>
    public IReadOnlyList<string> SceneNames => _scenes;

    public bool Holds(string scene) => IsLoaded && _scenes.Contains(scene);

    /// <summary>
    /// The hash of a bundle whose download started in this run and has not yet succeeded; never
    /// stored, so a run after a lost connection knows the version without the stored hash pointing
    /// at a bundle that is not there.
    /// </summary>
    public BundleHash? PendingHash { get; set; }

    /// <summary>
    /// A bundle request succeeded: its hash becomes the stored one once the bundle is in the cache
    /// (never earlier, so a failed download of a new version leaves the last good bundle findable,
    /// offline too), and the cache lets go of what no start can reach. A bundle held in memory only
    /// (the disk refused it) leaves the stored hash as it was.
    /// </summary>
    public static void Keep(GameWorld world, BundleRequest request, BundleHash hash)
    {
        Of(world).PendingHash = null;
        if (!request.IsCached)
        {
            world.Log.Info($"Bundle {request.BundleName} {hash} is used from memory; the stored hash stays as it was.");
            return;
        }
        new SavedPlayerState(world.Preferences).AssetBundleHash = hash.ToString();
        world.Services.Get<BundleService>()?.Trim(request.Address, hash);
    }

    /// <summary>Makes <paramref name="bundle"/> the run's: into the content chain, its scenes listed.</summary>
    public void Load(GameWorld world, ContentBundle bundle)
    {
        Unload(world);
        Bundle = bundle;
        _scenes.AddRange(ScenesOf(bundle));
        // Asked only for race content: the menu's tables, links, ads and texts stay the shipped ones.
        world.Services.Get<ContentResolver>()?.UseBundle(bundle, GameplayContent.Includes);
    }

    /// <summary>Out of the content chain, then its files let go; nothing when none is loaded.</summary>
    public void Unload(GameWorld world)
    {
        _scenes.Clear();
        if (Bundle is null) return;
        var resolver = world.Services.Get<ContentResolver>();
        if (resolver?.Bundle == Bundle) resolver.DropBundle();
        Bundle.Unload();
        Bundle = null;
    }

    /// <summary>
    /// The scenes a bundle holds: the race scenes its level table has rows for, in row order. A bundle
    /// without a readable level table holds none.
    /// </summary>
    public static IReadOnlyList<string> ScenesOf(ContentBundle bundle)
    {
        var bytes = bundle.LoadObject(LevelTableName);
        if (bytes is null) return [];
        try
        {
            using var table = JsonDocument.Parse(bytes);
            if (table.RootElement.ValueKind != JsonValueKind.Object
                || !table.RootElement.TryGetProperty("levels", out var rows) || rows.ValueKind != JsonValueKind.Array)
                return [];
            var scenes = new List<string>();
            foreach (var row in rows.EnumerateArray())
                if (row.ValueKind == JsonValueKind.Object && row.TryGetProperty("scene", out var scene) && scene.ValueKind == JsonValueKind.String
                    && scene.GetString() is { Length: > 0 } name && !scenes.Contains(name))
                    scenes.Add(name);
            return scenes;
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
