/*
 * Supplies the banner wording as a flat sequence of records. Pairs holds one row per message with
 * both languages, and All turns each row into an English record followed by an Arabic one that
 * share accent and hazard flag. Both are lazy iterators, so rows are made as the caller
 * enumerates.
 */
using SkiaSharp;
using Velmora.ArtSmith.Drawing;

namespace Velmora.ArtSmith.Banners;

/// <summary>A banner's wording in one language, and the accent of its plate.</summary>
sealed record BannerText(string FileName, string Text, bool Arabic, SKColor Accent, bool Hazard = false);

/// <summary>What each banner says. Arabic files carry the _ar suffix (win and lost say _en for English).</summary>
static class BannerWording
{
    public static IEnumerable<BannerText> All()
    {
        foreach (var (name, english, arabic, accent, hazard) in Pairs())
        {
            // "win" becomes "win_en", while "perfect" stays bare beside "perfect_ar"; another
            // message needing the English suffix must be added to this test.
            yield return new(name == "win" || name == "lost" ? name + "_en" : name, english, false, accent, hazard);
            yield return new(name + "_ar", arabic, true, accent, hazard);
        }
    }

    static IEnumerable<(string Name, string English, string Arabic, SKColor Accent, bool Hazard)> Pairs()
    {
        yield return ("perfect", "PERFECT SHIFT!", "تبديل مثالي!", Palette.Green, false);
        yield return ("early", "EARLY SHIFT", "تبديل مبكر", Palette.Amber, false);
        yield return ("late", "LATE SHIFT", "تبديل متأخر", Palette.Red, false);
        yield return ("get_ready", "GET READY", "استعد", Palette.Cyan, false);
        yield return ("shift_now", "SHIFT NOW!", "بدّل الآن!", Palette.Green, false);
        yield return ("gear_prompt", "TAP SHIFT!", "اضغط للتبديل!", Palette.Cyan, false);
        yield return ("restricted", "RESTRICTED AREA", "منطقة محظورة", Palette.Red, true);
        yield return ("win", "YOU WIN", "لقد فزت", Palette.Amber, false);
        yield return ("lost", "YOU LOST", "لقد خسرت", Palette.Red, false);
    }
}
