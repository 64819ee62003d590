/*
 * Loads three typefaces from one folder at construction and owns them until Dispose, so text
 * shaped from them must be drawn before then. A missing or unreadable font stops construction with
 * an exception that names its path.
 */
using SkiaSharp;

namespace Velmora.ArtSmith.Drawing;

/// <summary>The typefaces shipped in content/fonts; the art uses no system font, so any machine draws the same.</summary>
sealed class FontBook : IDisposable
{
    public SKTypeface LatinBold { get; }
    public SKTypeface Latin { get; }
    public SKTypeface ArabicBold { get; }

    public FontBook(string fontsFolder)
    {
        Latin = Load(fontsFolder, "DejaVuSans.ttf");
        LatinBold = Load(fontsFolder, "DejaVuSans-Bold.ttf");
        ArabicBold = Load(fontsFolder, "NotoSansArabic-Bold.ttf");
    }

    static SKTypeface Load(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"Bundled font missing: {path}", path);
        // FromFile signals an unreadable font by returning null, which becomes an exception here.
        return SKTypeface.FromFile(path) ?? throw new InvalidDataException($"Not a font Skia can read: {path}");
    }

    public void Dispose()
    {
        Latin.Dispose();
        LatinBold.Dispose();
        ArabicBold.Dispose();
    }
}
