using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Game.UI;

/// <summary>
/// Types a story line by line into a text from its first frame, emptying the text after each line;
/// at the end it can complete the level and shows <see cref="Fade_Obj"/>.
/// </summary>
public sealed class AutoType : Component, IBeforeFirstFrame
{
    public const float DefaultTextSpeed = 0.03f;
    public const float DefaultNextLineWait = 1f;

    /// <summary>Shown when the story ends; may be absent.</summary>
    public SceneObject? Fade_Obj;
    public UiText? txt;
    public List<string> story = new();
    /// <summary>The end of the story completes the level through the race controller.</summary>
    public bool WinTrigger;
    /// <summary>Game seconds after each text element.</summary>
    public float Text_Speed = DefaultTextSpeed;
    /// <summary>Game seconds after each complete line, before the text empties.</summary>
    public float Next_Line_Wait = DefaultNextLineWait;

    public void BeforeFirstFrame()
    {
        Typewriter.Clear(txt);
        StartSequence(nameof(PlayText));
    }

    IEnumerator<Wait> PlayText()
    {
        foreach (string line in story)
        {
            for (int i = 0; i < line.Length;)
            {
                i += Typewriter.AppendNext(txt, line, i);
                yield return Wait.GameSeconds(Text_Speed);
            }
            yield return Wait.GameSeconds(Next_Line_Wait);
            Typewriter.Clear(txt);
        }
        // Outside a race there is no controller to complete the level.
        if (WinTrigger) GameManager.GM?.levelComplete(0f);
        Fade_Obj?.SetActive(true);
    }

    protected override void OnCopied() => story = new List<string>(story);
}
