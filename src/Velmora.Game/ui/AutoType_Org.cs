using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Game.UI;

/// <summary>
/// Types every line of a story into the text of its own object, one after another, keeping what
/// it typed; it starts again from an empty text each time it is activated and clears the text
/// when it goes out.
/// </summary>
public sealed class AutoType_Org : Component, IActivated, IDeactivated
{
    /// <summary>Game seconds after each text element.</summary>
    public const float TextSpeed = 0.075f;

    /// <summary>What ends each line, the last too.</summary>
    public const string LineEnd = " \n";

    /// <summary>Taken from its own object on each activation.</summary>
    public UiText? txt;
    public List<string> story = new();

    public void OnActivated()
    {
        txt = Get<UiText>();
        Typewriter.Clear(txt);
        StartSequence(nameof(PlayText));
    }

    public void OnDeactivated()
    {
        Typewriter.Clear(txt);
        StopSequence(nameof(PlayText));
    }

    IEnumerator<Wait> PlayText()
    {
        Typewriter.Clear(txt);
        foreach (string line in story)
        {
            for (int i = 0; i < line.Length;)
            {
                i += Typewriter.AppendNext(txt, line, i);
                yield return Wait.GameSeconds(TextSpeed);
            }
            if (txt is not null) txt.Text += LineEnd;
        }
    }

    protected override void OnCopied() => story = new List<string>(story);
}
