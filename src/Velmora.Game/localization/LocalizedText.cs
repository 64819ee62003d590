using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Localization;

/// <summary>
/// Gives the text widget of its object the text for <see cref="key"/>, once, before its first frame.
/// <see cref="Arguments"/> fill the text's {0}, {1} … places (key names, numbers) where it has them.
/// </summary>
public sealed class LocalizedText : Component, IBeforeFirstFrame
{
    public string key = "";

    public string[] Arguments = Array.Empty<string>();

    public void BeforeFirstFrame()
    {
        var widget = Get<UiText>();
        if (widget is null) return;
        widget.Text = Texts.Fill(Texts.Get(World, key), Arguments);
    }
}
