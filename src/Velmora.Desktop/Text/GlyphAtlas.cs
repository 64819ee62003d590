using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;

namespace Velmora.Desktop.Text;

/// <summary>
/// The glyphs of one typeface at one pixel size, painted by Skia into a raylib texture on first use
/// and then drawn from it. Each glyph is kept at four horizontal quarter-pixel phases, so pen
/// positions keep their fractions (joined Arabic letters meet without gaps) while the pixels stay
/// sharp. A full texture grows, up to a limit, and is then started afresh; both only on a glyph not
/// yet seen.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    public const int Phases = 4;
    const int MinSide = 256, MaxSide = 2048, Gap = 1;

    /// <summary>A first side of this many pixel sizes holds about 128 glyphs in all their phases, so most atlases never grow.</summary>
    const int FirstSideInPixelSizes = 21;

    readonly SKFont _font;
    readonly SKPaint _paint = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
    readonly Dictionary<int, GlyphSlot> _slots = new();
    int _side;
    int _shelfX, _shelfY, _shelfHeight;
    byte[] _scratch = new byte[64 * 64 * 4];

    public GlyphAtlas(SKTypeface typeface, int pixelSize, string fontName)
    {
        _font = new SKFont(typeface, pixelSize) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        FontName = fontName;
        PixelSize = pixelSize;
        var metrics = _font.Metrics;
        Ascent = -metrics.Ascent;
        Descent = metrics.Descent;
        CreateTexture(Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(pixelSize * FirstSideInPixelSizes)), MinSide, MaxSide));
        // Readouts (clocks, speeds, places) show new digits as they count; painting them now keeps
        // a counting frame from painting.
        foreach (char digit in Digits)
        {
            ushort glyph = typeface.GetGlyph(digit);
            if (glyph != 0) Slot(glyph, 0);
        }
    }

    const string Digits = "0123456789";

    public string FontName { get; }
    public int PixelSize { get; }

    /// <summary>Pixels from the top of a line to its baseline.</summary>
    public float Ascent { get; }

    /// <summary>Pixels from the baseline to the bottom of a line.</summary>
    public float Descent { get; }

    public Texture2D Texture { get; private set; }

    /// <summary>Where a glyph at a pen position's fractional phase lies in the texture; paints it first when new.</summary>
    public GlyphSlot Slot(ushort glyph, int phase)
    {
        int key = glyph * Phases + phase;
        if (_slots.TryGetValue(key, out var slot)) return slot;
        // All phases at once: a readout moving its digits by fractions then finds them painted.
        int first = glyph * Phases;
        for (int p = 0; p < Phases; p++)
            if (!_slots.ContainsKey(first + p)) _slots[first + p] = Paint(glyph, p);
        return _slots.TryGetValue(key, out slot) ? slot : default;
    }

    unsafe GlyphSlot Paint(ushort glyph, int phase)
    {
        using var path = _font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty) return default;
        var bounds = path.Bounds;
        float shift = phase / (float)Phases;
        int left = (int)MathF.Floor(bounds.Left + shift) - 1, top = (int)MathF.Floor(bounds.Top) - 1;
        int width = (int)MathF.Ceiling(bounds.Right + shift) + 1 - left, height = (int)MathF.Ceiling(bounds.Bottom) + 1 - top;
        if (width <= 0 || height <= 0 || width + Gap > MaxSide || height + Gap > MaxSide) return default;
        if (!Reserve(width, height, out int x, out int y)) return default;

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var bitmap = new SKBitmap(info))
        {
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(shift - left, -top);
                canvas.DrawPath(path, _paint);
            }
            // Raylib blends straight alpha, so the premultiplied pixels are read back unpremultiplied.
            var straight = info.WithAlphaType(SKAlphaType.Unpremul);
            if (_scratch.Length < straight.BytesSize) _scratch = new byte[straight.BytesSize];
            var handle = GCHandle.Alloc(_scratch, GCHandleType.Pinned);
            try
            {
                bitmap.PeekPixels().ReadPixels(straight, handle.AddrOfPinnedObject(), straight.RowBytes);
                // Quads already batched may sample this texture; they go out before it changes.
                Rlgl.DrawRenderBatchActive();
                Raylib.UpdateTextureRec(Texture, new Rectangle(x, y, width, height), (void*)handle.AddrOfPinnedObject());
            }
            finally
            {
                handle.Free();
            }
        }
        return new GlyphSlot(new Rectangle(x, y, width, height), new Vector2(left, top));
    }

    /// <summary>A free place on the current shelf or a new one; grows or clears the texture when it is full.</summary>
    bool Reserve(int width, int height, out int x, out int y)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (_shelfX + width > _side)
            {
                _shelfY += _shelfHeight + Gap;
                _shelfX = 0;
                _shelfHeight = 0;
            }
            if (_shelfY + height <= _side && width <= _side)
            {
                x = _shelfX;
                y = _shelfY;
                _shelfX += width + Gap;
                _shelfHeight = Math.Max(_shelfHeight, height);
                return true;
            }
            // Full: a bigger texture while there is room to grow, else the same size emptied. Glyphs
            // are looked up again as they are drawn, so nothing else holds on to the old places.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(Texture);
            _slots.Clear();
            CreateTexture(Math.Min(_side * 2, MaxSide));
        }
        x = y = 0;
        return false;
    }

    void CreateTexture(int side)
    {
        _side = side;
        _shelfX = _shelfY = _shelfHeight = 0;
        var blank = Raylib.GenImageColor(side, side, new Color(255, 255, 255, 0));
        Texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Texture);
        _paint.Dispose();
        _font.Dispose();
    }
}

/// <summary>A glyph's place in its atlas and the offset from the pen (whole pixels, on the baseline) to the picture's top-left corner.</summary>
internal readonly record struct GlyphSlot(Rectangle Source, Vector2 Offset)
{
    public bool IsEmpty => Source.Width <= 0f;
}
