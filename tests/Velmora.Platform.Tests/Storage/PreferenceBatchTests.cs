/*
 * Exercises PreferenceBatch through Commit on the SQLite store, with one theory that also runs on
 * the in-memory store. Tests that care about the disk write through one store, dispose it and open
 * a second on the same path, so what they then read came from the file and not from the first
 * store's memory. A trigger planted over a separate connection makes the database reject one key
 * in the middle of a batch. xUnit builds a new instance of the class for each test case, so cases
 * do not share the folder or the log.
 */
using Microsoft.Data.Sqlite;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

/// <summary>Several changes applied as one: on disk whole or not at all, in the order given.</summary>
public sealed class PreferenceBatchTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly GameLog _log = new();

    string DbFile => _folder.File("preferences.db");

    SqlitePreferenceStore Open() => new(DbFile, _log);

    /// <summary>
    /// Sets CoinsGame twice, 1200 first and 1400 last, so reading 1400 shows that the changes ran
    /// in order. The delete of RateClicked proves something only if the test has set that key
    /// beforehand.
    /// </summary>
    static PreferenceBatch AWin() => new PreferenceBatch()
        .SetInt("CoinsGame", 1200)
        .SetInt("LevelsUnlocked", 4)
        .SetFloat("4 race_Time", 11.25f)
        .SetString("carSaved", "03")
        .DeleteKey("RateClicked")
        .SetInt("CoinsGame", 1400);

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_batch_sets_and_deletes_in_order_and_a_later_change_of_a_key_wins(string kind)
    {
        // A using on null does nothing, so this one line covers both kinds of store.
        using var sqlite = kind == "sqlite" ? Open() : null;
        IPreferenceStore store = sqlite is not null ? sqlite : new MemoryPreferenceStore();
        store.SetInt("RateClicked", 1);

        store.Commit(AWin());

        Assert.Equal(1400, store.GetInt("CoinsGame"));
        Assert.Equal(4, store.GetInt("LevelsUnlocked"));
        Assert.Equal(11.25f, store.GetFloat("4 race_Time"));
        Assert.Equal("03", store.GetString("carSaved"));
        Assert.False(store.HasKey("RateClicked"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_committed_batch_is_there_after_a_reopen()
    {
        using (var store = Open())
        {
            store.SetInt("RateClicked", 1);
            store.Commit(AWin());
        }

        using var reopened = Open();
        Assert.Equal(1400, reopened.GetInt("CoinsGame"));
        Assert.Equal(11.25f, reopened.GetFloat("4 race_Time"));
        Assert.Equal("03", reopened.GetString("carSaved"));
        Assert.False(reopened.HasKey("RateClicked"));
    }

    [Fact]
    public void A_batch_the_disk_refuses_half_way_leaves_nothing_of_it_in_the_file_until_the_disk_takes_it_whole()
    {
        using (var store = Open())
        {
            // Saved on its own before the trigger exists, so 100 is the value the file must still
            // hold after the refused batch.
            store.SetInt("CoinsGame", 100);
            // The database refuses one key of the batch, after the batch's first change went in.
            Refuse("LevelsUnlocked");
            store.Commit(AWin());
            Assert.Equal(1400, store.GetInt("CoinsGame")); // the run goes on with what it set
            Assert.Contains("\"LevelsUnlocked\"", Assert.Single(_log.Lines));
            Assert.NotNull(store.SaveProblem);
            store.SetInt("Tutorial_", 1); // refused with the batch it would otherwise overtake
        }

        using (var reopened = Open())
        {
            Assert.Equal(100, reopened.GetInt("CoinsGame"));
            Assert.False(reopened.HasKey("carSaved") || reopened.HasKey("4 race_Time") || reopened.HasKey("LevelsUnlocked"));
            Assert.False(reopened.HasKey("Tutorial_"));
            // The trigger is stored in the database file, so it outlives both the connection that
            // made it and the first store.
            Allow();
            reopened.SetInt("Tutorial_", 1);
            Assert.Null(reopened.SaveProblem);
        }
        using var again = Open();
        Assert.Equal(1, again.GetInt("Tutorial_"));
    }

    /// <summary>
    /// ABORT undoes only the failing statement, so the rows inserted before it vanish only if the
    /// store rolls back its whole transaction. The key goes straight into the SQL text and must not
    /// contain a single quote.
    /// </summary>
    void Refuse(string key)
    {
        using var connection = new SqliteConnection($"Data Source={DbFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            $"CREATE TRIGGER refuse BEFORE INSERT ON preferences WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'refused'); END;";
        command.ExecuteNonQuery();
    }

    void Allow()
    {
        using var connection = new SqliteConnection($"Data Source={DbFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "DROP TRIGGER refuse;";
        command.ExecuteNonQuery();
    }

    [Fact]
    public void A_batch_refuses_a_missing_key_or_text_before_anything_is_applied()
    {
        var batch = new PreferenceBatch();
        Assert.Throws<ArgumentNullException>(() => batch.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => batch.SetString("carSaved", null!));
        // Both calls throw while the batch is being built, so an empty batch shows that a rejected
        // change was not queued.
        Assert.True(batch.IsEmpty);
    }

    public void Dispose() => _folder.Dispose();
}
