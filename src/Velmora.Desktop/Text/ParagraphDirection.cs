using System.Text;
using HarfBuzzSharp;

namespace Velmora.Desktop.Text;

/// <summary>
/// The direction of a paragraph laid out from its text, by the bidirectional algorithm's rule: its
/// first strong letter decides, and what stands inside an isolate (U+2066 … U+2069) is passed over,
/// so a value put into a sentence never turns it. A text without one reads left to right. A letter is
/// right to left when its script is (HarfBuzz's Unicode data); the direction marks count as letters.
/// </summary>
internal static class ParagraphDirection
{
    const int LeftToRightIsolate = 0x2066, RightToLeftIsolate = 0x2067, FirstStrongIsolate = 0x2068, PopDirectionalIsolate = 0x2069;
    const int LeftToRightMark = 0x200E, RightToLeftMark = 0x200F, ArabicLetterMark = 0x061C;

    static readonly UnicodeFunctions Unicode = UnicodeFunctions.Default;

    public static bool IsRightToLeft(string text)
    {
        int isolates = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c is LeftToRightIsolate or RightToLeftIsolate or FirstStrongIsolate) isolates++;
            // A closing isolate with nothing open is no letter and closes nothing.
            else if (c == PopDirectionalIsolate) isolates = Math.Max(isolates - 1, 0);
            else if (isolates > 0) continue;
            else if (c == LeftToRightMark) return false;
            else if (c is RightToLeftMark or ArabicLetterMark) return true;
            else if (Rune.IsLetter(rune)) return Unicode.GetScript(c).HorizontalDirection == Direction.RightToLeft;
        }
        return false;
    }
}
