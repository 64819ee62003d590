using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmora.Servers.Ads;

/// <summary>
/// The creatives the ad server hands out: house ads for the game itself, made from its shipped
/// content — one for each garage car (name, index and paint) and one for each level (number and
/// rival). A creative is the markup the game's ad view draws, as JSON.
/// </summary>
public sealed class HouseAdCatalog
{
    readonly JsonObject[] _creatives;

    HouseAdCatalog(JsonObject[] creatives) => _creatives = creatives;

    public int Count => _creatives.Length;

    public IReadOnlyList<string> Ids => _creatives.Select(c => (string)c["id"]!).ToArray();

    /// <summary>Reads the garage cars ("cars/player/*.json") and the level rows ("levels.json") of a content folder.</summary>
    public static HouseAdCatalog FromContent(string contentFolder)
    {
        var creatives = new List<JsonObject>();
        string cars = Path.Combine(contentFolder, "cars", "player");
        if (Directory.Exists(cars))
        {
            foreach (string file in Directory.GetFiles(cars, "*.json").Order(StringComparer.Ordinal))
            {
                using var car = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
                var root = car.RootElement;
                int index = root.GetProperty("index").GetInt32();
                creatives.Add(new JsonObject
                {
                    ["id"] = $"car-{index}",
                    ["kind"] = "car",
                    ["car"] = index,
                    ["name"] = root.GetProperty("name").GetString(),
                    ["body"] = Text(root, "bodyColour", "#C8C8C8"),
                    ["accent"] = Text(root, "accentColour", "#202020"),
                });
            }
        }
        string levels = Path.Combine(contentFolder, "levels.json");
        if (File.Exists(levels))
        {
            using var table = JsonDocument.Parse(File.ReadAllText(levels));
            foreach (var row in table.RootElement.GetProperty("levels").EnumerateArray())
            {
                if (row.TryGetProperty("isTutorial", out var tutorial) && tutorial.ValueKind == JsonValueKind.True) continue;
                int level = row.GetProperty("level").GetInt32();
                creatives.Add(new JsonObject
                {
                    ["id"] = $"level-{level}",
                    ["kind"] = "level",
                    ["level"] = level,
                    ["name"] = Text(row, "rival", ""),
                    ["prize"] = row.TryGetProperty("coinsToWin", out var prize) ? prize.GetInt32() : 0,
                });
            }
        }
        if (creatives.Count == 0) throw new InvalidDataException($"No house ads can be made from {contentFolder}: it has neither garage cars nor levels.");
        return new HouseAdCatalog([.. creatives]);
    }

    /// <summary>The creative at <paramref name="turn"/>, round the catalogue.</summary>
    public JsonObject Creative(long turn) => (JsonObject)_creatives[(int)(turn % _creatives.Length)].DeepClone();

    static string Text(JsonElement element, string name, string fallback) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : fallback;
}
