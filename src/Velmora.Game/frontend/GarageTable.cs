using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Platform.Content;
using Velmora.VehicleKit.Content;

namespace Velmora.Game.Frontend;

/// <summary>One garage car's figures, its three rating bars and its price.</summary>
/// <param name="Index">Garage slot, the car's index in the player car table.</param>
/// <param name="Name">The car's name, so a table that no longer matches its cars is noticed.</param>
/// <param name="TopSpeedKmh">Measured top speed, km/h.</param>
/// <param name="ZeroToHundredSeconds">Measured 0–100 km/h, seconds.</param>
/// <param name="LateralGripG">Measured cornering grip, g.</param>
/// <param name="TopSpeed">Top-speed bar fill, 0…1 across the line-up.</param>
/// <param name="Handling">Handling bar fill, 0…1 across the line-up.</param>
/// <param name="Acceleration">Acceleration bar fill, 0…1 across the line-up.</param>
/// <param name="Price">Coins to buy the car while progress has not opened it.</param>
public sealed record GarageCar(
    int Index,
    string Name,
    float TopSpeedKmh,
    float ZeroToHundredSeconds,
    float LateralGripG,
    float TopSpeed,
    float Handling,
    float Acceleration,
    int Price)
{
    /// <summary>The three bars together, the figure prices follow.</summary>
    [JsonIgnore]
    public float CombinedRating => (TopSpeed + Handling + Acceleration) / 3f;
}

/// <summary>
/// The garage's numbers for every player car (content/cars/garage.json): derived data, computed by
/// <c>DragSim garage</c> from the car records (<see cref="GarageRatings"/>), read by the garage
/// through the content chain.
/// </summary>
public sealed record GarageTable(IReadOnlyList<GarageCar> Cars)
{
    public const string FileName = "garage.json";

    /// <summary>The table's logical name in the content chain.</summary>
    public const string ContentName = "cars/" + FileName;

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        WriteIndented = true,
        RespectNullableAnnotations = true,
    };

    /// <summary>Most coins a car may cost.</summary>
    public const int HighestPrice = 1_000_000;

    /// <summary>The table through the content chain, so a bundle that changes the cars brings its own numbers.</summary>
    /// <exception cref="ContentException">The table is missing, unreadable or not valid.</exception>
    public static GarageTable Load(ContentResolver content) => content.ReadTable(ContentName, json => FromJson(json, ContentName));

    /// <summary>The car in a garage slot, or null when the table has none there.</summary>
    public GarageCar? Car(int index) => index >= 0 && index < Cars.Count ? Cars[index] : null;

    /// <summary>The row of a car record, or null when the table has none for it (a bundle's new or renamed car).</summary>
    public GarageCar? For(CarSpec car) => Car(car.Index) is { } row && row.Name == car.Name ? row : null;

    /// <summary>The bar fills and prices by car index, as the garage's lists hold them.</summary>
    public float[] TopSpeedRatings() => Cars.Select(c => c.TopSpeed).ToArray();

    public float[] HandlingRatings() => Cars.Select(c => c.Handling).ToArray();

    public float[] AccelerationRatings() => Cars.Select(c => c.Acceleration).ToArray();

    public int[] Prices() => Cars.Select(c => c.Price).ToArray();

    /// <summary>The table from its JSON text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="InvalidDataException">Not a table, rows out of index order, a bar outside 0…1 or a negative price.</exception>
    public static GarageTable FromJson(string json, string source)
    {
        GarageTable? table;
        try
        {
            table = JsonSerializer.Deserialize<GarageTable>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Garage table '{source}': {e.Message}", e);
        }
        if (table?.Cars is not { Count: > 0 } cars) throw new InvalidDataException($"Garage table '{source}' has no cars.");
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car is null || car.Index != i)
                throw new InvalidDataException($"Garage table '{source}': row {i} is not car {i}.");
            if (!InUnit(car.TopSpeed) || !InUnit(car.Handling) || !InUnit(car.Acceleration))
                throw new InvalidDataException($"Garage table '{source}': car {i}'s ratings must lie within 0…1.");
            if (car.Price < 0) throw new InvalidDataException($"Garage table '{source}': car {i}'s price is negative.");
            TableValues.Require($"Garage table '{source}': car {i}",
                TableValues.Text("name", car.Name, 40),
                TableValues.Range("topSpeedKmh", car.TopSpeedKmh, 1f, 1000f),
                TableValues.Range("zeroToHundredSeconds", car.ZeroToHundredSeconds, 0.5f, 100f),
                TableValues.Range("lateralGripG", car.LateralGripG, 0.1f, 5f),
                TableValues.Range("price", car.Price, 0, HighestPrice));
        }
        return table;
    }

    static bool InUnit(float value) => value is >= 0f and <= 1f;

    public string ToJson()
    {
        var text = new StringBuilder();
        text.AppendLine("// Garage figures, ratings and prices from the drag simulation; written by: dotnet run --project tools/DragSim -- garage");
        text.AppendLine("// Do not edit by hand: change a car record or the rating rule, then run that command.");
        text.Append(JsonSerializer.Serialize(this, Options));
        text.AppendLine();
        return text.ToString();
    }

    /// <summary>The table as lines of text, for the tool's output.</summary>
    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("car                  top km/h  0-100 s  grip g | speed  handl  accel  combined |  price");
        foreach (var car in Cars)
            text.AppendLine(c,
                $"{car.Index,2} {car.Name,-16} {car.TopSpeedKmh,9:0.0} {car.ZeroToHundredSeconds,8:0.00} {car.LateralGripG,7:0.000} | {car.TopSpeed,5:0.00}  {car.Handling,5:0.00}  {car.Acceleration,5:0.00}  {car.CombinedRating,8:0.00} | {car.Price,6}");
        return text.ToString();
    }
}
