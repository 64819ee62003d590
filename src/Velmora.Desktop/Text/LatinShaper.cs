using HarfBuzzSharp;
using SkiaSharp;
using Velmora.Desktop.Content;
using Velmora.Platform.UI;
using Buffer = HarfBuzzSharp.Buffer;
using HarfBuzzFont = HarfBuzzSharp.Font;

namespace Velmora.Desktop.Text;

/// <summary>
/// Shapes a left-to-right text of characters below the Hebrew block (Latin, Greek, Cyrillic,
/// digits, common punctuation) with HarfBuzz directly, without allocating, so a readout that
/// changes every frame (a clock) costs no garbage. Such a text has no right-to-left or explicit
/// direction characters, so in a left-to-right paragraph the bidirectional algorithm leaves every
/// character in the order written; anything else goes to <see cref="TextLayouter"/>. Left-to-right
/// and first-strong isolates (the game's values in an English sentence) change nothing there either,
/// holding no right-to-left letter, and HarfBuzz shapes them as invisible glyphs that take no room.
/// </summary>
internal sealed class LatinShaper : IDisposable
{
    /// <summary>First code point where right-to-left scripts and direction controls may occur.</summary>
    const char FirstBidiSensitive = '\u0590';

    const char LeftToRightIsolate = '\u2066', FirstStrongIsolate = '\u2068', PopDirectionalIsolate = '\u2069';

    readonly FontCache _fonts;
    readonly Buffer _buffer = new();
    readonly Dictionary<SKTypeface, (HarfBuzzFont Font, Face Face, Blob Blob, int UnitsPerEm)> _faces = new(ReferenceEqualityComparer.Instance);

    public LatinShaper(FontCache fonts) => _fonts = fonts;

    /// <summary>Shapes the key into the layout when it qualifies; false leaves the layout untouched for the full layouter.</summary>
    public bool TryShape(in TextKey key, GlyphAtlases atlases, GlyphLayout into)
    {
        if (key.Direction == UiTextDirection.RightToLeft) return false;
        var typeface = _fonts.Find(key.Font);
        // Only a shipped font has bytes HarfBuzz can shape from; Skia's own is left to the full layouter.
        if (_fonts.BytesOf(typeface) is null) return false;
        foreach (char c in key.Text)
        {
            if (c is LeftToRightIsolate or FirstStrongIsolate or PopDirectionalIsolate) continue;
            if (c >= FirstBidiSensitive || c is '\n' or '\r') return false;
            if (typeface.GetGlyph(c) == 0) return false;
        }

        var face = FaceOf(typeface);
        _buffer.ClearContents();
        _buffer.AddUtf16(key.Text.AsSpan());
        _buffer.GuessSegmentProperties();
        _buffer.Direction = Direction.LeftToRight;
        face.Font.Shape(_buffer);

        var atlas = atlases.For(typeface, key.PixelSize);
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        float toPixels = key.PixelSize / (float)face.UnitsPerEm;
        if (key.WrapWidth > 0)
        {
            // A wrapped text that needs more than one line is left to the full layouter's line breaking.
            int advance = 0;
            for (int i = 0; i < positions.Length; i++) advance += positions[i].XAdvance;
            if (advance * toPixels > key.WrapWidth) return false;
        }
        into.Begin(key);
        int pen = 0;
        for (int i = 0; i < infos.Length; i++)
        {
            into.Add(new PlacedGlyph(atlas, (ushort)infos[i].Codepoint, (pen + positions[i].XOffset) * toPixels,
                atlas.Ascent - positions[i].YOffset * toPixels));
            pen += positions[i].XAdvance;
        }
        into.Finish(pen * toPixels, atlas.Ascent + atlas.Descent, rightToLeft: false, GlyphLayout.Resolve(key.Align, rightToLeft: false));
        return true;
    }

    (HarfBuzzFont Font, Face Face, Blob Blob, int UnitsPerEm) FaceOf(SKTypeface typeface)
    {
        if (_faces.TryGetValue(typeface, out var known)) return known;
        // The same bytes Skia has, so HarfBuzz shapes with exactly the font that draws.
        var bytes = _fonts.BytesOf(typeface)!;
        // HarfBuzz keeps reading the font's memory for as long as the face lives: give it a native
        // copy it frees itself, never a managed buffer the collector may move.
        var memory = System.Runtime.InteropServices.Marshal.AllocHGlobal(bytes.Length);
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, memory, bytes.Length);
        var blob = new Blob(memory, bytes.Length, MemoryMode.ReadOnly, () => System.Runtime.InteropServices.Marshal.FreeHGlobal(memory));
        var face = new Face(blob, 0);
        var font = new HarfBuzzFont(face);
        int unitsPerEm = face.UnitsPerEm;
        // Font units in, font units out: positions scale to pixels exactly.
        font.SetScale(unitsPerEm, unitsPerEm);
        var entry = (font, face, blob, unitsPerEm);
        _faces[typeface] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var (font, face, blob, _) in _faces.Values)
        {
            font.Dispose();
            face.Dispose();
            blob.Dispose();
        }
        _faces.Clear();
        _buffer.Dispose();
    }
}
