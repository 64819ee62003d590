using Velmora.Game.Startup;
using Velmora.Platform;
using Velmora.Platform.Bundles;
using Velmora.Scenes;

namespace Velmora.Game.Tests;

/// <summary>A "gameplay" bundle of the shipped race tables, loaded into a world as the asset loader would, so its races can start.</summary>
static class TestBundle
{
    static readonly Lazy<byte[]> Archive = new(() =>
    {
        string content = ContentLocator.Find();
        var files = new List<KeyValuePair<string, byte[]>> { new("levels.json", File.ReadAllBytes(Path.Combine(content, "levels.json"))) };
        foreach (var path in Directory.EnumerateFiles(Path.Combine(content, "cars", "opponents"), "*.json").Order(StringComparer.Ordinal))
            files.Add(new("cars/opponents/" + Path.GetFileName(path), File.ReadAllBytes(path)));
        return BundleArchive.Write(files);
    });

    public static ContentBundle Read() => ContentBundle.Read("gameplay", Archive.Value, BundleHash.Of(Archive.Value), new BundleLimits());

    public static void LoadInto(GameWorld world) => GameplayBundle.Of(world).Load(world, Read());
}
