using Microsoft.Data.Sqlite;

namespace Velmora.Platform.Storage;

/// <summary>
/// Sorts what went wrong with the preference file: damage (the only reason to move a file aside)
/// or anything else, where the file is left alone; and says it in words a player understands.
/// </summary>
static class SqliteFailure
{
    // SQLite's primary result codes.
    const int Perm = 3, Busy = 5, Locked = 6, ReadOnly = 8, IoErr = 10, Corrupt = 11, Full = 13, CantOpen = 14, NotADb = 26;

    public const string DiskFull = "the disk is full", DiskError = "the disk reported an error";

    /// <summary>SQLite found the file damaged or not a database at all; a failed integrity check counts too.</summary>
    public static bool IsDamage(Exception e) =>
        e is DamagedFileException || e is SqliteException { SqliteErrorCode: Corrupt or NotADb };

    /// <summary>A short reason for the log and the banner.</summary>
    public static string Reason(Exception e) => e switch
    {
        DamagedFileException => "the save file is damaged",
        SqliteException { SqliteErrorCode: Full } => DiskFull,
        SqliteException { SqliteErrorCode: IoErr } => DiskError,
        SqliteException { SqliteErrorCode: ReadOnly } => "the save file is read-only",
        SqliteException { SqliteErrorCode: Busy or Locked } => "another program holds the save file",
        SqliteException { SqliteErrorCode: Perm } => "access to the save file is denied",
        SqliteException { SqliteErrorCode: CantOpen } => "the save file cannot be opened",
        SqliteException { SqliteErrorCode: Corrupt or NotADb } => "the save file is damaged",
        UnauthorizedAccessException => "access to the save folder is denied",
        _ => "the save file cannot be used",
    };
}

/// <summary>The file opened but SQLite's integrity check found it damaged.</summary>
sealed class DamagedFileException(string message) : Exception(message);
