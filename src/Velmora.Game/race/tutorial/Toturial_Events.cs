using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;

namespace Velmora.Game.Race;

/// <summary>
/// One hint step of the tutorial race. When its object is activated it waits <see cref="WaitTime"/>
/// seconds of game time, then at the next physics step freezes the game (time scale 0) and shows
/// its hint: hint objects on, others off, the dimming panel up and single controls brought in front
/// of it. <see cref="HideHint"/> undoes exactly that and lets the game run again.
/// </summary>
public sealed class Toturial_Events : Component, IActivated, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Late;

    /// <summary>Divisor of the freeze test, in seconds; set when the step starts.</summary>
    const float LerpSeconds = 0.75f;

    /// <summary>Reference time of the freeze test after <see cref="StartTheGear"/>, in seconds.</summary>
    const float GearStartReferenceSeconds = 2f;

    /// <summary>The in-race controls group the focused controls return to.</summary>
    public SceneObject? InGame;

    /// <summary>Seconds; divisor of the freeze test.</summary>
    public float timeTakenDuringLerp;

    /// <summary>The wait is over and the freeze is due at the next physics step.</summary>
    public bool _isLerping;

    /// <summary>Reference time of the freeze test, in seconds of game time.</summary>
    public float _timeStartedLerping;

    public List<SceneObject> ObjectsToActivate = new();
    public List<SceneObject> ObjectsToDeactivate = new();

    /// <summary>The dimming panel.</summary>
    public SceneObject? FocusPanel;

    /// <summary>Controls brought in front of the dimming panel while the hint shows.</summary>
    public List<SceneObject> Focus_Obj = new();

    /// <summary>Seconds of game time from the step's start to the freeze.</summary>
    public float WaitTime;

    /// <summary>The hint is up and not yet dismissed.</summary>
    public bool HintShown { get; private set; }

    public void OnActivated() => Begin();

    /// <summary>Runs the step again, with the freeze test measured from 2 s of game time.</summary>
    public void StartTheGear()
    {
        Begin();
        _timeStartedLerping = GearStartReferenceSeconds;
    }

    void Begin()
    {
        timeTakenDuringLerp = LerpSeconds;
        StartSequence(nameof(_WaitTime));
    }

    IEnumerator<Wait> _WaitTime()
    {
        yield return Wait.GameSeconds(WaitTime);
        _isLerping = true;
    }

    public void PhysicsStep()
    {
        if (!_isLerping) return;
        // No physics step runs at time scale 0, so this test is made once per freeze.
        Time.TimeScale = 0f;
        if ((Time.SinceStart - _timeStartedLerping) / timeTakenDuringLerp >= 1.0)
        {
            ShowHint();
            _isLerping = false;
        }
    }

    void ShowHint()
    {
        foreach (var o in ObjectsToActivate) o.SetActive(true);
        foreach (var o in ObjectsToDeactivate) o.SetActive(false);
        FocusPanel?.SetActive(true);
        if (FocusPanel is not null)
            foreach (var o in Focus_Obj) o.SetParent(FocusPanel);
        HintShown = true;
    }

    /// <summary>Dismisses the hint: restores what it changed, returns the focused controls and lets the game run.</summary>
    public void HideHint()
    {
        foreach (var o in ObjectsToActivate) o.SetActive(false);
        foreach (var o in ObjectsToDeactivate) o.SetActive(true);
        FocusPanel?.SetActive(false);
        if (InGame is not null)
            foreach (var o in Focus_Obj) o.SetParent(InGame);
        Time.TimeScale = 1f;
        HintShown = false;
    }
}
