using Microsoft.Data.Sqlite;

namespace Velmora.Platform.Storage;

/// <summary>
/// The one table this game has ever written: "preferences" with the columns key (the whole
/// primary key), kind and value. A file holding anything else under that name was made by another
/// program; opened as it is, every start would fail on it (no such column, an upsert without its
/// key), so it counts as damage and is moved aside.
/// </summary>
static class PreferenceSchema
{
    public const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID;";

    /// <summary>The columns in order, the primary key marked: what <see cref="CreateTableSql"/> makes.</summary>
    const string Columns = "key (the key), kind, value";

    /// <summary>Why the file's "preferences" is not this game's table, or null when it is or there is none yet.</summary>
    /// <remarks>Strictness and the rowid are not asked for: rows of the wrong type are skipped one by one as they load.</remarks>
    public static string? Foreign(SqliteConnection connection)
    {
        using var type = connection.CreateCommand();
        // SQLite's names are case-blind: "Preferences" would stand in the way of the table as much.
        type.CommandText = "SELECT type FROM sqlite_schema WHERE name = 'preferences' COLLATE NOCASE;";
        switch (type.ExecuteScalar())
        {
            case null:
                return null;
            case string kind when kind != "table":
                return $"\"preferences\" in it is {(kind == "index" ? "an" : "a")} {kind}, not a table";
        }
        var columns = new List<string>();
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name, pk FROM pragma_table_info('preferences') ORDER BY cid;";
        using (var reader = info.ExecuteReader())
            while (reader.Read())
                columns.Add(reader.GetInt64(1) switch
                {
                    0 => reader.GetString(0),
                    1 => reader.GetString(0) + " (the key)",
                    _ => reader.GetString(0) + " (part of the key)",
                });
        string found = string.Join(", ", columns);
        return found == Columns ? null : $"its \"preferences\" table has the columns {found}, not {Columns}";
    }
}
