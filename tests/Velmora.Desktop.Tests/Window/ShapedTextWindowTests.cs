using System.Text.Json;
using HarfBuzzSharp;
using Velmora.Desktop.Text;
using Buffer = HarfBuzzSharp.Buffer;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// Shows sample texts in the real window and checks what was drawn: every run's glyphs and pen
/// positions against HarfBuzz shaping the same characters in the same font file, the visual order
/// of mixed runs, the reshaping of a growing Arabic text, and which side each row's text sits on.
/// </summary>
public sealed class ShapedTextWindowTests
{
    const string ArabicWithNumbers = "السرعة 240 كم في الجولة 3";
    const string EnglishWithArabic = "Press مرحبا to go";
    const string Growing = "سباق";

    /// <summary>Pen positions may differ from HarfBuzz's by rounding alone (a kerning pair moves a glyph by a pixel or more).</summary>
    const float PositionTolerance = 0.25f;

    static readonly string[] Samples =
    {
        ArabicWithNumbers,
        EnglishWithArabic,
        "[bold] VELMORA — سباق",
        "[end] Top speed: 198 km/h",
        "[steps] " + Growing,
        "[clip] A long line that runs on past the middle of its row, where the clip cuts it off for good",
        // Values as the game fills them in, each after the same text without its isolates.
        IsolatedEnglish, Plain(IsolatedEnglish),
        IsolatedArabic, Plain(IsolatedArabic),
    };

    const string IsolatedEnglish = "\u206815 : 70\u2069 sec", IsolatedArabic = "\u206815 : 70\u2069 ث";

    static string Plain(string text) => string.Concat(text.Where(c => c is not (>= '\u2066' and <= '\u2069')));

    /// <summary>Row of the clipped sample: after the four rows of the growing word.</summary>
    const int ClippedRow = 4 + 4;

    // The sample scene's rows: padding 14, each row 1.5 × 26 high, 4 apart.
    const int RowTop = 14, RowPitch = 43, RowHeight = 39, RowLeft = 14, RowRight = 1010;

    static (List<ShapedTextRecord> Dump, PngImage Screenshot) ShowSamples()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        var folder = Directory.CreateTempSubdirectory("velmora-text-test-");
        try
        {
            string samples = Path.Combine(folder.FullName, "samples.txt");
            File.WriteAllLines(samples, Samples);
            string dump = Path.Combine(folder.FullName, "glyphs.jsonl");
            string screenshot = Path.Combine(folder.FullName, "text.png");
            var (exitCode, output) = GameProcess.Run("--text-samples", samples, "--glyph-dump", dump,
                "--screenshot", screenshot, "--frames", "3", "--frame-seconds", "0.0166667",
                "--data-dir", Path.Combine(folder.FullName, "data"));
            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
            var records = File.ReadAllLines(dump).Select(line => JsonSerializer.Deserialize<ShapedTextRecord>(line)!).ToList();
            return (records, PngImage.Load(screenshot));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static readonly Lazy<(List<ShapedTextRecord> Dump, PngImage Screenshot)> Shown = new(ShowSamples);

    [Fact]
    public void Every_drawn_run_has_the_glyphs_and_positions_HarfBuzz_gives_the_same_characters()
    {
        var dump = Shown.Value.Dump;
        foreach (var text in new[] { ArabicWithNumbers, EnglishWithArabic, Growing, "VELMORA — سباق" })
            Assert.Contains(dump, r => r.Text == text);

        foreach (var record in dump)
        foreach (var run in record.Runs)
        {
            var (glyphs, positions) = HarfBuzzShape(run.Font, run.Text, run.RightToLeft, record.PixelSize);
            string where = $"'{run.Text}' in {run.Font} from '{record.Text}'";
            Assert.True(glyphs.SequenceEqual(run.Glyphs), $"{where}: drew [{string.Join(",", run.Glyphs)}], HarfBuzz gives [{string.Join(",", glyphs)}]");
            for (int i = 0; i < positions.Length; i++)
                Assert.True(MathF.Abs(positions[i] - run.Positions[i]) <= PositionTolerance,
                    $"{where}: glyph {i} at {run.Positions[i]}, HarfBuzz puts it at {positions[i]}");
        }
    }

    [Fact]
    public void Isolated_values_draw_no_box_and_take_no_room_in_either_shaping_path()
    {
        var dump = Shown.Value.Dump;
        foreach (var text in new[] { IsolatedEnglish, IsolatedArabic })
        {
            var isolated = dump.Single(r => r.Text == text);
            var plain = dump.Single(r => r.Text == Plain(text));
            Assert.All(isolated.Runs, run => Assert.DoesNotContain((ushort)0, run.Glyphs));
            Assert.Equal(plain.Runs.Sum(r => r.Width), isolated.Runs.Sum(r => r.Width), 0.01f);
            Assert.Equal(plain.RightToLeft, isolated.RightToLeft);
        }
    }

    [Fact]
    public void Mixed_runs_are_ordered_by_the_paragraph_direction_and_numbers_keep_their_digit_order()
    {
        var dump = Shown.Value.Dump;
        var arabic = dump.Single(r => r.Text == ArabicWithNumbers);
        Assert.True(arabic.RightToLeft);
        // Right to left: the sentence's first word at the right, the final number at the left edge.
        var leftToRight = arabic.Runs.OrderBy(r => r.Left).Select(r => r.Text.Trim()).Where(t => t.Length > 0).ToArray();
        Assert.Equal("3", leftToRight[0]);
        Assert.Equal("السرعة", leftToRight[^1]);
        int number = Array.IndexOf(leftToRight, "240");
        Assert.True(number > 0, string.Join(" | ", leftToRight));
        var digits = arabic.Runs.Single(r => r.Text == "240");
        Assert.False(digits.RightToLeft);

        var english = dump.Single(r => r.Text == EnglishWithArabic);
        Assert.False(english.RightToLeft);
        var inEnglish = english.Runs.OrderBy(r => r.Left).Select(r => r.Text.Trim()).Where(t => t.Length > 0).ToArray();
        Assert.Equal(new[] { "Press", "مرحبا", "to go" }, inEnglish);
        Assert.True(english.Runs.Single(r => r.Text == "مرحبا").RightToLeft);
    }

    [Fact]
    public void A_growing_Arabic_text_is_reshaped_at_every_step_so_its_letters_join()
    {
        var dump = Shown.Value.Dump;
        var steps = Enumerable.Range(1, Growing.Length).Select(n => dump.Single(r => r.Text == Growing[..n])).ToArray();
        // Seen alone the first letter has its isolated form; once the next letter follows it takes its initial one.
        var alone = steps[0].Runs.Single().Glyphs.Single();
        var joined = steps[1].Runs.Single().Glyphs;
        Assert.DoesNotContain(alone, joined);
        Assert.All(steps, s => Assert.True(s.RightToLeft));
    }

    [Fact]
    public void Start_aligned_text_sits_at_the_right_of_its_row_in_Arabic_and_at_the_left_in_English()
    {
        var shot = Shown.Value.Screenshot;
        Assert.Equal(TextSide.Right, SideOfText(shot, 0));   // Arabic, from the text
        Assert.Equal(TextSide.Left, SideOfText(shot, 1));    // English around an Arabic word
        Assert.Equal(TextSide.Right, SideOfText(shot, 3));   // English, end aligned
    }

    [Fact]
    public void A_clip_cuts_a_text_off_at_its_edge_in_the_window()
    {
        var shot = Shown.Value.Screenshot;
        int top = RowTop + ClippedRow * RowPitch, middle = (RowLeft + RowRight) / 2;
        int inside = 0, outside = 0;
        for (int y = top; y < top + RowHeight; y++)
        for (int x = RowLeft; x < RowRight; x++)
        {
            var (r, g, b, _) = shot.Pixel(x, y);
            if (r < 180 || g < 180 || b < 180) continue;
            if (x < middle) inside++;
            else outside++;
        }
        Assert.True(inside > 200, $"only {inside} text pixels inside the clip");
        Assert.Equal(0, outside);
    }

    enum TextSide { None, Left, Right, Both }

    /// <summary>Where the light text pixels of a sample row lie: the left or right third, or both.</summary>
    static TextSide SideOfText(PngImage shot, int row)
    {
        int top = RowTop + row * RowPitch;
        int third = (RowRight - RowLeft) / 3;
        bool left = false, right = false;
        for (int y = top; y < top + RowHeight; y++)
        for (int x = RowLeft; x < RowRight; x++)
        {
            var (r, g, b, _) = shot.Pixel(x, y);
            if (r < 180 || g < 180 || b < 180) continue;
            if (x < RowLeft + third) left = true;
            else if (x >= RowRight - third) right = true;
        }
        return (left, right) switch { (true, true) => TextSide.Both, (true, false) => TextSide.Left, (false, true) => TextSide.Right, _ => TextSide.None };
    }

    /// <summary>HarfBuzz's own shaping of a run: glyph ids and pen positions from the run's left edge, in pixels.</summary>
    static (ushort[] Glyphs, float[] Positions) HarfBuzzShape(string font, string text, bool rightToLeft, int pixelSize)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "content", "fonts", font + ".ttf");
        using var blob = Blob.FromFile(file);
        using var face = new Face(blob, 0);
        using var hbFont = new HarfBuzzSharp.Font(face);
        int unitsPerEm = face.UnitsPerEm;
        hbFont.SetScale(unitsPerEm, unitsPerEm);
        using var buffer = new Buffer();
        buffer.AddUtf16(text);
        buffer.GuessSegmentProperties();
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        hbFont.Shape(buffer);

        var infos = buffer.GlyphInfos;
        var placed = buffer.GlyphPositions;
        var glyphs = new ushort[infos.Length];
        var positions = new float[infos.Length];
        float pen = 0f, toPixels = pixelSize / (float)unitsPerEm;
        for (int i = 0; i < infos.Length; i++)
        {
            glyphs[i] = (ushort)infos[i].Codepoint;
            positions[i] = (pen + placed[i].XOffset) * toPixels;
            pen += placed[i].XAdvance;
        }
        return (glyphs, positions);
    }
}
