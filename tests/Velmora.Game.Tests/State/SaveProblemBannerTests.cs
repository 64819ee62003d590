/*
 * Checks the save banner by what a headless frame draws. Host registers two small scenes over a
 * given store and starts the banner once on the world; a test then loads a scene, runs a frame and
 * compares Drawn, which flattens the draw list to strings from back to front. Two tests change a
 * TroubledStore between frames to steer the message, and two open a real SQLite store on a folder
 * prepared under the temp directory. The banner follows the store only as frames run, so each
 * change is followed by RunFrame or RunSeconds before the next comparison.
 */
using Velmora.Game.Localization;
using Velmora.Game.UI;
using Velmora.Platform.Hosting;
using Velmora.Platform.Logging;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using Velmora.Game.Tests.Localization;

namespace Velmora.Game.Tests.State;

/// <summary>The banner over every scene says when progress is not being saved, and goes when it is again.</summary>
public sealed class SaveProblemBannerTests
{
    /// <summary>A store in memory whose save problem and moved-aside files the test sets.</summary>
    sealed class TroubledStore : IPreferenceStore
    {
        /// <summary>
        /// Reads and writes pass straight through to this store, so they go on working while
        /// SaveProblem is set: the problem is only reported, and no write fails because of it.
        /// </summary>
        readonly MemoryPreferenceStore _store = new();
        public string? SaveProblem { get; set; }
        public IReadOnlyList<string> MovedAside { get; set; } = [];
        public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
        public void SetInt(string key, int value) => _store.SetInt(key, value);
        public void SetFloat(string key, float value) => _store.SetFloat(key, value);
        public void SetString(string key, string value) => _store.SetString(key, value);
        public bool HasKey(string key) => _store.HasKey(key);
        public void DeleteKey(string key) => _store.DeleteKey(key);
        public void Commit(PreferenceBatch batch) => _store.Commit(batch);
    }

    static HeadlessHost Host(IPreferenceStore store)
    {
        var host = new HeadlessHost(store);
        foreach (string name in new[] { "Menu", "Race" })
        {
            host.AddScene(name, scene =>
            {
                scene.CreateObject(nameof(LocalizationManager)).Add<LocalizationManager>();
                var canvas = scene.CreateObject(name + "Canvas");
                // With the cover's canvas at 50, the banner has to sort higher still to come after
                // the cover in the draw list.
                canvas.Add<Canvas>().SortOrder = 50;
                var cover = scene.CreateObject("Cover", canvas);
                cover.Add<UiRect>().Stretch();
                cover.Add<UiImage>().Picture = "cover " + name;
            });
        }
        // Called once, before any scene is loaded. The tests load Menu and then Race without
        // calling it again, so the banner has to outlive a scene change.
        SaveProblemBanner.Keep(host.World);
        return host;
    }

    /// <summary>What the frame draws, back to front: pictures and texts.</summary>
    static List<string> Drawn(HeadlessHost host)
    {
        var commands = new List<UiDrawCommand>();
        UiDrawList.Collect(host.World, commands);
        // A command that is not text and has no picture name becomes "strip"; that is how the
        // banner's plain background appears in the expected lists.
        return commands.Select(c => c.Kind == UiDrawKind.Text ? ShownText.Plain(c.Text) : c.Picture ?? "strip").ToList();
    }

    [Fact]
    public void The_banner_shows_the_reason_in_front_of_every_scene_and_goes_when_the_store_saves_again()
    {
        var store = new TroubledStore();
        var host = Host(store);
        host.Load("Menu");
        host.RunFrame();
        Assert.Equal(new[] { "cover Menu" }, Drawn(host));

        store.SaveProblem = "the disk is full";
        host.RunFrame();
        Assert.Equal(new[] { "cover Menu", "strip", "Progress cannot be saved: the disk is full" }, Drawn(host));

        host.Load("Race");
        host.RunFrame();
        Assert.Equal(new[] { "cover Race", "strip", "Progress cannot be saved: the disk is full" }, Drawn(host));

        store.SaveProblem = null;
        host.RunFrame();
        Assert.Equal(new[] { "cover Race" }, Drawn(host));
    }

    /// <summary>
    /// The notice names the file without its folder: "/data/preferences.db.corrupt.2" is shown as
    /// "preferences.db.corrupt.2".
    /// </summary>
    const string MovedNotice = "Saved progress could not be read, so a new save was started; the old one is kept as preferences.db.corrupt.2";

    [Fact]
    public void A_save_file_moved_aside_at_the_start_is_told_for_a_while_and_a_save_problem_goes_before_it()
    {
        var store = new TroubledStore { MovedAside = ["/data/preferences.db.corrupt.2"] };
        var host = Host(store);
        host.Load("Menu");
        host.RunFrame();
        Assert.Equal(new[] { "cover Menu", "strip", MovedNotice }, Drawn(host));

        // Both messages are due now, and the list must hold one strip and one text: the save
        // problem replaces the notice instead of stacking on it.
        store.SaveProblem = "the disk is full";
        host.RunFrame();
        Assert.Equal(new[] { "cover Menu", "strip", "Progress cannot be saved: the disk is full" }, Drawn(host));
        store.SaveProblem = null;
        host.Load("Race");
        host.RunFrame();
        Assert.Equal(new[] { "cover Race", "strip", MovedNotice }, Drawn(host));

        // The few frames already run count towards the notice's time, so a further full period is
        // sure to pass its end, although a scene change and a save problem came in between.
        host.RunSeconds(SaveProblemBanner.MovedAsideNoticeSeconds);
        Assert.Equal(new[] { "cover Race" }, Drawn(host));
    }

    [Fact]
    public void A_save_file_with_an_unusable_log_beside_it_brings_the_banner_up_from_the_first_frame()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-banner-" + Guid.NewGuid().ToString("N"));
        // SQLite keeps its write-ahead log in a file named after the database plus "-wal". A
        // folder of that name blocks it, and creating it also creates the parent folder.
        Directory.CreateDirectory(folder + "/preferences.db-wal");
        try
        {
            // Declared inside the try block, so the store is disposed before the finally block
            // deletes the folder under it.
            using var store = new SqlitePreferenceStore(Path.Combine(folder, "preferences.db"), new GameLog());
            var host = Host(store);
            host.Load("Menu");
            host.RunFrame();
            Assert.Contains("Progress cannot be saved: preferences.db-wal is a folder, not a file", Drawn(host));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_save_file_of_another_program_brings_the_notice_up_from_the_first_frame()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-banner-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "preferences.db");
        try
        {
            // Pooling is off so that leaving this block really closes the file; a pooled
            // connection would still hold it when the store opens it and moves it aside.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False"))
            {
                connection.Open();
                using var create = connection.CreateCommand();
                // The table has the name preferences but was not made by the store, so the file is
                // a valid database that the store still cannot take as its own.
                create.CommandText = "CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT);";
                create.ExecuteNonQuery();
            }
            using var store = new SqlitePreferenceStore(file, new GameLog());
            var host = Host(store);
            host.Load("Menu");
            host.RunFrame();
            // The folder is new, so the first file moved aside gets the number 1.
            Assert.Contains("Saved progress could not be read, so a new save was started; the old one is kept as preferences.db.corrupt.1", Drawn(host));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
