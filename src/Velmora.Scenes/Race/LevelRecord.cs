using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Platform.Content;

namespace Velmora.Scenes.Race;

/// <summary>
/// One row of the level table (content/levels.json): what a race scene is made of. Every value
/// must be in the file, none null, each within its range (<see cref="Problem"/>).
/// </summary>
public sealed record LevelRecord
{
    [JsonRequired]
    public string Scene { get; init; } = "1";
    [JsonRequired]
    public int Level { get; init; } = 1;
    [JsonRequired]
    public string Chapter { get; init; } = "";
    [JsonRequired]
    public string Description { get; init; } = "";
    [JsonRequired]
    public string Task { get; init; } = "";
    [JsonRequired]
    public string Rival { get; init; } = "";

    /// <summary>The key of the rival's name in the language files; empty for a row without one, whose name shows as written.</summary>
    public string RivalKey { get; init; } = "";
    [JsonRequired]
    public int CoinsToWin { get; init; } = 200;

    /// <summary>
    /// Lower and upper edge of the shift window, as engine pitch 0…1. Their difference is the
    /// window's width; the race centres a window of that width on the player's car's best shift
    /// point (<see cref="ShiftWindowFor"/>), and keeps these edges for a car without one.
    /// </summary>
    [JsonRequired]
    public float EarlyShiftValue { get; init; } = 0.7f;
    [JsonRequired]
    public float LateShiftValue { get; init; } = 0.85f;

    /// <summary>The judged window for a car whose best shift pitch is <paramref name="bestPitch"/>: this row's width, centred there.</summary>
    public (float Early, float Late) ShiftWindowFor(float? bestPitch)
    {
        if (bestPitch is not { } centre) return (EarlyShiftValue, LateShiftValue);
        float half = (LateShiftValue - EarlyShiftValue) / 2f;
        return (centre - half, centre + half);
    }

    /// <summary>The perfect-start window in the start needle's degrees (285 at full revs … 360 at rest).</summary>
    [JsonRequired]
    public int StartWindowLower { get; init; } = 295;
    [JsonRequired]
    public int StartWindowHigher { get; init; } = 316;

    [JsonRequired]
    public float DragValue { get; init; } = 0.25f;
    [JsonRequired]
    public float BoostValue { get; init; } = 1.35f;
    [JsonRequired]
    public bool GivePlayerBoost { get; init; } = true;
    [JsonRequired]
    public bool GiveEnemyDrag { get; init; }
    [JsonRequired]
    public int TotalGears { get; init; } = 5;
    [JsonRequired]
    public bool StartAcc { get; init; } = true;
    [JsonRequired]
    public bool IsTutorial { get; init; }

    /// <summary>Throttle the opponent's follow driver uses, 0…1.</summary>
    [JsonRequired]
    public float OpponentThrottle { get; init; } = 1f;

    /// <summary>Engine rpm at which the opponent's automatic gearbox shifts up.</summary>
    [JsonRequired]
    public float OpponentShiftRpm { get; init; } = 6000f;

    /// <summary>The first value out of its range, or null: lengths, speeds, prices and counts a race can run with.</summary>
    public string? Problem()
    {
        const int KeyLength = 64;
        string?[] problems =
        [
            TableValues.Text("scene", Scene, 32),
            TableValues.Range("level", Level, 1, Velmora.Game.Race.RaceScenes.LevelCount),
            TableValues.Text("chapter", Chapter, KeyLength),
            TableValues.Text("description", Description, KeyLength),
            TableValues.Text("task", Task, KeyLength),
            TableValues.Text("rival", Rival, 32),
            TableValues.Range("coinsToWin", CoinsToWin, 0, 100_000),
            TableValues.Range("earlyShiftValue", EarlyShiftValue, 0f, 1f),
            TableValues.Range("lateShiftValue", LateShiftValue, 0f, 1f),
            EarlyShiftValue < LateShiftValue ? null : "earlyShiftValue must lie below lateShiftValue",
            TableValues.Range("startWindowLower", StartWindowLower, 285, 360),
            TableValues.Range("startWindowHigher", StartWindowHigher, 285, 360),
            StartWindowLower < StartWindowHigher ? null : "startWindowLower must lie below startWindowHigher",
            TableValues.Range("dragValue", DragValue, 0f, 5f),
            TableValues.Range("boostValue", BoostValue, 1f, 3f),
            TableValues.Range("totalGears", TotalGears, 1, 10),
            TableValues.Range("opponentThrottle", OpponentThrottle, 0f, 1f),
            TableValues.Range("opponentShiftRpm", OpponentShiftRpm, 1000f, 20_000f),
        ];
        return problems.FirstOrDefault(p => p is not null);
    }
}

/// <summary>The level table: the strip and every race scene's row.</summary>
public sealed record LevelTable
{
    /// <summary>The strips a race can be run on, metres: a drag strip, not a road to the horizon.</summary>
    public const float ShortestStripMetres = 50f, LongestStripMetres = 2000f;

    /// <summary>Most rows a table may hold.</summary>
    public const int MostRows = 64;

    [JsonRequired]
    public float StripLengthMetres { get; init; } = 402.336f;
    [JsonRequired]
    public List<LevelRecord> Levels { get; init; } = new();

    public LevelRecord ForScene(string sceneName) =>
        Levels.FirstOrDefault(l => l.Scene == sceneName) ?? throw new KeyNotFoundException($"No level row for scene '{sceneName}'.");

    /// <summary>The table's logical content name.</summary>
    public const string ContentName = "levels.json";

    /// <exception cref="ContentException">The table is missing, unreadable or not valid.</exception>
    public static LevelTable Load(ContentResolver content) => content.ReadTable(ContentName, Parse);

    /// <exception cref="JsonException">Not JSON, a value missing, null or of the wrong kind.</exception>
    /// <exception cref="InvalidDataException">A value out of its range, no rows, an empty row, a scene twice.</exception>
    public static LevelTable Parse(string json)
    {
        var table = JsonSerializer.Deserialize<LevelTable>(json, Options) ?? throw new InvalidDataException("the table is empty (null)");
        table.Check();
        return table;
    }

    void Check()
    {
        TableValues.Require(null, TableValues.Range("stripLengthMetres", StripLengthMetres, ShortestStripMetres, LongestStripMetres),
            Levels.Count == 0 ? "it has no rows" : null,
            TableValues.Range("the number of rows", Levels.Count, 1, MostRows));
        var scenes = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Levels.Count; i++)
        {
            if (Levels[i] is not { } row) throw new InvalidDataException($"it has an empty row (row {i + 1} of its levels)");
            TableValues.Require($"row {i + 1} (scene \"{row.Scene}\")", row.Problem(), scenes.Add(row.Scene) ? null : "the scene has a row already");
        }
    }

    static readonly JsonSerializerOptions Options = new()
    {
        // A null where the table needs a value is refused, as a missing one is.
        RespectNullableAnnotations = true,
        // The file's own names in what a refusal says.
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };
}
