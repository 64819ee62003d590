using Topten.RichTextKit;
using Velmora.Desktop.Content;

namespace Velmora.Desktop.Text;

/// <summary>
/// One shaped run as it was drawn: its font, direction and characters, and the glyphs with their
/// pen positions from the run's left edge (window pixels, left to right as shown).
/// </summary>
internal sealed record ShapedGlyphRun(string Font, bool RightToLeft, string Text, float Left, float Width, ushort[] Glyphs, float[] Positions)
{
    /// <summary>The runs of a laid-out block, in the order the layout keeps them.</summary>
    public static List<ShapedGlyphRun> Of(TextBlock block, FontCache fonts)
    {
        var runs = new List<ShapedGlyphRun>();
        foreach (var run in block.FontRuns)
        {
            if (run.RunKind != FontRunKind.Normal || run.Glyphs.Length == 0) continue;
            var positions = run.GlyphPositions.ToArray().Select(p => p.X - run.XCoord).ToArray();
            string characters = string.Concat(run.CodePoints.ToArray().Select(char.ConvertFromUtf32));
            runs.Add(new ShapedGlyphRun(fonts.NameOf(run.Typeface), run.Direction == TextDirection.RTL, characters,
                run.XCoord, run.Width, run.Glyphs.ToArray(), positions));
        }
        return runs;
    }

    /// <summary>A layout shaped as one left-to-right run.</summary>
    public static ShapedGlyphRun Of(GlyphLayout layout, string text)
    {
        var glyphs = layout.Glyphs;
        var ids = new ushort[glyphs.Length];
        var positions = new float[glyphs.Length];
        for (int i = 0; i < glyphs.Length; i++) (ids[i], positions[i]) = (glyphs[i].Glyph, glyphs[i].X);
        string font = glyphs.Length > 0 ? glyphs[0].Atlas.FontName : "";
        return new ShapedGlyphRun(font, false, text, 0f, layout.Width, ids, positions);
    }
}
