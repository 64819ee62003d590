using Velmora.Platform.UI;

namespace Velmora.Desktop.Text;

/// <summary>
/// What a shaped text's picture depends on. Colour is not part of it: texts are drawn white and
/// tinted when drawn, so a fading text keeps one picture.
/// </summary>
internal readonly record struct TextKey(string Text, string? Font, int PixelSize, UiTextDirection Direction, UiTextAlign Align);
