using Microsoft.Data.Sqlite;
using Velmora.Platform.Files;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Storage;

/// <summary>
/// The preference store on a SQLite file. Reads come from a cache loaded when the store opens;
/// every set is committed synchronously (WAL with synchronous=FULL) before it returns, so a
/// killed process keeps it, and a batch is one transaction: on disk whole or not at all.
/// Only a damaged file is moved aside (numbered, never over an earlier one), and a database of
/// another schema counts as damaged. When the disk is full, fails or the file cannot be used (a
/// named pipe or anything else that is not a file stands at its path or its log's), the file is
/// left as it is, the run goes on with its changes in memory and <see cref="SaveProblem"/> says
/// why; the changes are written with the next write that the disk takes.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    /// <summary>A damaged file is moved to its name with this suffix and a number: preferences.db.corrupt.1, .2, …</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>How long a statement waits for a lock held by another process, in seconds.</summary>
    const int BusyTimeoutSeconds = 5;

    /// <summary>Free space below which an I/O error is taken for a full disk.</summary>
    const long NearlyFullBytes = 1 << 20;

    const string UpsertSql =
        "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
        "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
    const string DeleteSql = "DELETE FROM preferences WHERE key = $key;";

    readonly Dictionary<string, StoredValue> _cache = new(StringComparer.Ordinal);

    /// <summary>Keys whose value in the cache (or absence from it) has not reached the file yet.</summary>
    readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

    readonly GameLog _log;
    SqliteConnection? _connection;
    SqliteCommand? _upsert;
    SqliteCommand? _delete;

    public SqlitePreferenceStore(string filePath, GameLog log)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        Open();
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>False when no database could be opened and values live only for this run.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>Why this run's progress is not reaching the disk, or null while it does.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Where the damaged files of earlier opens went, in order; empty when none was moved.</summary>
    public IReadOnlyList<string> MovedAside => _movedAside;

    readonly List<string> _movedAside = new();

    public int GetInt(string key, int defaultValue = 0) =>
        _cache.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _cache.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? BitConverter.Int32BitsToSingle(v.Number) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _cache.TryGetValue(key, out var v) && v.Kind == StoredKind.Text ? v.Text! : defaultValue;

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void SetInt(string key, int value) => Commit(new PreferenceBatch().SetInt(key, value));

    public void SetFloat(string key, float value) => Commit(new PreferenceBatch().SetFloat(key, value));

    public void SetString(string key, string value) => Commit(new PreferenceBatch().SetString(key, value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_cache.ContainsKey(key)) Commit(new PreferenceBatch().DeleteKey(key));
    }

    public void Commit(PreferenceBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.IsEmpty) return;
        // The run sees the batch even if the disk refuses it.
        foreach (var c in batch.Changes)
        {
            if (c.Kind == PreferenceChangeKind.Delete) _cache.Remove(c.Key);
            else _cache[c.Key] = StoredValue.Of(c);
            _unsaved.Add(c.Key);
        }
        Flush();
    }

    /// <summary>
    /// Writes every unsaved key in one transaction: this change and any the disk refused before,
    /// so the file moves from one whole state to the next and never holds half of one.
    /// </summary>
    void Flush()
    {
        if (_connection is null || _unsaved.Count == 0) return;
        SqliteTransaction? transaction = null;
        try
        {
            transaction = _connection.BeginTransaction();
            _upsert!.Transaction = transaction;
            _delete!.Transaction = transaction;
            foreach (string key in _unsaved)
            {
                if (_cache.TryGetValue(key, out var value)) Upsert(key, value);
                else Delete(key);
            }
            transaction.Commit();
            if (SaveProblem is not null) _log.Info($"Preference store {FilePath} saves again; the progress of this run is on disk.");
            SaveProblem = null;
            _unsaved.Clear();
        }
        catch (SqliteException e)
        {
            TryRollBack(transaction);
            string reason = ReasonFor(e);
            // Said once per reason, not at every set while the disk stays full.
            if (reason != SaveProblem)
                _log.Error($"Preference store could not save {string.Join(", ", _unsaved.Select(k => $"\"{k}\""))} ({reason}: {e.Message}); the progress of this run is kept in memory.");
            SaveProblem = reason;
        }
        finally
        {
            _upsert!.Transaction = null;
            _delete!.Transaction = null;
            transaction?.Dispose();
        }
    }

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
        _upsert.Parameters["$value"].Value = value.Kind == StoredKind.Text ? value.Text! : value.Number;
        _upsert.ExecuteNonQuery();
    }

    void Delete(string key)
    {
        _delete!.Parameters["$key"].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (_unsaved.Count > 0)
        {
            Flush();
            if (_unsaved.Count > 0)
                _log.Error($"Preference store {FilePath}: {_unsaved.Count} changed keys of this run were not saved ({SaveProblem}).");
        }
        CloseConnection();
    }

    void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }

    void Open()
    {
        // SQLite would wait for ever reading a named pipe; nothing at the path is opened unless it is a file.
        if (FileKinds.Problem(FilePath) is { } notAFile)
        {
            NotSaving(notAFile, "");
            return;
        }
        // SQLite would open beside an unusable log or shared memory and only fail at the first write.
        if (SidecarProblem(out bool sidecarIsAFile) is { } sidecar)
        {
            NotSaving(sidecar, "");
            ReadWithoutWriting(withLog: sidecarIsAFile);
            return;
        }
        if (TryOpen(out var failure)) return;
        if (SqliteFailure.IsDamage(failure!))
        {
            if (!TryMoveAside(out string? asidePath, out string? moveFailure))
            {
                _log.Error($"Preference store {FilePath} is damaged ({failure!.Message}) and could not be moved aside ({moveFailure}); progress of this run will not be saved.");
                SaveProblem = SqliteFailure.Reason(failure);
                return;
            }
            _log.Error($"Preference store {FilePath} is damaged ({failure!.Message}); moved it to {asidePath} and started empty.");
            if (TryOpen(out failure)) return;
            NotSaving(ReasonFor(failure!), failure!.Message);
            return;
        }
        // Not damage: a full disk, an I/O error, a lock, a file that cannot be opened. The file is
        // the player's progress and stays as it is; the run reads what it can and goes on in memory.
        NotSaving(ReasonFor(failure!), failure!.Message);
        ReadWithoutWriting();
    }

    /// <summary>
    /// SQLite reports a full disk met while it sizes its shared memory or log as an I/O error; the
    /// free space of the folder tells the two apart.
    /// </summary>
    string ReasonFor(Exception failure)
    {
        string reason = SqliteFailure.Reason(failure);
        if (reason != SqliteFailure.DiskError) return reason;
        try
        {
            string folder = Path.GetDirectoryName(FilePath) ?? FilePath;
            return new DriveInfo(folder).AvailableFreeSpace < NearlyFullBytes ? SqliteFailure.DiskFull : reason;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return reason;
        }
    }

    void NotSaving(string reason, string detail)
    {
        SaveProblem = reason;
        string said = detail.Length > 0 ? $"{reason}: {detail}" : reason;
        _log.Error($"Preference store {FilePath} cannot be used ({said}); progress of this run is kept in memory and will not be saved.");
    }

    /// <summary>A write-ahead log or shared-memory file beside the database that is not a file or cannot be opened for reading and writing.</summary>
    /// <param name="isAFile">False when something other than a file stands there, which no connection may open.</param>
    string? SidecarProblem(out bool isAFile)
    {
        isAFile = true;
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            string path = FilePath + suffix;
            if (FileKinds.Problem(path) is { } notAFile)
            {
                isAFile = false;
                return notAFile;
            }
            if (!File.Exists(path)) continue;
            try
            {
                using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{Path.GetFileName(path)} cannot be used";
            }
        }
        return null;
    }

    /// <summary>Loads the values from a file that cannot be written, so the run shows the player's progress.</summary>
    /// <param name="withLog">False when the log or shared memory beside it must not even be opened (a named pipe would block).</param>
    void ReadWithoutWriting(bool withLog = true)
    {
        if (!File.Exists(FilePath)) return;
        // Read-only first, which still sees the write-ahead log; a log or shared memory that cannot
        // be used leaves the main file alone, read as it is.
        string immutable = new Uri(FilePath).AbsoluteUri + "?immutable=1";
        string[] sources = withLog ? [FilePath, immutable] : [immutable];
        foreach (string source in sources)
        {
            try
            {
                using var connection = Connect(source, SqliteOpenMode.ReadOnly);
                connection.Open();
                PreferenceRows.Load(connection, _cache, _log);
                return;
            }
            catch (SqliteException)
            {
                _cache.Clear();
            }
        }
        _log.Error($"Preference store {FilePath} could not be read either; this run starts from defaults.");
    }

    bool TryOpen(out Exception? failure)
    {
        failure = null;
        SqliteConnection? connection = null;
        try
        {
            string? directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            connection = Connect(FilePath, SqliteOpenMode.ReadWriteCreate);
            connection.Open();
            // Before anything is written to it, so a file of another program is moved aside as it was.
            if (PreferenceSchema.Foreign(connection) is { } foreign) throw new DamagedFileException(foreign);
            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = FULL;");
            string check = Convert.ToString(Execute(connection, "PRAGMA quick_check;")) ?? "";
            if (check != "ok") throw new DamagedFileException($"integrity check: {check}");
            Execute(connection, PreferenceSchema.CreateTableSql);
            // A file SQLite can read but not write (read-only file or disk) shows at the first write; find out now.
            Execute(connection, "BEGIN IMMEDIATE; ROLLBACK;");
            PreferenceRows.Load(connection, _cache, _log);
            _upsert = Prepare(connection, UpsertSql, ("$key", SqliteType.Text), ("$kind", SqliteType.Integer), ("$value", null));
            _delete = Prepare(connection, DeleteSql, ("$key", SqliteType.Text));
            _connection = connection;
            return true;
        }
        catch (Exception e) when (e is SqliteException or DamagedFileException or IOException or UnauthorizedAccessException)
        {
            _cache.Clear();
            CloseConnection();
            connection?.Dispose();
            failure = e;
            return false;
        }
    }

    static SqliteConnection Connect(string dataSource, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a moved-aside file must be closed.
        Pooling = false,
        DefaultTimeout = BusyTimeoutSeconds,
    }.ToString());

    /// <summary>Moves the damaged file (and its write-ahead log) to the first free numbered name.</summary>
    bool TryMoveAside(out string? asidePath, out string? failure)
    {
        asidePath = null;
        failure = null;
        try
        {
            for (int n = 1; ; n++)
            {
                string candidate = $"{FilePath}{CorruptSuffix}.{n}";
                if (File.Exists(candidate) || File.Exists(candidate + "-wal") || Directory.Exists(candidate)) continue;
                File.Move(FilePath, candidate, overwrite: false);
                asidePath = candidate;
                break;
            }
            // A write-ahead log belongs to the file it was written for; replayed into a new file it would corrupt it.
            if (File.Exists(FilePath + "-wal")) File.Move(FilePath + "-wal", asidePath + "-wal", overwrite: false);
            File.Delete(FilePath + "-shm");
            _movedAside.Add(asidePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            // Half a move (the file gone, its log still here) would pair the log with a new file: undo it.
            if (asidePath is not null && !File.Exists(FilePath))
            {
                try { File.Move(asidePath, FilePath, overwrite: false); }
                catch (Exception back) when (back is IOException or UnauthorizedAccessException) { failure += $"; it stays at {asidePath}"; }
            }
            return false;
        }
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
