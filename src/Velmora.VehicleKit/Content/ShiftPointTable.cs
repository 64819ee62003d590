using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.VehicleKit.Simulation;

namespace Velmora.VehicleKit.Content;

/// <summary>One car's best shift point, as the drag simulation found it.</summary>
/// <param name="Index">The car's index in its table.</param>
/// <param name="Name">The car's name, so a table that no longer matches its cars is noticed.</param>
/// <param name="ShiftRpm">Engine speed to shift up at, rpm.</param>
/// <param name="Pitch">The same as engine pitch (a share of the top rpm), as the shift judge reads it.</param>
/// <param name="QuarterMileSeconds">The simulated quarter mile shifting there, seconds.</param>
public sealed record ShiftPoint(int Index, string Name, float ShiftRpm, float Pitch, float QuarterMileSeconds);

/// <summary>
/// The best shift point of every garage and opponent car (content/cars/shift-points.json). It is
/// derived data: <c>DragSim shift-points</c> computes it from the car tables and writes the file,
/// and the race centres its shift window on the player's car's point.
/// </summary>
public sealed record ShiftPointTable(IReadOnlyList<ShiftPoint> Player, IReadOnlyList<ShiftPoint> Opponents)
{
    public const string FileName = "shift-points.json";

    public static readonly ShiftPointTable Empty = new([], []);

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        WriteIndented = true,
    };

    /// <summary>The best shift pitch of a garage car, or null when the table has no point for it.</summary>
    public float? PlayerPitch(CarSpec car) =>
        Player.FirstOrDefault(p => p.Index == car.Index && p.Name == car.Name)?.Pitch;

    /// <summary>The best shift pitch of an opponent car, or null when the table has no point for it.</summary>
    public float? OpponentPitch(CarSpec car) =>
        Opponents.FirstOrDefault(p => p.Index == car.Index && p.Name == car.Name)?.Pitch;

    /// <summary>Finds every car's best shift point; the cars run in parallel, each run is exact.</summary>
    public static ShiftPointTable Compute(IReadOnlyList<CarSpec> player, IReadOnlyList<CarSpec> opponents)
    {
        static ShiftPoint[] Points(IReadOnlyList<CarSpec> cars) => cars.AsParallel().AsOrdered().Select(car =>
        {
            var best = BestShiftPoint.Find(car);
            return new ShiftPoint(car.Index, car.Name, MathF.Round(best.Rpm), best.Pitch, MathF.Round(best.ElapsedSeconds, 3));
        }).ToArray();
        return new ShiftPointTable(Points(player), Points(opponents));
    }

    public static ShiftPointTable Load(string path) => FromJson(File.ReadAllText(path), path);

    /// <summary>The table from its JSON text; <paramref name="source"/> names it in errors.</summary>
    public static ShiftPointTable FromJson(string json, string source)
    {
        try
        {
            return JsonSerializer.Deserialize<ShiftPointTable>(json, Options)
                   ?? throw new InvalidDataException($"Shift point table '{source}' is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Shift point table '{source}': {e.Message}", e);
        }
    }

    public string ToJson()
    {
        var text = new StringBuilder();
        text.AppendLine("// Best shift points from the drag simulation; written by: dotnet run --project tools/DragSim -- shift-points");
        text.AppendLine("// Do not edit by hand: change a car record, then run that command.");
        text.Append(JsonSerializer.Serialize(this, Options));
        text.AppendLine();
        return text.ToString();
    }

    /// <summary>The table as lines of text, for the tool's output.</summary>
    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        foreach (var (table, points) in new[] { ("player", Player), ("opponents", Opponents) })
            foreach (var p in points)
                text.AppendLine(c, $"{table,-9} {p.Index,2} {p.Name,-16} {p.ShiftRpm,6:0} rpm  pitch {p.Pitch:0.000}  {p.QuarterMileSeconds,7:0.000} s");
        return text.ToString();
    }
}
