using System.Globalization;
using Velmora.Platform.UI;

namespace Velmora.Game.UI;

/// <summary>
/// One step of a typewriter text: the next text element (a letter with its combining marks, a
/// surrogate pair, an emoji sequence) is appended whole. The desktop shapes the whole visible
/// prefix again at each step, so a lone surrogate or a mark without its letter would show as a
/// broken glyph for a moment.
/// </summary>
static class Typewriter
{
    /// <summary>Appends the text element of <paramref name="line"/> at <paramref name="index"/>; returns its length in 16-bit units.</summary>
    public static int AppendNext(UiText? txt, string line, int index)
    {
        int length = StringInfo.GetNextTextElementLength(line, index);
        if (txt is not null) txt.Text = string.Concat(txt.Text, line.AsSpan(index, length));
        return length;
    }

    public static void Clear(UiText? txt)
    {
        if (txt is not null) txt.Text = "";
    }
}
