using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Platform.Content;

namespace Velmora.Scenes.Race;

/// <summary>One row of the level table (content/levels.json): what a race scene is made of.</summary>
public sealed record LevelRecord
{
    public string Scene { get; init; } = "1";
    public int Level { get; init; } = 1;
    public string Chapter { get; init; } = "";
    public string Description { get; init; } = "";
    public string Task { get; init; } = "";
    public string Rival { get; init; } = "";

    /// <summary>The key of the rival's name in the language files; empty for a row without one, whose name shows as written.</summary>
    public string RivalKey { get; init; } = "";
    public int CoinsToWin { get; init; } = 200;

    /// <summary>
    /// Lower and upper edge of the shift window, as engine pitch 0…1. Their difference is the
    /// window's width; the race centres a window of that width on the player's car's best shift
    /// point (<see cref="ShiftWindowFor"/>), and keeps these edges for a car without one.
    /// </summary>
    public float EarlyShiftValue { get; init; } = 0.7f;
    public float LateShiftValue { get; init; } = 0.85f;

    /// <summary>The judged window for a car whose best shift pitch is <paramref name="bestPitch"/>: this row's width, centred there.</summary>
    public (float Early, float Late) ShiftWindowFor(float? bestPitch)
    {
        if (bestPitch is not { } centre) return (EarlyShiftValue, LateShiftValue);
        float half = (LateShiftValue - EarlyShiftValue) / 2f;
        return (centre - half, centre + half);
    }

    /// <summary>The perfect-start window in the start needle's degrees (285 at full revs … 360 at rest).</summary>
    public int StartWindowLower { get; init; } = 295;
    public int StartWindowHigher { get; init; } = 316;

    public float DragValue { get; init; } = 0.25f;
    public float BoostValue { get; init; } = 1.35f;
    public bool GivePlayerBoost { get; init; } = true;
    public bool GiveEnemyDrag { get; init; }
    public int TotalGears { get; init; } = 5;
    public bool StartAcc { get; init; } = true;
    public bool IsTutorial { get; init; }

    /// <summary>Throttle the opponent's follow driver uses, 0…1.</summary>
    public float OpponentThrottle { get; init; } = 1f;

    /// <summary>Engine rpm at which the opponent's automatic gearbox shifts up.</summary>
    public float OpponentShiftRpm { get; init; } = 6000f;
}

/// <summary>The level table: the strip and every race scene's row.</summary>
public sealed record LevelTable
{
    public float StripLengthMetres { get; init; } = 402.336f;
    public List<LevelRecord> Levels { get; init; } = new();

    public LevelRecord ForScene(string sceneName) =>
        Levels.FirstOrDefault(l => l.Scene == sceneName) ?? throw new KeyNotFoundException($"No level row for scene '{sceneName}'.");

    /// <summary>The table's logical content name.</summary>
    public const string ContentName = "levels.json";

    /// <exception cref="ContentException">The table is missing, unreadable or not valid.</exception>
    public static LevelTable Load(ContentResolver content) => content.ReadTable(ContentName, Parse);

    public static LevelTable Parse(string json) =>
        JsonSerializer.Deserialize<LevelTable>(json, Options) ?? throw new InvalidDataException("the table is empty (null)");

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };
}
