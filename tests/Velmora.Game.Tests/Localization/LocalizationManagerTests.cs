/*
 * Runs real scenes in a headless host to check how a language file becomes the table behind the
 * shown texts. A test writes its files into a temporary folder that the host uses for both shipped
 * and player data, then calls Start, which loads a scene, runs one frame and hands back the
 * session's manager. Files, the session's language and log sinks must be in place before that
 * call, because loading happens inside it. Results are read back from the manager, the world's log
 * and the text widgets. Two scenes with equal content let a test move on while the manager stays.
 */
using Velmora.Game.Localization;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Logging;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;
using Velmora.Scenes.Building;

namespace Velmora.Game.Tests.Localization;

/// <summary>
/// The text table: the load and its log lines, files that are missing or broken, the language read
/// at the manager's first frame, one manager for the run, the language applied at scene start, and
/// a text widget's key.
/// </summary>
public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each has its own folder and
    /// host and no language file leaks into the next.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("velmora-l10n-").FullName;
    readonly HeadlessHost _host;

    public LocalizationManagerTests()
    {
        // One folder serves as both shipped and player data, so a written file is found whichever
        // of the two is searched.
        _host = new HeadlessHost(new Velmora.Platform.Storage.MemoryPreferenceStore(),
            new HeadlessApplicationServices { ShippedDataFolder = _folder, PlayerDataFolder = _folder });
        // Both scenes come from the same builder: the object names match, so TextOf works after
        // either load, and loading B brings in a second manager.
        _host.AddScene("A", BuildScene);
        _host.AddScene("B", BuildScene);
    }

    /// <summary>
    /// The folder still holds the files a test wrote, and a delete that isn't recursive throws on a
    /// folder with content.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    static void BuildScene(Scene scene)
    {
        LocalizationSetup.AddManager(scene);
        var canvas = Ui.Canvas(scene, "Canvas");
        Ui.Label(canvas, "Greeting", "greeting", Ui.Centre, Ui.Centre, default, new(200f, 40f), 20f);
        // The two arguments fill the numbered places of the key's value, so "{0} of {1}" shows 3
        // and 10.
        Ui.Label(canvas, "Score", "score", Ui.Centre, Ui.Centre, default, new(200f, 40f), 20f, arguments: new[] { "3", "10" });
    }

    void WriteFile(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);

    /// <summary>
    /// Doubled braces stand for single ones in the interpolated part. Nothing is escaped, so keys
    /// and values must hold no quote or backslash. Table(("bye", "Bye")) gives {"items": [{"key":
    /// "bye", "value": "Bye"}]}.
    /// </summary>
    static string Table(params (string Key, string Value)[] entries) =>
        "{\"items\": [" + string.Join(",", entries.Select(e => $"{{\"key\": \"{e.Key}\", \"value\": \"{e.Value}\"}}")) + "]}";

    LocalizationManager Start(string scene = "A")
    {
        _host.Load(scene);
        _host.RunFrame();
        return GameSession.Of(_host.World).Localization!;
    }

    IReadOnlyList<string> Log => _host.World.Log.Lines;

    string TextOf(string name) => _host.World.Find(name)!.Get<UiText>()!.Text;

    [Fact]
    public void A_file_of_three_entries_loads_them_in_order_and_says_how_many()
    {
        WriteFile("english.json", Table(("greeting", "Hello"), ("score", "{0} of {1}"), ("bye", "Bye")));
        var manager = Start();

        Assert.True(manager.GetisReady());
        Assert.Contains("Data loaded, dictionary contains: 3 entries", Log);
        Assert.Equal("Hello", manager.GetLocalizedValue("greeting"));
        Assert.Equal(LocalizationManager.MissingText, manager.GetLocalizedValue("nothing"));
        Assert.Equal("Hello", TextOf("Greeting"));
        // The widget's text has isolates around 3 and 10, so it equals "3 of 10" only once Plain
        // has dropped them.
        Assert.Equal("3 of 10", ShownText.Plain(TextOf("Score")));
    }

    /// <summary>
    /// Null means no file is written at all. The next two are not valid JSON; the last three parse,
    /// but have no "items", an object in its place, or a list at the root. The second value is only
    /// the start of the expected line, so details may follow it.
    /// </summary>
    public static TheoryData<string?, string> BrokenFiles => new()
    {
        { null, "Cannot find the file!" },
        { "{\"items\": [", "english.json is not valid JSON" },
        { "not json at all", "english.json is not valid JSON" },
        { "{\"entries\": []}", "english.json has no \"items\" list" },
        { "{\"items\": {\"greeting\": \"Hello\"}}", "english.json has no \"items\" list" },
        { "[{\"key\": \"greeting\", \"value\": \"Hello\"}]", "english.json has no \"items\" list" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_file_logs_one_error_and_every_text_shows_the_missing_text(string? file, string error)
    {
        if (file is not null) WriteFile("english.json", file);
        var log = new List<(string Line, bool IsError)>();
        // The sink has to be attached before Start, or the lines logged during the load would not
        // reach it.
        _host.World.Log.AddSink(new RecordingSink(log));
        var manager = Start();

        // A failed load still ends in the ready state, with an empty table, so lookups answer with
        // the missing text.
        Assert.True(manager.GetisReady());
        Assert.Empty(manager.localizedText);
        var errors = log.Where(l => l.IsError).Select(l => l.Line).ToList();
        Assert.Single(errors);
        Assert.StartsWith(error, errors[0]);
        Assert.Equal(LocalizationManager.MissingText, TextOf("Greeting"));
        Assert.Equal(LocalizationManager.MissingText, TextOf("Score"));
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_value_and_is_reported_once_and_odd_entries_are_skipped()
    {
        // "greeting" comes three times: "Hello" stays, and the two repeats give one log line.
        // Three entries are skipped, each with its own line: "lonely" has no value, 7 is not a
        // text key, and the last is a bare string. That leaves greeting and score, hence the count
        // of 2.
        WriteFile("english.json", """
            {"note": "for translators", "items": [
              {"key": "greeting", "value": "Hello", "note": "ignored"},
              {"key": "greeting", "value": "Hi"},
              {"key": "score", "value": "{0} of {1}"},
              {"key": "greeting", "value": "Hey"},
              {"key": "lonely"},
              {"key": 7, "value": "seven"},
              "text"
            ]}
            """);
        var manager = Start();

        Assert.Equal("Hello", manager.GetLocalizedValue("greeting"));
        Assert.Equal(2, manager.localizedText.Count);
        Assert.Single(Log, l => l.Contains("\"greeting\" is repeated"));
        Assert.Equal(3, Log.Count(l => l.Contains("has no text \"key\" and \"value\"")));
        Assert.Contains("Data loaded, dictionary contains: 2 entries", Log);
    }

    /// <summary>
    /// Values outside the two known languages, here 2 and -1, fall back to English.
    /// </summary>
    [Theory]
    [InlineData(0, "Hello")]
    [InlineData(1, "مرحبا")]
    [InlineData(2, "Hello")]
    [InlineData(-1, "Hello")]
    public void The_first_frame_reads_the_arabic_file_for_language_1_and_the_english_one_for_any_other(int language, string greeting)
    {
        WriteFile("english.json", Table(("greeting", "Hello")));
        WriteFile("arabic.json", Table(("greeting", "مرحبا")));
        GameSession.Of(_host.World).language_id = language;
        var manager = Start();

        Assert.Equal(language == 1 ? "arabic.json" : "english.json", manager.LoadedFile);
        Assert.Equal(greeting, TextOf("Greeting"));
    }

    [Fact]
    public void The_first_manager_stays_across_loads_and_later_copies_go()
    {
        WriteFile("english.json", Table(("greeting", "Hello")));
        var first = Start("A");
        _host.Load("B");
        _host.RunFrames(2);

        Assert.Same(first, GameSession.Of(_host.World).Localization);
        // Inactive objects are searched too, so a copy that was merely switched off would still be
        // counted.
        Assert.Single(_host.World.FindAllComponents<LocalizationManager>(includeInactive: true));
        // A single load line after two scenes shows that neither the second scene nor its extra
        // manager read the file again.
        Assert.Single(Log, l => l.StartsWith("Data loaded", StringComparison.Ordinal));
        Assert.Equal("Hello", TextOf("Greeting"));
    }

    [Fact]
    public void A_language_chosen_in_a_scene_shows_from_the_next_scene_on()
    {
        WriteFile("english.json", Table(("greeting", "Hello")));
        WriteFile("arabic.json", Table(("greeting", "مرحبا")));
        Start("A");

        GameSession.Of(_host.World).language_id = 1;
        // The session already says Arabic, yet lookups still use the loaded English table; it is
        // exchanged only with the next scene load.
        Assert.Equal("Hello", Texts.Get(_host.World, "greeting"));

        _host.Load("B");
        _host.RunFrame();
        Assert.Equal("مرحبا", TextOf("Greeting"));
        Assert.Equal("مرحبا", Texts.Get(_host.World, "greeting"));
    }

    [Fact]
    public void Without_a_manager_a_text_by_key_shows_the_missing_text()
    {
        // This scene skips AddManager, so the session has no manager to ask and the label must
        // cope without one.
        _host.AddScene("Bare", scene =>
            Ui.Label(Ui.Canvas(scene, "Canvas"), "Greeting", "greeting", Ui.Centre, Ui.Centre, default, new(200f, 40f), 20f));
        _host.Load("Bare");
        _host.RunFrame();

        Assert.Equal(LocalizationManager.MissingText, TextOf("Greeting"));
    }

    // Each value stands between a first-strong isolate and its closing mark, so laid out it keeps its own order.
    [Theory]
    [InlineData("{0} of {1}", "\u20683\u2069 of \u206810\u2069")]
    [InlineData("{1} before {0}", "\u206810\u2069 before \u20683\u2069")]
    [InlineData("{2} has no argument", "{2} has no argument")]
    [InlineData("{x} {} { {0", "{x} {} { {0")]
    [InlineData("} {0}}", "} \u20683\u2069}")]
    [InlineData("plain", "plain")]
    public void Arguments_fill_their_places_isolated_and_anything_else_stays_as_written(string template, string shown) =>
        Assert.Equal(shown, Texts.Fill(template, new object?[] { 3, "10" }));

    /// <summary>
    /// Keeps the error flag beside each line, which the plain strings of Log.Lines lack. It appends
    /// to the list the test passed in, so the test can read that list after the load.
    /// </summary>
    sealed class RecordingSink(List<(string, bool)> lines) : ILogSink
    {
        public void Write(string line, bool isError) => lines.Add((line, isError));
    }
}
