using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

namespace Velmora.Platform.Tests.Storage;

/// <summary>The disk answers the store's reads or writes with an I/O error: the file is left as it was and the run says so.</summary>
public sealed class StoreIoErrorTests : IDisposable
{
    readonly TempFolder _folder = new();

    string DbFile => _folder.File("preferences.db");

    Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(_folder.Path).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>The reads of the open, or the writes of the set.</summary>
    public static TheoryData<string> FailedCalls => new() { "pread64", "pwrite64" };

    [SkippableTheory]
    [MemberData(nameof(FailedCalls))]
    public void An_io_error_never_moves_the_file_aside_or_loses_what_it_holds(string call)
    {
        StracedChild.SkipWithoutStrace();
        using (var store = new SqlitePreferenceStore(DbFile, new GameLog()))
            store.Commit(new PreferenceBatch().SetInt("CoinsGame", 900).SetInt("LevelsUnlocked", 5).SetString("carSaved", "03"));
        var before = Snapshot();

        string output = StracedChild.Run(call + ":error=EIO", new[] { DbFile, DbFile + "-wal" },
            "set", _folder.Path, "CoinsGame", "int", "1");

        Assert.Contains("problem: the disk reported an error", output);
        Assert.Equal(before.Keys.Order(), Snapshot().Keys.Order());
        Assert.Equal(before[Path.GetFileName(DbFile)], Snapshot()[Path.GetFileName(DbFile)]);
        using var reopened = new SqlitePreferenceStore(DbFile, new GameLog());
        Assert.Equal((900, 5, "03"), (reopened.GetInt("CoinsGame"), reopened.GetInt("LevelsUnlocked"), reopened.GetString("carSaved")));
        Assert.Empty(reopened.MovedAside);
    }

    public void Dispose() => _folder.Dispose();
}
