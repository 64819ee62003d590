/*
 * Checks paragraph direction, alignment, wrapping, invisible characters and font choice against
 * the fonts in the content folder beside the test binaries. Most tests wrap a text in a TextKey,
 * pass it to TextLayouter.Layout and look at the returned block, or at the direction and alignment
 * handed back through its out parameters. The last two go below the layouter, to FontRuns.Split
 * and FontCache.Find. Each case has a font cache and a log of its own, so glyphs and log lines
 * come from that case alone.
 */
using Velmora.Platform.Content;
using Velmora.Desktop.Content;
using Velmora.Desktop.Text;
using Velmora.Platform.Logging;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Tests.Text;

/// <summary>Laying texts out with the shipped fonts, no window needed.</summary>
public sealed class TextLayouterTests : IDisposable
{
    /// <summary>
    /// Shared with the font cache, so the missing-font test can count what the cache logs.
    /// </summary>
    readonly GameLog _log = new();
    readonly FontCache _fonts;

    /// <summary>
    /// Field initialisers run before this body, so the log exists when the resolver and the cache
    /// take it.
    /// </summary>
    public TextLayouterTests() => _fonts = new FontCache(ContentResolver.ForFolder(Path.Combine(AppContext.BaseDirectory, "content"), _log), _log);

    public void Dispose() => _fonts.Dispose();

    /// <summary>
    /// Start and End are resolved to a side by the direction found: in a right-to-left paragraph
    /// Start becomes Right and End becomes Left. A text with no strong letter, such as "2 3" or the
    /// empty one, falls back to left to right. An explicit direction overrides the letters, so
    /// "Hello" set right to left with Start ends up at the right.
    /// </summary>
    public static TheoryData<string, UiTextDirection, UiTextAlign, bool, UiTextAlign> Directions => new()
    {
        // text, direction, alignment → right to left, alignment in the rectangle
        { "مرحبا بك", UiTextDirection.FromText, UiTextAlign.Start, true, UiTextAlign.Right },
        { "مرحبا بك", UiTextDirection.FromText, UiTextAlign.End, true, UiTextAlign.Left },
        { "Hello مرحبا", UiTextDirection.FromText, UiTextAlign.Start, false, UiTextAlign.Left },
        // The first strong letter decides, past digits, punctuation and a wide number.
        { "3: مرحبا Hello", UiTextDirection.FromText, UiTextAlign.Start, true, UiTextAlign.Right },
        { "1450 عملة", UiTextDirection.FromText, UiTextAlign.Start, true, UiTextAlign.Right },
        { "12:34 ث", UiTextDirection.FromText, UiTextAlign.Start, true, UiTextAlign.Right },
        { "2 3", UiTextDirection.FromText, UiTextAlign.Start, false, UiTextAlign.Left },
        { "", UiTextDirection.FromText, UiTextAlign.Start, false, UiTextAlign.Left },
        { "שלום world", UiTextDirection.FromText, UiTextAlign.Start, true, UiTextAlign.Right },
        // What stands inside an isolate does not count, nested or left open; a stray closing one is no letter.
        { "\u2068Night Owl\u2069 في الانتظار", UiTextDirection.FromText, UiTextAlign.Start, true, UiTextAlign.Right },
        { "\u2067مرحبا\u2069 is waiting", UiTextDirection.FromText, UiTextAlign.Start, false, UiTextAlign.Left },
        { "\u2068\u2066HALCYON\u2069 V8\u2069 مقابل", UiTextDirection.FromText, UiTextAlign.Start, true, UiTextAlign.Right },
        { "\u2068Night Owl في الانتظار", UiTextDirection.FromText, UiTextAlign.Start, false, UiTextAlign.Left },
        { "\u2069مرحبا", UiTextDirection.FromText, UiTextAlign.Start, true, UiTextAlign.Right },
        // The direction marks are strong letters of their own.
        { "\u200fHALCYON V8 مقابل 550", UiTextDirection.FromText, UiTextAlign.Start, true, UiTextAlign.Right },
        { "\u200eمرحبا", UiTextDirection.FromText, UiTextAlign.Start, false, UiTextAlign.Left },
        { "Hello", UiTextDirection.RightToLeft, UiTextAlign.Start, true, UiTextAlign.Right },
        { "مرحبا", UiTextDirection.LeftToRight, UiTextAlign.End, false, UiTextAlign.Right },
        // Left, centre and right stay where they say.
        { "مرحبا", UiTextDirection.FromText, UiTextAlign.Left, true, UiTextAlign.Left },
        { "Hello", UiTextDirection.FromText, UiTextAlign.Center, false, UiTextAlign.Center },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Start_and_end_follow_the_paragraph_direction(string text, UiTextDirection direction, UiTextAlign align,
        bool expectedRightToLeft, UiTextAlign expectedAlign)
    {
        new TextLayouter(_fonts).Layout(new TextKey(text, null, 24, direction, align), out bool rightToLeft, out var resolved);
        // Compared as one pair, so a failure shows direction and alignment together.
        Assert.Equal((expectedRightToLeft, expectedAlign), (rightToLeft, resolved));
    }

    /// <summary>
    /// Each text ends in a line break, and the last has one in the middle too, so breaks are met
    /// both inside a text and at its end.
    /// </summary>
    [Theory]
    [InlineData("Races the harbour road every night for pocket money. \n")]
    [InlineData("يسابق على طريق الميناء كل ليلة من أجل مصروفه. \n")]
    [InlineData("One line \nand the next \n")]
    public void A_wrapped_text_breaks_into_lines_and_draws_no_box_for_a_line_break(string text)
    {
        // The width of 200 makes the two long sentences wrap at spaces, while the third text
        // already has two lines by its own break.
        var block = new TextLayouter(_fonts).Layout(new TextKey(text, null, 20, UiTextDirection.FromText, UiTextAlign.Start, WrapWidth: 200),
            out _, out _);
        Assert.True(block.LineCount >= 2, $"{block.LineCount} line(s)");
        Assert.True(block.MeasuredWidth <= 200f, $"{block.MeasuredWidth} px wide");
        int breaks = 0;
        foreach (var run in block.FontRuns)
            for (int i = 0; i < run.Glyphs.Length; i++)
            {
                // A glyph that is not drawn is counted as a break; any other must be a real glyph,
                // as index 0 is the font's missing-glyph box.
                if (!TextLayouter.IsDrawn(run, i)) breaks++;
                else Assert.NotEqual((ushort)0, run.Glyphs[i]); // the missing-glyph box
            }
        // Ties the undrawn glyphs to the line breaks one for one: "One line \nand the next \n"
        // must give 2. If IsDrawn also hid a letter or a space, the count would be too high.
        Assert.Equal(text.Count(c => c == '\n'), breaks);
    }

    /// <summary>
    /// Each pair is the same text with and without its isolate characters, U+2066 to U+2069, so any
    /// difference in width comes from them.
    /// </summary>
    [Theory]
    [InlineData("\u206815 : 70\u2069 ث", "15 : 70 ث")]
    [InlineData("\u2067مرحبا\u2069 and \u2066Night Owl\u2069", "مرحبا and Night Owl")]
    [InlineData("\u2068\u2068HALCYON\u2069 V8\u2069 مقابل \u2068550\u2069 عملة", "HALCYON V8 مقابل 550 عملة")]
    public void Isolates_draw_no_box_and_take_no_room(string isolated, string plain)
    {
        var layouter = new TextLayouter(_fonts);
        float plainWidth = layouter.Layout(new TextKey(plain, null, 20, UiTextDirection.FromText, UiTextAlign.Start), out _, out _).MeasuredWidth;
        var block = layouter.Layout(new TextKey(isolated, null, 20, UiTextDirection.FromText, UiTextAlign.Start), out _, out _);
        // IsDrawn is not asked here, unlike in the wrapping test: even the glyphs standing for the
        // isolates must not be index 0.
        foreach (var run in block.FontRuns)
            for (int i = 0; i < run.Glyphs.Length; i++)
                Assert.NotEqual((ushort)0, run.Glyphs[i]); // the missing-glyph box
        // The tolerance of a hundredth of a pixel allows for rounding, as the two texts may be
        // split into different runs.
        Assert.Equal(plainWidth, block.MeasuredWidth, 0.01f);
    }

    /// <summary>
    /// The arguments must cover every place in the key's template, or string.Format throws before
    /// anything is laid out.
    /// </summary>
    [Theory]
    [InlineData("garage.buy.question", new[] { "HALCYON V8", "550" })]
    [InlineData("race.keys_summary", new[] { "[SPACE]", "[W]", "[S]", "[P]" })]
    public void An_arabic_sentence_that_begins_with_a_latin_name_still_reads_from_the_right(string key, string[] arguments)
    {
        // Laid out from the text, a sentence whose first strong letter is Latin would be a left-to-right
        // paragraph, and the layout orders the Arabic words after it wrongly; the text's own mark decides.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "arabic.json")));
        // Single makes a missing or repeated key fail here, rather than test the wrong sentence.
        string template = file.RootElement.GetProperty("items").EnumerateArray()
            .Single(item => item.GetProperty("key").GetString() == key).GetProperty("value").GetString()!;
        // Plain string.Format puts the values in bare, with no isolates around them, so a Latin
        // name at the front counts towards the direction unless the template has a mark before it.
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, template, arguments);
        new TextLayouter(_fonts).Layout(new TextKey(text, null, 20, UiTextDirection.FromText, UiTextAlign.Start), out bool rightToLeft, out _);
        Assert.True(rightToLeft, $"'{text}' is laid out left to right");
    }

    [Fact]
    public void Arabic_letters_go_to_the_Arabic_font_digits_to_the_Latin_one_and_neutrals_stay_with_their_run()
    {
        var runs = new List<FontRuns.Run>();
        const string text = "Level 3: المرحلة 3/10 يوم 7";
        // Runs are start and length in the text: "Level 3: " is 0 and 9, the Arabic word with its
        // space 9 and 8, then "3/10 " 17 and 5. The colon, slash and spaces stay with the run
        // before them.
        FontRuns.Split(text, "DejaVuSans", "NotoSansArabic-Regular", _fonts, runs);
        // Cut back out of the text, so a wrong start or length shows up as a wrong string.
        var parts = runs.Select(r => (text.Substring(r.Start, r.Length), r.Font)).ToArray();
        // Every number's digits are the Latin font's, after Arabic words too, so numbers of one line match.
        Assert.Equal(new[]
        {
            ("Level 3: ", "DejaVuSans"),
            ("المرحلة ", "NotoSansArabic-Regular"),
            ("3/10 ", "DejaVuSans"),
            ("يوم ", "NotoSansArabic-Regular"),
            ("7", "DejaVuSans"),
        }, parts);
    }

    [Fact]
    public void A_missing_font_falls_back_to_the_default_with_one_log_line()
    {
        var typeface = _fonts.Find("NoSuchFont");
        Assert.Equal("DejaVuSans", _fonts.NameOf(typeface));
        // The second request must add no line: a text is laid out again and again, and Single
        // below fails on two mentions of the name.
        _fonts.Find("NoSuchFont");
        Assert.Single(_log.Lines, line => line.Contains("NoSuchFont", StringComparison.Ordinal));
    }
}
