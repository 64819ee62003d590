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
        RespectNullableAnnotations = true,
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
    /// <exception cref="InvalidDataException">Not a table, a value missing or null, a point out of its range.</exception>
    public static ShiftPointTable FromJson(string json, string source)
    {
        ShiftPointTable table;
        try
        {
            table = JsonSerializer.Deserialize<ShiftPointTable>(json, Options)
                    ?? throw new InvalidDataException($"Shift point table '{source}' is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Shift point table '{source}': {e.Message}", e);
        }
        foreach (var (list, points) in new[] { ("player", table.Player), ("opponents", table.Opponents) })
        {
            if (points is null) throw new InvalidDataException($"Shift point table '{source}' has no \"{list}\" list.");
            for (int i = 0; i < points.Count; i++)
                if (Problem(points[i]) is { } problem)
                    throw new InvalidDataException($"Shift point table '{source}': {list} point {i}: {problem}.");
        }
        return table;
    }

    static string? Problem(ShiftPoint? p) => p is null ? "it is empty" : new[]
    {
        Velmora.Platform.Content.TableValues.Range("index", p.Index, 0, 99),
        Velmora.Platform.Content.TableValues.Text("name", p.Name, 40),
        Velmora.Platform.Content.TableValues.Range("shiftRpm", p.ShiftRpm, 500f, 25_000f),
        Velmora.Platform.Content.TableValues.Range("pitch", p.Pitch, 0f, 1f),
        Velmora.Platform.Content.TableValues.Range("quarterMileSeconds", p.QuarterMileSeconds, 0f, 600f),
    }.FirstOrDefault(x => x is not null);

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
