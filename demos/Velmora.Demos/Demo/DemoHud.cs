using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Demos.Demo;

/// <summary>
/// The demo's status line and pause button: a timed sequence counts the game seconds and writes
/// "Running N s" once a second; the button stops time (time scale 0, "Paused") and starts it again.
/// </summary>
public sealed class DemoHud : Component, IBeforeFirstFrame
{
    public const string PausedText = "Paused";
    public const string PauseLabel = "Pause", ResumeLabel = "Resume";
    const float SecondsPerCount = 1f;

    public UiText? Status;
    public UiText? ButtonLabel;

    int _seconds;
    bool _paused;

    public bool IsPaused => _paused;

    public void BeforeFirstFrame() => StartSequence(nameof(CountSeconds));

    public static string RunningText(int seconds) => $"Running {seconds} s";

    IEnumerator<Wait> CountSeconds()
    {
        while (true)
        {
            ShowStatus();
            // Game seconds stand still while paused, so the count does too.
            yield return Wait.GameSeconds(SecondsPerCount);
            _seconds++;
        }
    }

    /// <summary>The pause button's click: pauses, or resumes when paused.</summary>
    public void Btn_Pause()
    {
        _paused = !_paused;
        Time.TimeScale = _paused ? 0f : 1f;
        if (ButtonLabel is not null) ButtonLabel.Text = _paused ? ResumeLabel : PauseLabel;
        ShowStatus();
    }

    void ShowStatus()
    {
        if (Status is not null) Status.Text = _paused ? PausedText : RunningText(_seconds);
    }
}
