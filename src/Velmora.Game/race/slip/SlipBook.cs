using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.Platform.Analytics;
using Velmora.Platform.Logging;

namespace Velmora.Game.Race;

/// <summary>
/// Keeps every race's time slip as one JSON line in "slips.jsonl" in the player's data folder,
/// rotated as the analytics files are (<see cref="JsonLinesFile"/>). A world without one keeps its
/// slips on the results card only. Times are seconds, speeds km/h, as the card shows them.
/// </summary>
public sealed class SlipBook
{
    public const string FileName = "slips.jsonl";

    readonly Func<DateTime> _utcNow;

    /// <param name="folder">The player's data folder.</param>
    /// <param name="utcNow">The clock the lines are stamped with; the system's UTC clock by default.</param>
    public SlipBook(string folder, GameLog? log = null, Func<DateTime>? utcNow = null, (long MaxBytes, int KeptFiles)? limits = null)
    {
        var (maxBytes, kept) = limits ?? (JsonLinesFile.DefaultMaxBytes, JsonLinesFile.DefaultKeptFiles);
        File = new JsonLinesFile(Path.Combine(folder, FileName), log, maxBytes, kept);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public JsonLinesFile File { get; }

    public void Keep(RaceSlip slip) => File.Append(Line(slip, _utcNow()));

    /// <summary>The slip as one line: <c>{"time":"…Z","scene":"3","level":3,"outcome":"won","marginSeconds":0.42,"player":{…},"rival":{…}}</c>.</summary>
    public static string Line(RaceSlip slip, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("scene", slip.Scene);
            json.WriteNumber("level", slip.Level);
            json.WriteString("outcome", slip.Outcome.ToString().ToLowerInvariant());
            Number(json, "marginSeconds", slip.MarginSeconds, 3);
            json.WritePropertyName("player");
            Racer(json, slip.Player);
            if (slip.Rival is { } rival)
            {
                json.WritePropertyName("rival");
                Racer(json, rival);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    static void Racer(Utf8JsonWriter json, RacerSlip racer)
    {
        json.WriteStartObject();
        json.WriteString("name", racer.Name);
        json.WriteString("car", racer.Car);
        Number(json, "reactionSeconds", racer.ReactionSeconds, 3);
        json.WriteStartArray("splits");
        foreach (var split in racer.Splits)
        {
            json.WriteStartObject();
            json.WriteString("mark", split.Mark);
            Number(json, "metres", split.Metres, 3);
            Number(json, "seconds", split.Seconds, 3);
            Number(json, "speedKmh", split.SpeedKmh, 1);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteBoolean("finished", racer.Finished);
        Number(json, "finishSeconds", racer.FinishSeconds, 3);
        Number(json, "trapSpeedKmh", racer.TrapSpeedKmh, 1);
        json.WriteStartArray("shifts");
        foreach (var shift in racer.Shifts)
        {
            json.WriteStartObject();
            json.WriteNumber("from", shift.FromGear);
            json.WriteNumber("to", shift.ToGear);
            json.WriteString("judgement", shift.Judgement.ToString().ToLowerInvariant());
            json.WriteNumber("rpm", MathF.Round(shift.Rpm));
            Number(json, "seconds", shift.Seconds, 3);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>A figure rounded as the slip prints it, or null when the run has none.</summary>
    static void Number(Utf8JsonWriter json, string name, float? value, int decimals)
    {
        if (value is { } v && float.IsFinite(v)) json.WriteNumber(name, Math.Round((double)v, decimals));
        else json.WriteNull(name);
    }
}
