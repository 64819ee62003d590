using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Velmora.Platform.Bundles;
using Velmora.Servers.Bundles;

namespace Velmora.Servers.Assets;

/// <summary>
/// The bad bundles a lying server sends with a manifest that vouches for them, so that only the
/// game's own checks of what a bundle holds can refuse them: its hash and size are right.
/// </summary>
static class FaultyBundles
{
    public static bool IsVouched(AssetFault fault) =>
        fault is AssetFault.TraversalEntry or AssetFault.ZipBomb or AssetFault.ForeignTables or AssetFault.NullValue or AssetFault.HugeValue;

    /// <summary>The bundle and its manifest for <paramref name="fault"/>, made from the real bundle <paramref name="real"/> where the fault needs it; null without one.</summary>
    public static BuiltAssets? Build(AssetFault fault, byte[]? real) => fault switch
    {
        AssetFault.TraversalEntry => Traversal.Value,
        AssetFault.ZipBomb => Bomb.Value,
        _ when real is null => null,
        AssetFault.ForeignTables => Changed(real, files =>
        {
            files["links.json"] = Encoding.UTF8.GetBytes("""{"moreGames": "http://127.0.0.1:9/elsewhere", "store": "http://127.0.0.1:9/elsewhere", "privacy": "http://127.0.0.1:9/elsewhere"}""");
            files["cars/garage.json"] = Encoding.UTF8.GetBytes("{ \"cars\": [ { \"index\": \"zero\"");
        }),
        AssetFault.NullValue => ChangedLevels(real, table => table["levels"]![0]!["rival"] = null),
        AssetFault.HugeValue => ChangedLevels(real, table => table["stripLengthMetres"] = 1e308),
        _ => null,
    };

    static readonly Lazy<BuiltAssets> Traversal = new(() => BundleBuild.FromFiles(
    [
        KeyValuePair.Create("levels.json", "[]"u8.ToArray()),
        KeyValuePair.Create("../escape.txt", "outside the cache"u8.ToArray()),
    ]));

    /// <summary>17 MiB of zeros deflated into a few kilobytes: one file beyond the 16 MiB a bundle file may unpack to.</summary>
    static readonly Lazy<BuiltAssets> Bomb = new(() =>
    {
        using var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            var entry = archive.CreateEntry("sounds/engine_loop.wav", CompressionLevel.SmallestSize);
            using var stream = entry.Open();
            var zeros = new byte[1024 * 1024];
            for (int i = 0; i < 17; i++) stream.Write(zeros);
        }
        return Vouched(output.ToArray());
    });

    static BuiltAssets ChangedLevels(byte[] real, Action<JsonNode> change) => Changed(real, files =>
    {
        var table = files.TryGetValue("levels.json", out var bytes) ? TryParse(bytes) : null;
        table ??= JsonNode.Parse("""{"stripLengthMetres": 402.336, "levels": [{"scene": "1", "rival": "Street Cat"}]}""")!;
        change(table);
        files["levels.json"] = Encoding.UTF8.GetBytes(table.ToJsonString());
    });

    static JsonNode? TryParse(byte[] bytes)
    {
        try
        {
            return JsonNode.Parse(bytes, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })
                is JsonObject { } table && table["levels"] is JsonArray { Count: > 0 } ? table : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    static BuiltAssets Changed(byte[] real, Action<Dictionary<string, byte[]>> change)
    {
        var files = new Dictionary<string, byte[]>(BundleArchive.Read(real, BundleLimits.Default), StringComparer.Ordinal);
        change(files);
        return BundleBuild.FromFiles(files);
    }

    /// <summary>A manifest naming these exact bytes as "gameplay".</summary>
    static BuiltAssets Vouched(byte[] gameplay)
    {
        var manifest = new AssetBundleManifest([new ManifestEntry(ServerLayout.GameplayBundle, BundleHash.Of(gameplay), gameplay.Length)]);
        byte[] manifestBundle = BundleArchive.Write([KeyValuePair.Create(AssetBundleManifest.ObjectName, manifest.ToJson())]);
        return new BuiltAssets(gameplay, manifestBundle, Encoding.UTF8.GetBytes($"{ServerLayout.GameplayBundle} {BundleHash.Of(gameplay)}\n"), []);
    }
}
