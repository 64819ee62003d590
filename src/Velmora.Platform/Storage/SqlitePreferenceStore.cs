using Microsoft.Data.Sqlite;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Storage;

/// <summary>
/// The preference store on a SQLite file. Reads come from a cache loaded when the store opens;
/// every set is committed synchronously (WAL with synchronous=FULL) before it returns, so a
/// killed process keeps it. A batch is one transaction: on disk it is there whole or not at all. A file SQLite cannot read is moved aside and the store starts empty;
/// if no file can be used at all the store keeps working in memory and says so in the log.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>Suffix of a database file that could not be read and was moved aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>How long a statement waits for a lock held by another process, in seconds.</summary>
    const int BusyTimeoutSeconds = 5;

    /// <summary>SQLite's result codes for a file another connection holds.</summary>
    const int SqliteBusy = 5, SqliteLocked = 6;

    const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID;";
    const string SelectAllSql = "SELECT key, kind, value FROM preferences;";
    const string UpsertSql =
        "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
    const string DeleteSql = "DELETE FROM preferences WHERE key = $key;";

    /// <summary>Stored in the kind column; floats are kept as their 32 raw bits so they round-trip exactly.</summary>
    enum ValueKind : long { Int = 0, Float = 1, Text = 2 }

    readonly record struct StoredValue(ValueKind Kind, int Number, string? Text);

    readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);
    readonly GameLog _log;
    SqliteConnection? _connection;
    SqliteCommand? _upsert;
    SqliteCommand? _delete;

    public SqlitePreferenceStore(string filePath, GameLog log)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        OpenOrRecover();
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>False when no database could be opened and values live only for this run.</summary>
    public bool IsPersistent => _connection is not null;

    public int GetInt(string key, int defaultValue = 0) =>
        _cache.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _cache.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? BitConverter.Int32BitsToSingle(v.Number) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _cache.TryGetValue(key, out var v) && v.Kind == ValueKind.Text ? v.Text! : defaultValue;

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void SetInt(string key, int value) => Store(key, new StoredValue(ValueKind.Int, value, null));

    public void SetFloat(string key, float value) =>
        Store(key, new StoredValue(ValueKind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store(key, new StoredValue(ValueKind.Text, 0, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_cache.Remove(key) || _delete is null) return;
        try
        {
            Delete(key);
        }
        catch (SqliteException e)
        {
            _log.Error($"Preference store could not delete \"{key}\": {e.Message}");
        }
    }

    public void Commit(PreferenceBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.IsEmpty) return;
        // As with a single set, the run sees the batch even if the disk refuses it.
        foreach (var c in batch.Changes)
        {
            if (c.Kind == PreferenceChangeKind.Delete) _cache.Remove(c.Key);
            else _cache[c.Key] = ToStored(c);
        }
        if (_connection is null || _upsert is null || _delete is null) return;

        SqliteTransaction? transaction = null;
        try
        {
            transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            _delete.Transaction = transaction;
            foreach (var c in batch.Changes)
            {
                if (c.Kind == PreferenceChangeKind.Delete) Delete(c.Key);
                else Upsert(c.Key, ToStored(c));
            }
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            TryRollBack(transaction);
            _log.Error($"Preference store could not save {string.Join(", ", batch.Keys.Select(k => $"\"{k}\""))}: {e.Message}");
        }
        finally
        {
            _upsert.Transaction = null;
            _delete.Transaction = null;
            transaction?.Dispose();
        }
    }

    static StoredValue ToStored(PreferenceBatch.Change c) => c.Kind switch
    {
        PreferenceChangeKind.Int => new StoredValue(ValueKind.Int, c.Int, null),
        PreferenceChangeKind.Float => new StoredValue(ValueKind.Float, BitConverter.SingleToInt32Bits(c.Float), null),
        _ => new StoredValue(ValueKind.Text, 0, c.Text),
    };

    static void TryRollBack(SqliteTransaction? transaction)
    {
        try
        {
            transaction?.Rollback();
        }
        catch (SqliteException)
        {
            // SQLite has already rolled back a transaction that failed this way.
        }
    }

    void Upsert(string key, StoredValue value)
    {
        _upsert!.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = (long)value.Kind;
        _upsert.Parameters["$value"].Value = value.Kind == ValueKind.Text ? value.Text! : value.Number;
        _upsert.ExecuteNonQuery();
    }

    void Delete(string key)
    {
        _delete!.Parameters["$key"].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }

    void Store(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The run sees the new value even if the disk refuses it; the failure is logged.
        _cache[key] = value;
        if (_upsert is null) return;
        try
        {
            Upsert(key, value);
        }
        catch (SqliteException e)
        {
            _log.Error($"Preference store could not save \"{key}\": {e.Message}");
        }
    }

    void OpenOrRecover()
    {
        if (TryOpen(out var failure)) return;
        if (failure is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked })
        {
            // Another process holds the file; it is not ours to move.
            _log.Error($"Preference store {FilePath} is locked ({failure.Message}); progress of this run will not be saved.");
            return;
        }
        if (!File.Exists(FilePath))
        {
            _log.Error($"Preference store {FilePath} could not be created ({failure!.Message}); progress of this run will not be saved.");
            return;
        }
        string asidePath = FilePath + CorruptSuffix;
        if (!TryMoveAside(asidePath, out var moveFailure))
        {
            _log.Error($"Preference store {FilePath} is unreadable ({failure!.Message}) and could not be moved aside ({moveFailure}); progress of this run will not be saved.");
            return;
        }
        _log.Error($"Preference store {FilePath} is unreadable ({failure!.Message}); moved it to {asidePath} and started empty.");
        if (!TryOpen(out failure))
            _log.Error($"Preference store {FilePath} could not be created ({failure!.Message}); progress of this run will not be saved.");
    }

    bool TryOpen(out Exception? failure)
    {
        failure = null;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a moved-aside file must be closed.
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        try
        {
            string? directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = FULL;");
            string check = Convert.ToString(Execute(connection, "PRAGMA quick_check;")) ?? "";
            if (check != "ok") throw new InvalidDataException($"integrity check: {check}");
            Execute(connection, CreateTableSql);
            LoadCache(connection);
            _upsert = Prepare(connection, UpsertSql, ("$key", SqliteType.Text), ("$kind", SqliteType.Integer), ("$value", null));
            _delete = Prepare(connection, DeleteSql, ("$key", SqliteType.Text));
            _connection = connection;
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _cache.Clear();
            _upsert?.Dispose();
            _delete?.Dispose();
            _upsert = null;
            _delete = null;
            connection.Dispose();
            failure = e;
            return false;
        }
    }

    void LoadCache(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = SelectAllSql;
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var kind = (ValueKind)reader.GetInt64(1);
            // Kinds this build does not know are left in the file untouched.
            switch (kind)
            {
                case ValueKind.Int:
                case ValueKind.Float:
                    long number = reader.GetInt64(2);
                    if (number is < int.MinValue or > int.MaxValue) throw new InvalidDataException($"\"{key}\" holds {number}, not a 32-bit value");
                    _cache[key] = new StoredValue(kind, (int)number, null);
                    break;
                case ValueKind.Text:
                    _cache[key] = new StoredValue(kind, 0, reader.GetString(2));
                    break;
            }
        }
    }

    bool TryMoveAside(string asidePath, out string? failure)
    {
        failure = null;
        try
        {
            File.Move(FilePath, asidePath, overwrite: true);
            // A write-ahead log belongs to the file it was written for; replayed into a new file it would corrupt it.
            MoveIfPresent(FilePath + "-wal", asidePath + "-wal");
            File.Delete(FilePath + "-shm");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }
    }

    static void MoveIfPresent(string from, string to)
    {
        if (File.Exists(from)) File.Move(from, to, overwrite: true);
    }

    static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    static SqliteCommand Prepare(SqliteConnection connection, string sql, params (string Name, SqliteType? Type)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, type) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            if (type is { } t) parameter.SqliteType = t;
            command.Parameters.Add(parameter);
        }
        command.Prepare();
        return command;
    }
}
