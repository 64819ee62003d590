using Velmora.Platform.UI;

namespace Velmora.Desktop.Text;

/// <summary>
/// What a shaped text's picture depends on. Colour is not part of it: texts are drawn white and
/// tinted when drawn, so a fading text keeps one picture. <see cref="WrapWidth"/> is the line width in
/// shaping pixels a wrapped text breaks at, 0 for one line.
/// </summary>
internal readonly record struct TextKey(string Text, string? Font, int PixelSize, UiTextDirection Direction, UiTextAlign Align, int WrapWidth = 0);
