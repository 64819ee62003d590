using SkiaSharp;
using Topten.RichTextKit;
using Velmora.Desktop.Content;

namespace Velmora.Desktop.Text;

/// <summary>
/// Gives the text layout the shipped fonts. A style's family is a content font name; Arabic runs
/// are set in the Latin font's Arabic partner (<see cref="FontRuns"/> splits them). A letter no run
/// font has falls back to the first shipped font that has it, never to the machine's own fonts.
/// </summary>
internal sealed class ShippedFontMapper : FontMapper, ICharacterMatcher
{
    /// <summary>Arabic partners of the Latin fonts; a font not listed pairs with the regular one.</summary>
    static readonly (string Latin, string Arabic)[] Partners =
    {
        ("DejaVuSans", "NotoSansArabic-Regular"),
        ("DejaVuSans-Bold", "NotoSansArabic-Bold"),
    };

    const string RegularArabic = "NotoSansArabic-Regular";

    /// <summary>Where a missing letter is looked for, in order.</summary>
    static readonly string[] FallbackOrder = { FontCache.DefaultFontName, RegularArabic };

    readonly FontCache _fonts;

    public ShippedFontMapper(FontCache fonts) => _fonts = fonts;

    /// <summary>The content font Arabic runs are set in beside a Latin one.</summary>
    public static string ArabicPartnerOf(string latinFont)
    {
        foreach (var (latin, arabic) in Partners)
            if (latin == latinFont) return arabic;
        return RegularArabic;
    }

    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants) => _fonts.Find(style.FontFamily);

    public SKTypeface? MatchCharacter(string familyName, int weight, int width, SKFontStyleSlant slant, string[] bcp47, int character)
    {
        foreach (var name in FallbackOrder)
        {
            var typeface = _fonts.TryFind(name);
            if (typeface is not null && typeface.GetGlyph(character) != 0) return typeface;
        }
        return null;
    }
}
