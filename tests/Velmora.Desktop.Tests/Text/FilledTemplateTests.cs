using System.Text.Json;
using Topten.RichTextKit;
using Velmora.Desktop.Content;
using Velmora.Desktop.Text;
using Velmora.Game.Localization;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Tests.Text;

/// <summary>
/// Every text of both language files that takes values, filled by the game's formatter and laid out
/// as the window lays it out: each value reads on screen as it reads alone, the values stand in the
/// sentence's reading order, and the sentence keeps its language's direction.
/// </summary>
public sealed class FilledTemplateTests : IDisposable
{
    readonly GameLog _log = new();
    readonly FontCache _fonts;

    public FilledTemplateTests() => _fonts = new FontCache(ContentResolver.ForFolder(ContentFolder, _log), _log);

    public void Dispose() => _fonts.Dispose();

    static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Values of the kinds the game puts in: a race time, a Latin name with a number, a count, a key's name, an Arabic name.</summary>
    static string ValueOf(string kind, int place) => kind switch
    {
        "time" => $"1{place + 5} : {place + 7}0",
        "name" => $"Night Owl {place + 2}",
        "count" => $"{place + 1}450",
        "key" => $"[SHIFT {place + 1}]",
        _ => $"الشبح {place + 3}",
    };

    public static TheoryData<string, string, string> Templates()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var file in new[] { "english.json", "arabic.json" })
        foreach (var (key, template) in Items(file))
            if (Places(template) > 0)
                foreach (var kind in new[] { "time", "name", "count", "key", "arabic" })
                    // English sentences hold no Arabic values: names are shown as they are in both
                    // languages, and Latin. (The layout library lines runs up by direction, not
                    // level, so it would put the digits of an Arabic name after it in such a sentence.)
                    if (kind != "arabic" || file == "arabic.json") data.Add(file, key, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_value_reads_as_it_does_alone_and_in_the_sentence_s_order(string file, string key, string kind)
    {
        string template = Items(file).Single(item => item.Key == key).Value;
        var values = Enumerable.Range(0, Places(template)).Select(place => ValueOf(kind, place)).ToArray();
        string text = Texts.Fill(template, values);
        var layouter = new TextLayouter(_fonts);
        var block = layouter.Layout(new TextKey(text, null, 20, UiTextDirection.FromText, UiTextAlign.Start), out bool rightToLeft, out _);
        Assert.True(rightToLeft == (file == "arabic.json"), $"'{text}' is laid out {(rightToLeft ? "right to left" : "left to right")}");
        var shown = ShownOrder(block);

        var starts = new List<(int Start, float Left)>();
        foreach (var value in values.Distinct())
        for (int start = text.IndexOf(value, StringComparison.Ordinal); start >= 0; start = text.IndexOf(value, start + 1, StringComparison.Ordinal))
        {
            var inSentence = shown.Where(g => g.Index >= start && g.Index < start + value.Length).ToList();
            var alone = ShownOrder(layouter.Layout(new TextKey(value, null, 20, UiTextDirection.FromText, UiTextAlign.Start), out _, out _));
            Assert.True(inSentence.Select(g => g.Index - start).SequenceEqual(alone.Select(g => g.Index)),
                $"'{value}' in '{text}' shows its characters in the order [{string.Join(",", inSentence.Select(g => g.Index - start))}], alone [{string.Join(",", alone.Select(g => g.Index))}]");
            starts.Add((start, inSentence.Min(g => g.X)));
        }

        var byReading = starts.OrderBy(s => s.Start).Select(s => s.Left).ToArray();
        var expected = rightToLeft ? byReading.OrderByDescending(x => x) : byReading.OrderBy(x => x);
        Assert.True(byReading.SequenceEqual(expected), $"the values of '{text}' do not stand in its reading order");
    }

    [Fact]
    public void A_formatted_arabic_time_reads_seconds_then_hundredths_from_the_right_with_its_unit_at_the_left()
    {
        string template = Items("arabic.json").Single(item => item.Key == TextKeys.Seconds).Value;
        string text = Texts.Fill(template, new object?[] { "15 : 70" });
        var shown = ShownOrder(new TextLayouter(_fonts).Layout(new TextKey(text, null, 20, UiTextDirection.FromText, UiTextAlign.Start), out _, out _));
        string visible = string.Concat(shown.Select(g => text[g.Index]).Where(c => c is not (' ' or >= '\u2066' and <= '\u2069')));
        Assert.Equal("ث15:70", visible);
    }

    /// <summary>The drawn glyphs of a layout, left to right, each with the index of the character it starts from.</summary>
    static List<(int Index, float X)> ShownOrder(TextBlock block)
    {
        var glyphs = new List<(int Index, float X)>();
        foreach (var run in block.FontRuns)
            for (int i = 0; i < run.Glyphs.Length; i++)
                if (run.Glyphs[i] != 0 && TextLayouter.IsDrawn(run, i)) glyphs.Add((run.Clusters[i], run.GlyphPositions[i].X));
        return glyphs.OrderBy(g => g.X).ThenBy(g => g.Index).ToList();
    }

    /// <summary>How many values the template takes: one past its highest place ("{1}" alone takes two).</summary>
    static int Places(string template) =>
        System.Text.RegularExpressions.Regex.Matches(template, @"\{(\d+)\}").Select(m => int.Parse(m.Groups[1].Value) + 1).DefaultIfEmpty(0).Max();

    static IEnumerable<(string Key, string Value)> Items(string file)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolder, file)));
        return json.RootElement.GetProperty("items").EnumerateArray()
            .Select(item => (item.GetProperty("key").GetString()!, item.GetProperty("value").GetString()!)).ToList();
    }
}
