using System.Globalization;
using Microsoft.Data.Sqlite;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Storage;

/// <summary>How a value is marked in the kind column; floats are kept as their 32 raw bits so they round-trip exactly.</summary>
enum StoredKind : long { Int = 0, Float = 1, Text = 2 }

/// <summary>One cached value: a number (an int, or a float's bits) or a text.</summary>
readonly record struct StoredValue(StoredKind Kind, int Number, string? Text)
{
    public static StoredValue Of(PreferenceBatch.Change c) => c.Kind switch
    {
        PreferenceChangeKind.Int => new StoredValue(StoredKind.Int, c.Int, null),
        PreferenceChangeKind.Float => new StoredValue(StoredKind.Float, BitConverter.SingleToInt32Bits(c.Float), null),
        _ => new StoredValue(StoredKind.Text, 0, c.Text),
    };
}

/// <summary>
/// Reads the preference rows of a file into the cache. A row this build cannot read (a kind it
/// does not know, a value of the wrong type or out of range) is skipped and logged, and stays in
/// the file as it is; one such row never costs the others.
/// </summary>
static class PreferenceRows
{
    const string SelectAllSql = "SELECT key, kind, value FROM preferences;";

    public static void Load(SqliteConnection connection, Dictionary<string, StoredValue> cache, GameLog log)
    {
        using var select = connection.CreateCommand();
        select.CommandText = SelectAllSql;
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            object key = reader.GetValue(0), kind = reader.GetValue(1), value = reader.GetValue(2);
            if (key is not string name)
            {
                log.Error($"Preference store skipped a row whose key is {Describe(key)}.");
                continue;
            }
            if (TryRead(kind, value, out var stored)) cache[name] = stored;
            else log.Error($"Preference store skipped \"{name}\": kind {Describe(kind)} with {Describe(value)} is not a value this game reads.");
        }
    }

    static bool TryRead(object kind, object value, out StoredValue stored)
    {
        stored = default;
        if (kind is not long k) return false;
        switch ((StoredKind)k)
        {
            case StoredKind.Int or StoredKind.Float when value is long n && n is >= int.MinValue and <= int.MaxValue:
                stored = new StoredValue((StoredKind)k, (int)n, null);
                return true;
            case StoredKind.Text when value is string text:
                stored = new StoredValue(StoredKind.Text, 0, text);
                return true;
            default:
                return false;
        }
    }

    static string Describe(object value) => value switch
    {
        DBNull => "null",
        string s => $"the text \"{(s.Length > 40 ? s[..40] + "…" : s)}\"",
        byte[] b => $"{b.Length} bytes",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "?",
    };
}
