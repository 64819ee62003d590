using System.Globalization;

namespace Velmora.Platform.Content;

/// <summary>
/// The checks a content table's values go through before the game uses them: numbers finite and
/// within their range, texts present and short. Each gives the problem as a phrase ("rival is
/// missing", "stripLengthMetres is 1E+308, outside 50 … 2000"), or null when the value is good;
/// <see cref="Require"/> turns the first problem into the <see cref="InvalidDataException"/> that
/// <see cref="ContentResolver.ReadTable{T}"/> reports as the table not being valid.
/// </summary>
public static class TableValues
{
    public static string? Range(string what, float value, float min, float max) =>
        float.IsFinite(value) && value >= min && value <= max ? null : $"{what} is {Show(value)}, outside {Show(min)} … {Show(max)}";

    public static string? Range(string what, int value, int min, int max) =>
        value >= min && value <= max ? null : $"{what} is {value}, outside {min} … {max}";

    public static string? Text(string what, string? value, int maxLength) => value switch
    {
        null => $"{what} is missing",
        { Length: 0 } => $"{what} is empty",
        _ when value.Length > maxLength => $"{what} is {value.Length} characters long, more than {maxLength}",
        _ => null,
    };

    /// <summary>Throws the first of <paramref name="problems"/> that is not null, with <paramref name="where"/> before it.</summary>
    /// <exception cref="InvalidDataException">A value is not good.</exception>
    public static void Require(string? where, params string?[] problems)
    {
        foreach (var problem in problems)
            if (problem is not null) throw new InvalidDataException(where is null ? problem : $"{where}: {problem}");
    }

    static string Show(float value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
