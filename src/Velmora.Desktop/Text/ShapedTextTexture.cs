using Raylib_cs;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Text;

/// <summary>
/// A shaped text drawn once into a texture, white on clear, with a margin for glyphs that reach
/// past their advance. <see cref="LayoutWidth"/> and <see cref="LayoutHeight"/> are the text's own
/// box inside it, at the key's pixel size.
/// </summary>
internal sealed class ShapedTextTexture
{
    public ShapedTextTexture(in TextKey key, Texture2D texture, int margin, float layoutWidth, float layoutHeight, UiTextAlign align)
    {
        Key = key;
        Texture = texture;
        Margin = margin;
        LayoutWidth = layoutWidth;
        LayoutHeight = layoutHeight;
        Align = align;
    }

    public TextKey Key { get; }
    public Texture2D Texture { get; }
    public int Margin { get; }
    public float LayoutWidth { get; }
    public float LayoutHeight { get; }

    /// <summary>Left, centre or right: start and end resolved by the paragraph's direction.</summary>
    public UiTextAlign Align { get; }
}
