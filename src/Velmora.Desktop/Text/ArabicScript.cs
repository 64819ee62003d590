using System.Text;

namespace Velmora.Desktop.Text;

/// <summary>Whether a character is a letter or mark of the Arabic script, which picks the font it is set in (not its order or shapes).</summary>
internal static class ArabicScript
{
    // The Unicode blocks of the Arabic script: Arabic, its supplement, extended-A, and the two presentation-form blocks.
    public static bool Holds(Rune rune) =>
        rune.Value is >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0x08A0 and <= 0x08FF
            or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFC;
}
