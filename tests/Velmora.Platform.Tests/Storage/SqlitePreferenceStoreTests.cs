using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly GameLog _log = new();

    string DbFile => _folder.File("preferences.db");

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
            store.SetString("AssetBundleHash", "");
            store.SetInt("Tutorial_", int.MinValue);
        }

        using var reopened = Open();
        Assert.Equal((2500, -1f, "none"), ReadAllWays(reopened, "CoinsGame"));
        Assert.Equal((-1, 12.34f, "none"), ReadAllWays(reopened, "3 race_Time"));
        Assert.Equal((-1, -1f, "04"), ReadAllWays(reopened, "carSaved"));
        Assert.Equal((-1, -1f, ""), ReadAllWays(reopened, "AssetBundleHash"));
        Assert.Equal(int.MinValue, reopened.GetInt("Tutorial_"));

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
            store.DeleteKey("neverSet");
            Assert.False(store.HasKey("RateClicked"));
        }

        using var reopened = Open();
        Assert.Equal((-1, -1f, "later"), ReadAllWays(reopened, "isShowRateUs"));
        Assert.False(reopened.HasKey("RateClicked"));
        Assert.Equal(0, reopened.GetInt("RateClicked"));
    }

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
    public void An_unreadable_file_is_moved_aside_logged_and_replaced_by_an_empty_store(string damage)
    {
        byte[] damaged = Damage(damage);
        File.WriteAllBytes(DbFile, damaged);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("CoinsGame"));
            store.SetInt("CoinsGame", 40);
        }

        Assert.Equal(damaged, File.ReadAllBytes(DbFile + SqlitePreferenceStore.CorruptSuffix));
        var error = Assert.Single(_log.Lines);
        Assert.Contains(DbFile + SqlitePreferenceStore.CorruptSuffix, error);
        using var reopened = Open();
        Assert.Equal(40, reopened.GetInt("CoinsGame"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_path_that_cannot_hold_a_database_leaves_a_store_that_works_for_the_run()
    {
        // A folder where the file should be: SQLite cannot open it and it is not a file to move aside.
        Directory.CreateDirectory(DbFile);
        using var store = Open();
        store.SetString("carSaved", "01");
        Assert.False(store.IsPersistent);
        Assert.Equal("01", store.GetString("carSaved"));
        Assert.Single(_log.Lines);
    }

    byte[] Damage(string damage)
    {
        if (damage == "not a database") return "CoinsGame=100\n"u8.ToArray().Concat(new byte[4096]).ToArray();
        using (var store = Open())
            for (int i = 0; i < 200; i++) store.SetString($"key {i}", new string('x', 100));
        byte[] bytes = File.ReadAllBytes(DbFile);
        const int firstPageBytes = 4096;
        Assert.True(bytes.Length > firstPageBytes * 2);
        for (int i = firstPageBytes; i < bytes.Length; i++) bytes[i] = 0xA5;
        File.Delete(DbFile);
        return bytes;
    }

    public void Dispose() => _folder.Dispose();
}
