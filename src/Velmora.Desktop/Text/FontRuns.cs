using System.Text;
using SkiaSharp;
using Velmora.Desktop.Content;

namespace Velmora.Desktop.Text;

/// <summary>
/// Splits a text into runs of one font each: Arabic letters in the Arabic font, other letters and
/// every digit in the Latin one (so the numbers of a line look alike, whatever words they follow),
/// and spaces and punctuation with the run they stand in. A character its font lacks goes to the
/// other font when that one has it, so each run is whole in its font and is shaped by it alone.
/// </summary>
internal static class FontRuns
{
    public readonly record struct Run(int Start, int Length, string Font);

    public static void Split(string text, string latinFont, string arabicFont, FontCache fonts, List<Run> into)
    {
        into.Clear();
        var latin = fonts.Find(latinFont);
        var arabic = fonts.Find(arabicFont);
        string? current = null;
        int start = 0, index = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            string font = FontFor(rune, current, latinFont, arabicFont, latin, arabic);
            if (current is not null && font != current)
            {
                into.Add(new Run(start, index - start, current));
                start = index;
            }
            current = font;
            index += rune.Utf16SequenceLength;
        }
        if (current is not null) into.Add(new Run(start, index - start, current));
    }

    static string FontFor(Rune rune, string? current, string latinFont, string arabicFont, SKTypeface latin, SKTypeface arabic)
    {
        // Arabic-Indic digits are of the Arabic script, and so of its font.
        bool arabicLetter = ArabicScript.Holds(rune);
        bool ownFont = arabicLetter || Rune.IsLetter(rune) || Rune.IsDigit(rune);
        // Neutrals stay in the run they stand in; a run's first character is taken as it comes.
        string preferred = ownFont || current is null ? (arabicLetter ? arabicFont : latinFont) : current;
        var preferredFace = preferred == arabicFont ? arabic : latin;
        if (preferredFace.GetGlyph(rune.Value) != 0) return preferred;
        string other = preferred == arabicFont ? latinFont : arabicFont;
        var otherFace = preferred == arabicFont ? latin : arabic;
        return otherFace.GetGlyph(rune.Value) != 0 ? other : preferred;
    }
}
