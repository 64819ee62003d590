/*
 * Turns JSON text into checked car records, and a folder of such files into a list where a car's
 * position equals its index. The path runs from LoadFolder through LoadFile to LoadText, which
 * parses the text and then passes the record to FindProblem; InIndexOrder sorts the results and
 * checks the numbering. A problem found in a record or in the numbering surfaces as
 * InvalidDataException naming its source. ToJson writes with the same options that reading uses,
 * so both sides share one format.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.VehicleKit.Content;

/// <summary>
/// Reads car records from JSON files. A table is a folder of files, one car each, whose
/// <see cref="CarSpec.Index"/> values run 0, 1, 2… without gaps; the list comes back in index order.
/// </summary>
public static class CarTable
{
    /// <summary>
    /// Property names match by exact case, so "massKg" is read while "MassKg" counts as an unknown
    /// field and is refused.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field would silently fall back to its default; refuse it instead.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A null where the record needs a value (its name, its curve) is refused too.
        RespectNullableAnnotations = true,
        WriteIndented = true,
    };

    /// <summary>Every car of the folder, in index order.</summary>
    public static IReadOnlyList<CarSpec> LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"No car table at '{folder}'.");
        // GetFiles promises no order, so the ordinal sort fixes which bad file is reported first.
        // Select is lazy: the files are read only when InIndexOrder sorts the records, and load
        // errors come out of that call.
        return InIndexOrder(Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).Select(LoadFile), folder);
    }

    /// <summary>One car record file.</summary>
    public static CarSpec LoadFile(string path) => LoadText(File.ReadAllText(path), path);

    /// <summary>One car record from its JSON text; <paramref name="source"/> names it in errors.</summary>
    public static CarSpec LoadText(string json, string source)
    {
        CarSpec? carRecord;
        try
        {
            carRecord = JsonSerializer.Deserialize<CarSpec>(json, Options);
        }
        catch (JsonException e)
        {
            // Empty or malformed text, a wrong type and an unknown field all end here. Errors from
            // reading the file itself pass through unwrapped.
            throw new InvalidDataException($"Car record '{source}': {e.Message}", e);
        }
        // The JSON text "null" parses without an exception and yields no record.
        if (carRecord is null) throw new InvalidDataException($"Car record '{source}' is empty.");
        var problem = FindProblem(carRecord);
        if (problem is not null) throw new InvalidDataException($"Car record '{source}': {problem}.");
        return carRecord;
    }

    /// <summary>The records of one table in index order; refuses a gap or a repeated index.</summary>
    public static IReadOnlyList<CarSpec> InIndexOrder(IEnumerable<CarSpec> records, string table)
    {
        var cars = records.OrderBy(c => c.Index).ToList();
        // After sorting, one comparison catches gaps, repeats and a wrong start. Indices 0, 1, 1,
        // 3 fail at i = 2, where the car found still has index 1.
        for (int i = 0; i < cars.Count; i++)
            if (cars[i].Index != i)
                throw new InvalidDataException($"Car table '{table}' has no car with index {i} (found {cars[i].Index}: {cars[i].Name}).");
        return cars;
    }

    /// <summary>The record as JSON in the table's format.</summary>
    public static string ToJson(CarSpec carRecord) => JsonSerializer.Serialize(carRecord, Options);

    /// <summary>
    /// The length test comes first, so an empty text never reaches text[0].
    /// </summary>
    static bool IsColour(string text) =>
        text.Length == 7 && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit);

    /// <summary>
    /// Init-only properties count as writable, so a new float field joins the finite check by
    /// itself. The computed rpm properties have no setter and stay out, which matters because they
    /// read the torque curve before it has been checked.
    /// </summary>
    static readonly System.Reflection.PropertyInfo[] Numbers = typeof(CarSpec).GetProperties()
        .Where(p => p.CanWrite && (p.PropertyType == typeof(float) || p.PropertyType == typeof(float?)))
        .ToArray();

    /// <summary>The first thing that makes the record unusable, or null.</summary>
    public static string? FindProblem(CarSpec s)
    {
        // This must run before the range checks: every comparison with NaN is false, so NaN would
        // slip past both an upper and a lower bound. An unset float? arrives as null, fails the
        // type test and is skipped.
        foreach (var number in Numbers)
            if (number.GetValue(s) is float value && !float.IsFinite(value))
                return $"{JsonNamingPolicy.CamelCase.ConvertName(number.Name)} must be a finite number";
        if (string.IsNullOrWhiteSpace(s.Name) || s.Name.Length > 40) return "name must be a text of 1 to 40 characters";
        // ShiftPointTable applies the same 0 to 99 range to its points, so the two limits have to
        // change together.
        if (s.Index is < 0 or > 99) return "index must lie within 0 … 99";
        // The nullable setting of the serializer does not cover array elements, so a null point
        // inside the curve has to be caught here, before later checks index into it.
        if (s.TorqueCurve is null || s.GearRatios is null || s.TorqueCurve.Any(p => p is null)) return "torqueCurve and gearRatios must be given";
        if (s.TorqueCurve.Any(p => p.Any(v => !float.IsFinite(v))) || s.GearRatios.Any(r => !float.IsFinite(r))) return "torqueCurve and gearRatios must hold finite numbers";
        // Bounds well past any road car, so a record cannot make a car the physics or a race cannot finish with.
        if (s.MassKg > 20_000f) return "massKg must not exceed 20000";
        if (s.LengthM > 20f || s.WidthM > 5f || s.HeightM > 5f) return "body dimensions must not exceed 20 × 5 × 5 m";
        if (s.WheelRadiusM > 1.5f || s.TyreWidthM is <= 0f or > 1f) return "wheelRadiusM must not exceed 1.5 and tyreWidthM must lie in (0, 1]";
        if (s.PeakTorqueNm > 10_000f || s.MaxRpmThousands > 25f) return "peakTorqueNm must not exceed 10000, nor the torque curve 25000 rpm";
        // A point of one or three numbers passes here and is refused by the length check further
        // down.
        if (s.TorqueCurve.Any(p => p.Length == 2 && p[1] is < 0f or > 2f)) return "torqueCurve shares must lie within 0 … 2";
        if (s.GearRatios.Length > 12 || s.GearRatios.Any(r => r > 20f) || s.FinalDrive > 20f) return "at most 12 gears, ratios and finalDrive at most 20";
        if (s.ShiftDelaySeconds > 5f) return "shiftDelaySeconds must not exceed 5";
        if (s.DragAreaM2 > 10f || s.TyreGrip > 5f) return "dragAreaM2 must not exceed 10 nor tyreGrip 5";
        if (s.MinPitch <= 0f || s.MaxPitch <= s.MinPitch || s.MaxPitch > 10f) return "minPitch and maxPitch must satisfy 0 < minPitch < maxPitch ≤ 10";
        if (s.MassKg <= 0f) return "massKg must be above 0";
        if (s.LengthM <= 0f || s.WidthM <= 0f || s.HeightM <= s.GroundClearanceM) return "body dimensions must be positive and taller than the clearance";
        if (s.WheelbaseM <= 0f || s.WheelbaseM >= s.LengthM) return "wheelbaseM must lie between 0 and the car's length";
        if (s.TrackWidthM <= 0f || s.TrackWidthM > s.WidthM) return "trackWidthM must lie between 0 and the car's width";
        if (s.FrontWeightShare is <= 0f or >= 1f) return "frontWeightShare must lie between 0 and 1";
        if (s.WheelRadiusM <= 0f || s.WheelInertiaKgM2 <= 0f) return "wheel radius and inertia must be above 0";
        if (s.SuspensionTravelM <= 0f || s.SpringFrequencyHz <= 0f || s.DampingRatio < 0f) return "suspension settings must be positive";
        if (s.TyreGrip <= 0f || s.TyrePeakSlip is <= 0f or >= 1f || s.TyreSlideGrip is <= 0f or > 1f || s.TyrePeakSlipAngleDeg <= 0f)
            return "tyre settings out of range";
        if (s.TorqueCurve.Length < 2 || s.TorqueCurve.Any(p => p.Length != 2)) return "torqueCurve needs at least two [krpm, share] points";
        // Strictly rising rpm makes the last point the highest, so MaxRpmThousands, which takes
        // the maximum, is also the curve's end.
        for (int i = 1; i < s.TorqueCurve.Length; i++)
            if (s.TorqueCurve[i][0] <= s.TorqueCurve[i - 1][0]) return "torqueCurve points must rise in rpm";
        if (s.PeakTorqueNm <= 0f) return "peakTorqueNm must be above 0";
        // EffectiveLaunchRpm may read p[1] of each point, so this follows the length check. The
        // default car gives 800 < 4000 < 6500. Without a launchRpm, a curve peaking only at its
        // last point is refused, since launch speed then equals top speed.
        if (s.IdleRpm <= 0f || s.IdleRpm >= s.EffectiveLaunchRpm || s.EffectiveLaunchRpm >= s.MaxRpmThousands * 1000f)
            return "idleRpm < launchRpm < the torque curve's top rpm must hold";
        if (s.EngineInertiaKgM2 <= 0f || s.MotorInertia is < 0f or >= 1f) return "engine inertia out of range";
        if (s.GearRatios.Length == 0 || s.GearRatios.Any(r => r <= 0f)) return "gearRatios must be a non-empty list of positive ratios";
        // Equal neighbours are refused too; a single gear passes because the loop never runs.
        for (int i = 1; i < s.GearRatios.Length; i++)
            if (s.GearRatios[i] >= s.GearRatios[i - 1]) return "gearRatios must fall from first gear up";
        if (s.ReverseRatio <= 0f || s.FinalDrive <= 0f) return "reverseRatio and finalDrive must be above 0";
        if (s.DrivetrainEfficiency is <= 0f or > 1f) return "drivetrainEfficiency must lie in (0, 1]";
        if (s.ShiftDelaySeconds < 0f) return "shiftDelaySeconds must not be negative";
        if (s.AutoShiftDownRpm >= s.AutoShiftUpRpm) return "autoShiftDownRpm must lie below autoShiftUpRpm";
        // DrivetrainSettings.For multiplies this by peak torque: 1.5 × 280 gives 420 N·m by
        // default.
        if (s.ClutchCapacity < 1f) return "clutchCapacity must be at least 1 (the clutch must hold the engine's peak torque)";
        if (s.DragAreaM2 < 0f || s.RollingResistance < 0f) return "dragAreaM2 and rollingResistance must not be negative";
        if (!IsColour(s.BodyColour)) return "bodyColour must be #RRGGBB";
        if (!IsColour(s.AccentColour)) return "accentColour must be #RRGGBB";
        return null;
    }
}
