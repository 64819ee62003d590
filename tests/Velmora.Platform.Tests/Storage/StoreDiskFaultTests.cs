/*
 * Exercises SqlitePreferenceStore when its disk is full or read-only, or when something that is
 * not a file stands where its database or side files belong. Most tests seed old progress through
 * one store and close it, bring on the fault, then commit a win through a second store.
 * AssertBeforeTheWin and AssertAfterTheWin tell the two states apart. A store that cannot save
 * still answers with the win from memory, while a store opened later shows what really reached the
 * file. SaveProblem, IsPersistent and the log carry the report of the fault.
 */
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;
using Velmora.Tests;

namespace Velmora.Platform.Tests.Storage;

/// <summary>A full or read-only disk and a log or shared-memory file that cannot be used: the file is never lost.</summary>
public sealed class StoreDiskFaultTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so these lines belong to one case. Seeding
    /// and reopening use their own GameLog, which keeps the counted messages down to those of the
    /// store under test.
    /// </summary>
    readonly GameLog _log = new();

    /// <summary>
    /// Leaves "carSaved" out, so the "05" from Seed must survive the commit, and adds "4
    /// race_Time", which Seed never writes, so its absence shows that no part of the win was
    /// stored.
    /// </summary>
    static PreferenceBatch AWin() => new PreferenceBatch()
        .SetInt("CoinsGame", 700)
        .SetInt("LevelsUnlocked", 4)
        .SetInt("Player_Position", 3)
        .SetInt("Cars", 4)
        .SetFloat("4 race_Time", 11.5f);

    /// <summary>The player's progress before the win: 500 coins, three levels open.</summary>
    static void Seed(string file)
    {
        using var store = new SqlitePreferenceStore(file, new GameLog());
        store.Commit(new PreferenceBatch()
            .SetInt("CoinsGame", 500).SetInt("LevelsUnlocked", 3).SetInt("Player_Position", 2).SetInt("Cars", 3)
            .SetString("carSaved", "05"));
    }

    static void AssertBeforeTheWin(IPreferenceStore store)
    {
        Assert.Equal((500, 3, 2, 3, "05"), (store.GetInt("CoinsGame"), store.GetInt("LevelsUnlocked"),
            store.GetInt("Player_Position"), store.GetInt("Cars"), store.GetString("carSaved")));
        Assert.False(store.HasKey("4 race_Time"));
    }

    static void AssertAfterTheWin(IPreferenceStore store)
    {
        Assert.Equal((700, 4, 3, 4, "05"), (store.GetInt("CoinsGame"), store.GetInt("LevelsUnlocked"),
            store.GetInt("Player_Position"), store.GetInt("Cars"), store.GetString("carSaved")));
        Assert.Equal(11.5f, store.GetFloat("4 race_Time"));
    }

    /// <summary>
    /// Matches the suffix anywhere in a name, for folders as well as files, but only directly
    /// inside the given folder.
    /// </summary>
    static void AssertNothingMovedAside(string folder) =>
        Assert.Empty(Directory.GetFileSystemEntries(folder, "*" + SqlitePreferenceStore.CorruptSuffix + "*"));

    [SkippableFact]
    public void A_full_disk_keeps_the_file_through_two_starts_and_the_run_goes_on_in_memory()
    {
        using var disk = SmallDisk.Mount();
        string file = disk.File("preferences.db");
        Seed(file);

        using (var store = new SqlitePreferenceStore(file, _log))
        {
            // Filled after the store has opened normally, so the commit is what meets the full
            // disk.
            disk.Fill();
            store.Commit(AWin());
            Assert.Equal("the disk is full", store.SaveProblem);
            AssertAfterTheWin(store); // the run goes on with its win
            store.SetInt("Tutorial_", 1);
            Assert.Equal(1, store.GetInt("Tutorial_"));
        }
        Assert.Contains(_log.Lines, l => l.Contains("the disk is full") && l.Contains("\"LevelsUnlocked\""));
        Assert.Single(_log.Lines, l => l.Contains("could not save")); // once, not at every set

        // Two more starts on the full disk: the old progress is still what they read.
        for (int start = 0; start < 2; start++)
        {
            using var store = new SqlitePreferenceStore(file, new GameLog());
            AssertBeforeTheWin(store);
            // This win must not reach the file either: the next start, and the one after the disk
            // is freed, expect the old progress again.
            store.Commit(AWin());
        }
        AssertNothingMovedAside(disk.Path);

        disk.Free();
        using (var store = new SqlitePreferenceStore(file, new GameLog()))
        {
            AssertBeforeTheWin(store);
            store.Commit(AWin());
            Assert.Null(store.SaveProblem);
        }
        // The store that committed is closed by now, so these values can only come from the file.
        using var reopened = new SqlitePreferenceStore(file, new GameLog());
        AssertAfterTheWin(reopened);
    }

    [SkippableFact]
    public void Starts_on_a_full_disk_read_the_closed_file_and_leave_it_byte_for_byte()
    {
        using var disk = SmallDisk.Mount();
        string file = disk.File("preferences.db");
        Seed(file); // closed cleanly: no log or shared memory beside it, which a start must make
        byte[] before = File.ReadAllBytes(file);
        // Filled before any start, so opening already fails to get space and SaveProblem is set
        // before the first commit.
        disk.Fill();

        for (int start = 0; start < 2; start++)
        {
            using var store = new SqlitePreferenceStore(file, _log);
            Assert.Equal("the disk is full", store.SaveProblem);
            AssertBeforeTheWin(store);
            store.Commit(AWin());
        }

        Assert.Equal(before, File.ReadAllBytes(file));
        AssertNothingMovedAside(disk.Path);
    }

    [SkippableFact]
    public void What_a_full_disk_refused_is_written_whole_with_the_next_write_it_takes()
    {
        using var disk = SmallDisk.Mount();
        string file = disk.File("preferences.db");
        Seed(file);

        using (var store = new SqlitePreferenceStore(file, _log))
        {
            disk.Fill();
            store.Commit(AWin());
            Assert.NotNull(store.SaveProblem);
            disk.Free();
            // Sets one unrelated key, yet the win refused earlier must go out with it; the
            // reopened store below finds both.
            store.SetInt("Tutorial_", 1);
            Assert.Null(store.SaveProblem);
        }
        Assert.Contains(_log.Lines, l => l.Contains("saves again"));

        using var reopened = new SqlitePreferenceStore(file, new GameLog());
        AssertAfterTheWin(reopened);
        Assert.Equal(1, reopened.GetInt("Tutorial_"));
    }

    [SkippableFact]
    public void A_read_only_disk_is_read_left_as_it_is_and_reported()
    {
        using var disk = SmallDisk.Mount();
        string file = disk.File("preferences.db");
        Seed(file);
        // Taken before the switch to read-only and compared after the switch back, so it covers
        // the open, the reads, the commit and the close.
        var before = disk.Snapshot();

        disk.MakeReadOnly(true);
        try
        {
            // Disposed at the end of the try block, before the finally runs, so the store also
            // closes while the disk is read-only.
            using var store = new SqlitePreferenceStore(file, _log);
            Assert.False(store.IsPersistent);
            Assert.NotNull(store.SaveProblem);
            AssertBeforeTheWin(store);
            store.Commit(AWin());
            AssertAfterTheWin(store);
        }
        finally
        {
            // Runs even when an assertion fails, so the disk is writable again before it is
            // disposed.
            disk.MakeReadOnly(false);
        }

        Assert.Equal(before, disk.Snapshot());
        Assert.Contains(_log.Lines, l => l.Contains("will not be saved"));
    }

    /// <summary>The write-ahead log or the shared memory beside the file is something other than a file: SQLite cannot use it, and a pipe would block its reads.</summary>
    [Theory]
    [InlineData("-wal", "a folder")]
    [InlineData("-shm", "a folder")]
    [InlineData("-wal", "a named pipe")]
    [InlineData("-shm", "a named pipe")]
    public void A_log_or_shared_memory_that_is_not_a_file_leaves_the_file_alone_and_the_store_not_persistent(string suffix, string kind)
    {
        using var folder = new TempFolder();
        string file = folder.File("preferences.db");
        Seed(file);
        byte[] before = File.ReadAllBytes(file);
        // Must come after Seed, whose clean close leaves this path free for the folder or pipe.
        if (kind == "a folder") Directory.CreateDirectory(file + suffix);
        else NamedPipe.Make(file + suffix);

        // Only the constructor runs under the guard, since opening or reading a pipe that has no
        // writer can block.
        using (var store = NamedPipe.WithinGuard(() => new SqlitePreferenceStore(file, _log), "the store"))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal($"preferences.db{suffix} is {kind}, not a file", store.SaveProblem);
            AssertBeforeTheWin(store);
            store.Commit(AWin());
            AssertAfterTheWin(store);
        }

        Assert.Equal(before, File.ReadAllBytes(file));
        // Shows that the pipe was not replaced by a regular file of the same name.
        if (kind == "a named pipe") Assert.True(NamedPipe.IsPipe(file + suffix));
        AssertNothingMovedAside(folder.Path);
        Assert.Contains(_log.Lines, l => l.Contains($"preferences.db{suffix} is {kind}, not a file"));
    }

    /// <summary>
    /// Here the database path itself is the pipe, so there is no earlier progress to read: the
    /// store starts empty and holds just what this run commits.
    /// </summary>
    [Fact]
    public void A_save_file_that_is_a_named_pipe_is_left_alone_and_the_run_goes_on_in_memory()
    {
        using var folder = new TempFolder();
        string file = folder.File("preferences.db");
        NamedPipe.Make(file);

        using (var store = NamedPipe.WithinGuard(() => new SqlitePreferenceStore(file, _log), "the store"))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal("preferences.db is a named pipe, not a file", store.SaveProblem);
            Assert.False(store.HasKey("CoinsGame"));
            store.Commit(AWin());
            Assert.Equal((700, 4), (store.GetInt("CoinsGame"), store.GetInt("LevelsUnlocked")));
        }

        Assert.True(NamedPipe.IsPipe(file));
        AssertNothingMovedAside(folder.Path);
        Assert.Single(_log.Lines, l => l.Contains("cannot be used (preferences.db is a named pipe, not a file)"));
    }
}
