/*
 * Checks the two language files against the keys in use, the source code and the running game. The
 * table tests compare key sets and numbered places, and a scan of the source folders looks for
 * words written straight into a text. The scene tests run a RaceFixture in each language, bring
 * its screens up or drive a race, and pass it to CheckTexts, which gathers each wrong text with
 * its path before failing once. The tables and the set of allowed names are static and shared by
 * the tests, which only read them.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Game.Tests.Balance;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Localization;

/// <summary>
/// Every text the game shows comes from a key in both language files: the keys the code names and
/// the level rows name are in both files and nothing else is; no component or builder writes a
/// literal into a text; and in every scene, with every screen shown and after a whole race, each
/// text is its key's value, or in Arabic at least not English (numbers, key names, car and rival names
/// excepted).
/// </summary>
public sealed class TextCoverageTests
{
    /// <summary>
    /// Static fields are initialized in the order they are written, so this must stay above Source
    /// and the two tables, which are built from it.
    /// </summary>
    static readonly string Content = ContentLocator.Find();
    static readonly string Source = Path.GetFullPath(Path.Combine(Content, "..", "src"));

    /// <summary>
    /// TryAdd returns false on a key already present, so a repeat fails with its name instead of
    /// replacing the first value. The static tables are filled through this method, so there a
    /// repeat surfaces while the type is being initialized.
    /// </summary>
    static Dictionary<string, string> Table(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, file)));
        var table = new Dictionary<string, string>();
        foreach (var item in document.RootElement.GetProperty("items").EnumerateArray())
            Assert.True(table.TryAdd(item.GetProperty("key").GetString()!, item.GetProperty("value").GetString()!),
                $"{file} repeats {item.GetProperty("key").GetString()}");
        return table;
    }

    static readonly Dictionary<string, string> English = Table(LanguageFiles.EnglishFile), Arabic = Table(LanguageFiles.ArabicFile);

    /// <summary>The keys code and content name: <see cref="TextKeys"/> and the level rows' texts.</summary>
    static IEnumerable<string> KeysInUse()
    {
        // Reflection takes in constants and static fields alike, so a key added to TextKeys is
        // covered without touching this test. Fields that are neither a string nor a string array
        // are passed over.
        foreach (var field in typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is string key) yield return key;
            else if (field.GetValue(null) is string[] keys) foreach (var k in keys) yield return k;
        }
        foreach (var row in TestContent.Race.Levels.Levels)
        {
            yield return row.Chapter;
            yield return row.Description;
            yield return row.Task;
            // An empty RivalKey means the row names no key, and yielding it would demand an empty
            // key in both files.
            if (row.RivalKey.Length > 0) yield return row.RivalKey;
        }
    }

    /// <summary>
    /// Matches places with a number, such as {0} or {12}, but not {} or {x}.
    /// </summary>
    static readonly Regex Place = new(@"\{\d+\}");

    [Fact]
    public void Both_files_hold_exactly_the_keys_in_use_each_with_a_text_and_the_same_places()
    {
        // A set, because several level rows may name the same key.
        var inUse = KeysInUse().ToHashSet();
        foreach (var (name, table) in new[] { ("english.json", English), ("arabic.json", Arabic) })
        {
            Assert.Empty(inUse.Except(table.Keys).Select(k => $"{name} lacks {k}"));
            Assert.Empty(table.Keys.Except(inUse).Select(k => $"{name} has {k}, which nothing shows"));
            Assert.Empty(table.Where(e => string.IsNullOrWhiteSpace(e.Value)).Select(e => $"{name}: {e.Key} is empty"));
        }
        foreach (var key in inUse)
        {
            // Sorting lets a translation change the order: "{1} before {0}" matches "{0} after
            // {1}". Repeats still count, so {0} used twice does not match {0} used once.
            var english = Place.Matches(English[key]).Select(m => m.Value).Order();
            var arabic = Place.Matches(Arabic[key]).Select(m => m.Value).Order();
            Assert.True(english.SequenceEqual(arabic), $"{key}: the Arabic text fills other places than the English one");
        }
        // A value without letters, such as "{0}/{1}", passes, and so does one that mixes Latin
        // words into Arabic.
        Assert.Empty(Arabic.Where(e => !HasArabic(e.Value) && HasLatin(e.Value)).Select(e => $"arabic.json: {e.Key} is not Arabic"));
    }

    [Fact]
    public void No_component_or_builder_writes_a_literal_text()
    {
        // `x.Text = "words"` (or words anywhere in what is assigned), or a text widget built with words: Ui.Text(parent, name, "words", ...).
        var assignment = new Regex(@"\.Text\s*=(?!=)[^;]*""[^""]*\p{L}");
        // The letter demanded inside the quotes lets literals such as "" or "0:00" through; only
        // words are reported.
        var built = new Regex(@"\bText\(\s*[^,()]+,\s*[^,]+,\s*\$?@?""[^""]*\p{L}");
        var found = new List<string>();
        foreach (var folder in new[] { "Velmora.Game", "Velmora.Scenes" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Source, folder), "*.cs", SearchOption.AllDirectories))
            {
                // The obj folders hold files generated by the build, not source anyone edits.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (assignment.IsMatch(lines[i]) || built.IsMatch(lines[i]))
                        found.Add($"{Path.GetRelativePath(Source, file)}:{i + 1}: {lines[i].Trim()}");
            }
        Assert.Empty(found);
    }

    /// <summary>
    /// Level scenes are named by their number, from "1" up to LevelCount. With the five named
    /// scenes and two languages that makes (5 + LevelCount) × 2 cases.
    /// </summary>
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>();
        var names = new List<string> { GameBuildList.StartScene, GameBuildList.AssetLoaderScene, GameBuildList.MenuScene, GameBuildList.TutorialAlias, GameBuildList.TrainingScene };
        for (int level = 1; level <= GameBuildList.LevelCount; level++) names.Add(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var name in names)
            foreach (int language in new[] { LanguageFiles.English, LanguageFiles.Arabic })
                data.Add(name, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_screen_of_a_scene_shows_its_texts_in_the_language(string scene, int language)
    {
        var race = new RaceFixture(scene, language: language);
        race.Host.RunFrame();
        // Everything the scene can show, at once: each text by key gets its text when its object first goes live.
        foreach (var canvas in race.Host.World.FindAllComponents<Canvas>(includeInactive: true))
            ShowAll(canvas.Owner);
        // Gives the objects just switched on a frame to set their texts before they are read.
        race.Host.RunFrame();
        // Scenes without a controls panel skip this step. Where there is one, it is left waiting
        // for a key for GearUp, so the check covers what it shows in that state too.
        if (race.Host.World.FindComponent<Velmora.Game.Frontend.ControlsPanel>() is { } panel)
        {
            panel.Open();
            panel.Listen(RaceActions.GearUp);
        }
        CheckTexts(race, language);
    }

    [Theory]
    [InlineData(LanguageFiles.English)]
    [InlineData(LanguageFiles.Arabic)]
    public void A_whole_race_to_its_results_shows_its_texts_in_the_language(int language)
    {
        var race = new RaceFixture("2", car: 1, language: language);
        var driver = new ScriptedDriver(race, ShiftStyle.Perfect);
        var ui = race.UI;
        int frames = 0;
        bool positionSeen = false;
        // Ends when either result panel is live, or after 90 * 60 = 5400 rounds, so a race that
        // never finishes fails at the assertion below instead of hanging the run.
        while (ui.Level_Complete is not { IsActiveInScene: true } && ui.Level_Fail is not { IsActiveInScene: true } && frames++ < 90 * 60)
        {
            driver.Drive();
            // Texts are checked at every 30th round while the timer flag is set; checking in each
            // round would search all widgets and read the language file again every time.
            if (TriggerSystem.Timer && frames % 30 == 0)
            {
                CheckTexts(race, language);
                positionSeen = true;
            }
        }
        // positionSeen guards against a pass in which no check was made during the race itself.
        Assert.True(positionSeen && ui.Level_Complete!.IsActiveInScene, "the race did not end in a win");
        // Lets the results screen run a few frames before its texts are read.
        race.Host.RunFrames(3);
        CheckTexts(race, language);
        Assert.Equal(Table(LanguageFiles.For(language))[TextKeys.You], ui.Level_Complete.FindDescendant("PlayerRow")!.FindChild("player_Name")!.Get<UiText>()!.Text);
    }

    static void ShowAll(SceneObject obj)
    {
        obj.SetActive(true);
        // A parent is switched on before its children, so each child goes live with its own
        // SetActive. The copy is needed because objects going live may add or remove children,
        // which would break a walk over the live list.
        foreach (var child in obj.Children.ToArray()) ShowAll(child);
    }

    /// <summary>Names shown as they are written in either language: key names (bare, or bracketed under the race controls), cars and rivals.</summary>
    static readonly HashSet<string> Names = Enum.GetValues<Key>().Select(KeyBindingRebind.KeyName).SelectMany(k => new[] { k, $"[{k}]" })
        .Concat(TestContent.Race.PlayerCars.Select(c => c.Name.ToUpperInvariant()))
        .Concat(TestContent.Race.Levels.Levels.SelectMany(l => new[] { l.Rival, l.Rival.ToUpperInvariant() }))
        .ToHashSet();

    /// <summary>
    /// Missing text is wrong even on inactive objects, but a text by key is compared only when
    /// live, since it gets its value when its object first goes live. In Arabic, a text with Latin
    /// letters and no Arabic ones fails unless Names holds it exactly: "3/10" passes, an
    /// untranslated word does not.
    /// </summary>
    static void CheckTexts(RaceFixture race, int language)
    {
        var table = Table(LanguageFiles.For(language));
        var wrong = new List<string>();
        foreach (var text in race.Host.World.FindAllComponents<UiText>(includeInactive: true))
        {
            string shown = text.Text, where = PathOf(text.Owner);
            if (shown.Contains(LocalizationManager.MissingText, StringComparison.Ordinal)) wrong.Add($"{where}: missing text");
            // Expected texts go through the same Fill, so isolates around the arguments match.
            // Capitals come after filling and therefore reach the arguments too. A key absent from
            // the table becomes "?", which shows up as a mismatch.
            if (text.Get<LocalizedText>() is { } localized && text.Owner.IsActiveInScene
                && shown != Cased(Texts.Fill(table.GetValueOrDefault(localized.key, "?"), localized.Arguments), localized.UpperCase))
                wrong.Add($"{where}: \"{shown}\" is not the text of {localized.key}");
            if (LanguageFiles.IsArabic(language) && HasLatin(shown) && !HasArabic(shown) && !Names.Contains(shown))
                wrong.Add($"{where}: \"{shown}\" is not Arabic");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    static string Cased(string text, bool upper) => upper ? text.ToUpperInvariant() : text;

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving for example
    /// "Canvas/PlayerRow/player_Name".
    /// </summary>
    static string PathOf(SceneObject obj) => obj.Parent is null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;

    /// <summary>
    /// The range is Unicode's basic Arabic block, so punctuation such as '؟' (U+061F) counts as
    /// well as letters.
    /// </summary>
    static bool HasArabic(string text) => text.Any(c => c is >= '\u0600' and <= '\u06FF');

    /// <summary>
    /// Only the unaccented letters A to Z count, in either case; digits, signs and isolates do not.
    /// </summary>
    static bool HasLatin(string text) => text.Any(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z');
}
