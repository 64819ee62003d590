using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Localization;

/// <summary>
/// Gives the text widget of its object the text for <see cref="key"/>, once, when the object first
/// goes live: before any frame of it is drawn, even when it is shown in the middle of a frame (a
/// prompt, a screen), which a before-first-frame call would reach only after that frame's drawing.
/// <see cref="Arguments"/> fill the text's {0}, {1} … places (key names, numbers) where it has them.
/// </summary>
public sealed class LocalizedText : Component, IActivated
{
    public string key = "";

    public string[] Arguments = Array.Empty<string>();

    /// <summary>Shows the text in capitals, where the script has them (a name on a race bar).</summary>
    public bool UpperCase;

    bool _shown;

    public void OnActivated()
    {
        if (_shown) return;
        _shown = true;
        var widget = Get<UiText>();
        if (widget is null) return;
        string text = Texts.Fill(Texts.Get(World, key), Arguments);
        widget.Text = UpperCase ? text.ToUpperInvariant() : text;
    }
}
