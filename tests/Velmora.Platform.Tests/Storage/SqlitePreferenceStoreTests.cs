/*
 * Runs the SQLite preference store against real files in a temporary folder: what reads back after
 * a reopen, and what happens when the file is damaged, has another schema, holds unreadable rows
 * or cannot be opened. Most tests write through one store, dispose it and open another on the same
 * path, so the values must come from disk. Some change the file in between, as raw bytes or
 * through a direct SQLite connection. The shared log collects lines from all stores a test opens,
 * so its counts cover the whole test.
 */
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's files
    /// or log lines.
    /// </summary>
    readonly TempFolder _folder = new();
    readonly GameLog _log = new();

    string DbFile => _folder.File("preferences.db");

    /// <summary>
    /// Every call reads the same path anew. Dispose the previous store first, or the test no longer
    /// shows what reached the file.
    /// </summary>
    SqlitePreferenceStore Open() => new(DbFile, _log);

    /// <summary>Reads one key back as each of the three types, as the store's defaults would show a mismatch.</summary>
    static (int, float, string) ReadAllWays(IPreferenceStore store, string key) =>
        (store.GetInt(key, -1), store.GetFloat(key, -1f), store.GetString(key, "none"));

    [Fact]
    public void Each_type_reads_back_after_a_reopen_by_its_exact_key_and_only_as_its_own_type()
    {
        using (var store = Open())
        {
            store.SetInt("CoinsGame", 2500);
            store.SetFloat("3 race_Time", 12.34f);
            store.SetString("carSaved", "04");
            // An empty string is a value: it must read back as "" and count as a key, not look
            // like one that was never set.
            store.SetString("AssetBundleHash", "");
            store.SetInt("Tutorial_", int.MinValue);
        }

        using var reopened = Open();
        Assert.Equal((2500, -1f, "none"), ReadAllWays(reopened, "CoinsGame"));
        Assert.Equal((-1, 12.34f, "none"), ReadAllWays(reopened, "3 race_Time"));
        Assert.Equal((-1, -1f, "04"), ReadAllWays(reopened, "carSaved"));
        Assert.Equal((-1, -1f, ""), ReadAllWays(reopened, "AssetBundleHash"));
        Assert.Equal(int.MinValue, reopened.GetInt("Tutorial_"));

        // Keys match exactly: another case is another key, and so is the tail of a longer one, as
        // with "race_Time" below.
        Assert.False(reopened.HasKey("coinsgame"));
        Assert.Equal(7, reopened.GetInt("coinsGame", 7));
        Assert.Equal("0", reopened.GetString("CarSaved", "0"));
        Assert.False(reopened.HasKey("race_Time"));
        Assert.True(reopened.HasKey("AssetBundleHash"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_set_of_another_type_replaces_the_value_and_a_delete_removes_it_for_good()
    {
        using (var store = Open())
        {
            store.SetInt("isShowRateUs", 1);
            store.SetString("isShowRateUs", "later");
            store.SetInt("RateClicked", 1);
            store.DeleteKey("RateClicked");
            // Deleting a key that does not exist must do nothing and throw nothing.
            store.DeleteKey("neverSet");
            Assert.False(store.HasKey("RateClicked"));
        }

        using var reopened = Open();
        // The int stored first must be gone, not kept beside the string: a key holds one value of
        // one type.
        Assert.Equal((-1, -1f, "later"), ReadAllWays(reopened, "isShowRateUs"));
        Assert.False(reopened.HasKey("RateClicked"));
        Assert.Equal(0, reopened.GetInt("RateClicked"));
    }

    /// <summary>
    /// Cases travel as int bits because float comparison would hide losses: -0f equals 0f, and a
    /// NaN does not equal even itself.
    /// </summary>
    public static TheoryData<int> FloatBitPatterns => new()
    {
        BitConverter.SingleToInt32Bits(0.1f),
        BitConverter.SingleToInt32Bits(-0f),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        unchecked((int)0xFFC0_0001), // a NaN with a payload, which a REAL column would lose
        0x7F80_0001, // a signalling NaN
    };

    [Theory]
    [MemberData(nameof(FloatBitPatterns))]
    public void Floats_survive_a_reopen_bit_for_bit(int bits)
    {
        using (var store = Open()) store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
        using var reopened = Open();
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f")));
    }

    /// <summary>Ways a database file goes bad: not SQLite at all, or a real store with its data pages overwritten.</summary>
    public static TheoryData<string> Damages => new() { "not a database", "clobbered pages" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_under_a_new_number_each_time_and_an_empty_store_takes_its_place(string damage)
    {
        // An earlier build's moved-aside file, which must survive too.
        File.WriteAllBytes(DbFile + SqlitePreferenceStore.CorruptSuffix, new byte[] { 1, 2, 3 });
        // Both damaged images are made before the loop, since Damage may itself use DbFile and
        // delete it.
        byte[] first = Damage(damage), second = Damage(damage);
        // One changed byte makes the two images differ, so the byte comparisons at the end can
        // tell which file landed under which number.
        second[^1] ^= 0x5A;

        for (int time = 1; time <= 2; time++)
        {
            File.WriteAllBytes(DbFile, time == 1 ? first : second);
            using var store = Open();
            Assert.True(store.IsPersistent);
            Assert.Null(store.SaveProblem);
            Assert.False(store.HasKey("CoinsGame"));
            // MovedAside lists only what this store moved: one entry in the second round too,
            // though .1 is already there. The file with the bare suffix does not use up a number.
            Assert.Equal(DbFile + SqlitePreferenceStore.CorruptSuffix + "." + time, Assert.Single(store.MovedAside));
            store.SetInt("CoinsGame", 40 * time);
            // The file must be closed before it is deleted. The using declaration disposes the
            // store again at the end of the round, so a second Dispose must be harmless.
            store.Dispose();
            // The next damage comes over the new store.
            File.Delete(DbFile);
        }

        // Moving aside must keep the damaged bytes exactly, so that whatever can still be
        // recovered from them is not lost.
        Assert.Equal(first, File.ReadAllBytes(DbFile + SqlitePreferenceStore.CorruptSuffix + ".1"));
        Assert.Equal(second, File.ReadAllBytes(DbFile + SqlitePreferenceStore.CorruptSuffix + ".2"));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(DbFile + SqlitePreferenceStore.CorruptSuffix));
        Assert.Equal(2, _log.Lines.Count);
        Assert.All(_log.Lines, l => Assert.Contains("is damaged", l));
    }

    /// <summary>
    /// SQLite files whose "preferences" is not the table this game writes (key, the whole primary
    /// key, then kind and value), each with a row where it can hold one; and one that is.
    /// </summary>
    public static TheoryData<string, bool> Schemas => new()
    {
        { "CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT); INSERT INTO preferences VALUES ('CoinsGame', '900');", true },
        { "CREATE TABLE preferences (key TEXT, kind INTEGER, value ANY); INSERT INTO preferences VALUES ('CoinsGame', 0, 900);", true },
        { "CREATE TABLE preferences (key TEXT PRIMARY KEY, kind INTEGER, value ANY, saved TEXT); INSERT INTO preferences VALUES ('CoinsGame', 0, 900, 'today');", true },
        { "CREATE TABLE preferences (key TEXT, kind INTEGER, value ANY, PRIMARY KEY (key, kind)); INSERT INTO preferences VALUES ('CoinsGame', 0, 900);", true },
        { "CREATE TABLE Preferences (Key TEXT, Kind INTEGER, Value ANY); INSERT INTO Preferences VALUES ('CoinsGame', 0, 900);", true },
        { "CREATE VIEW preferences AS SELECT 'CoinsGame' AS key, 0 AS kind, 900 AS value;", true },
        { "CREATE TABLE settings (name TEXT); CREATE INDEX preferences ON settings (name); INSERT INTO settings VALUES ('CoinsGame');", true },
        // This game's columns, written by hand without STRICT or WITHOUT ROWID: its rows are read.
        { "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL); INSERT INTO preferences VALUES ('CoinsGame', 0, 900);", false },
    };

    /// <summary>
    /// The flag says whether the file must be moved aside. An extra column, a wider primary key, a
    /// view or an index of that name all count as foreign, even where the row itself would be
    /// readable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Schemas))]
    public void A_file_of_another_schema_is_moved_aside_once_and_a_new_store_takes_its_place(string schema, bool foreign)
    {
        // Without pooling, disposing the connection really closes the file, which the byte read
        // and the store's move below depend on.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbFile};Pooling=False"))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            create.CommandText = schema;
            create.ExecuteNonQuery();
        }
        byte[] before = File.ReadAllBytes(DbFile);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.SaveProblem);
            // A foreign file gives the default 0, even where its row holds 900; the table with
            // this game's columns gives its 900.
            Assert.Equal(foreign ? 0 : 900, store.GetInt("CoinsGame"));
            store.SetInt("Cars", 2);
            // An accepted file stays where it is, so the checks on the moved copy do not apply.
            if (!foreign)
            {
                Assert.Empty(store.MovedAside);
                return;
            }
            Assert.Equal(DbFile + SqlitePreferenceStore.CorruptSuffix + ".1", Assert.Single(store.MovedAside));
        }
        Assert.Equal(before, File.ReadAllBytes(DbFile + SqlitePreferenceStore.CorruptSuffix + ".1"));
        Assert.Contains(_log.Lines, l => l.Contains("is damaged") && l.Contains("preferences"));

        // The next start finds its own store: nothing more is moved, nothing is lost.
        using var reopened = Open();
        Assert.Empty(reopened.MovedAside);
        Assert.Equal(2, reopened.GetInt("Cars"));
        // The log spans both opens, so a single line shows that the second start reported nothing.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void Rows_this_game_cannot_read_are_skipped_one_by_one_logged_and_left_in_the_file()
    {
        using (var store = Open()) store.SetInt("CoinsGame", 1250);
        // Writes rows the store's own setters would not produce, so it has to go round the store,
        // after that one has been disposed.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbFile};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            // Each row breaks one rule on the match between kind and value. The first number is
            // 2^40, which SQLite holds as an integer but an int cannot.
            insert.CommandText = """
                INSERT INTO preferences (key, kind, value) VALUES
                  ('Cars', 0, 1099511627776),          -- an int past 32 bits
                  ('LevelsUnlocked', 0, 'four'),        -- an int kind holding text
                  ('3 race_Time', 1, 12.5),             -- a float kind holding a real, not its bits
                  ('carSaved', 2, 42),                  -- a text kind holding a number
                  ('AssetBundleHash', 2, x'00ff'),      -- a text kind holding bytes
                  ('future', 9, 'x');                   -- a kind this build does not know
                """;
            insert.ExecuteNonQuery();
        }

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(1250, store.GetInt("CoinsGame"));
            // An unreadable row acts like a missing key: each getter returns the fallback passed
            // to it.
            Assert.Equal((1, 1, -1f, "0"), (store.GetInt("Cars", 1), store.GetInt("LevelsUnlocked", 1),
                store.GetFloat("3 race_Time", -1f), store.GetString("carSaved", "0")));
            Assert.False(store.HasKey("AssetBundleHash") || store.HasKey("future"));
            // Bad rows alone do not make the file damaged: it stays in place and its good row
            // still reads.
            Assert.Empty(store.MovedAside);
            store.SetInt("Cars", 2); // a new value replaces the unreadable one
        }

        string[] skipped = { "\"Cars\"", "\"LevelsUnlocked\"", "\"3 race_Time\"", "\"carSaved\"", "\"AssetBundleHash\"", "\"future\"" };
        // One line per bad row from this open. The write to "Cars" adds none, and reopening then
        // adds five, giving 6 × 2 - 1 = 11.
        Assert.Equal(skipped.Length, _log.Lines.Count);
        Assert.All(skipped, key => Assert.Contains(_log.Lines, l => l.Contains("skipped " + key)));
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("Cars"));
        Assert.Equal(skipped.Length * 2 - 1, _log.Lines.Count); // the other five are still there, still skipped
    }

    [Fact]
    public void A_path_that_cannot_hold_a_database_leaves_a_store_that_works_for_the_run()
    {
        // A folder where the file should be: SQLite cannot open it and it is not a file to move aside.
        Directory.CreateDirectory(DbFile);
        using var store = Open();
        store.SetString("carSaved", "01");
        // Values now live only as long as the store, and IsPersistent is how a caller can tell.
        Assert.False(store.IsPersistent);
        Assert.Equal("01", store.GetString("carSaved"));
        // The failure to open is logged once; the later write does not add a second line.
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// Returns the bytes of a damaged file and leaves nothing at DbFile, so the caller can write
    /// them there when it wants and a second call starts from an empty store.
    /// </summary>
    byte[] Damage(string damage)
    {
        // Starts with plain text where SQLite expects its own header, so it is refused as a
        // database from the first bytes.
        if (damage == "not a database") return "CoinsGame=100\n"u8.ToArray().Concat(new byte[4096]).ToArray();
        using (var store = Open())
            for (int i = 0; i < 200; i++) store.SetString($"key {i}", new string('x', 100));
        byte[] bytes = File.ReadAllBytes(DbFile);
        const int firstPageBytes = 4096;
        // Guards the setup: in a smaller file the loop below would overwrite little or nothing,
        // and the test would open an almost intact store.
        Assert.True(bytes.Length > firstPageBytes * 2);
        // The first page, with the file header and the schema, stays intact, so the file still
        // looks like SQLite and the damage shows only in the pages after it.
        for (int i = firstPageBytes; i < bytes.Length; i++) bytes[i] = 0xA5;
        File.Delete(DbFile);
        return bytes;
    }

    public void Dispose() => _folder.Dispose();
}
