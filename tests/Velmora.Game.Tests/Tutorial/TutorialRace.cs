using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Tutorial;

/// <summary>The tutorial race of <see cref="RaceFixture"/>, with its hint steps found and a player who drives it through the keys.</summary>
sealed class TutorialRace
{
    /// <summary>Frames allowed for any one stage of the race; far more than any stage needs.</summary>
    const int StageFrames = 3000;

    /// <summary>Frames the player leaves between two gear-ups, so a shift settles first.</summary>
    const int FramesBetweenShifts = 20;

    public TutorialRace(string scene = "10") => Race = new RaceFixture(scene);

    public RaceFixture Race { get; }
    public UIController UI => Race.UI;
    public GameManager GM => Race.GM;
    public Platform.Time.GameTime Time => Race.Host.World.Time;
    public InputState Input => Race.Host.Input;
    public Platform.Storage.IPreferenceStore Preferences => Race.Host.World.Preferences;

    public SceneObject Hints => UI.Owner.FindDescendant("TutorialHints")!;
    public Toturial_Events StartStep => Hints.FindChild("StartStep")!.Get<Toturial_Events>()!;
    public Toturial_Events GearStep => UI.Gear_Prompt!.Get<Toturial_Events>()!;
    public SceneObject StartHint => Hints.FindChild("StartHint")!;
    public SceneObject GearHint => Hints.FindChild("GearHint")!;
    public SceneObject Praise => Hints.FindChild("NiceShift")!;
    public TutorialTime GearPraise => Hints.FindChild("GearPraise")!.Get<TutorialTime>()!;
    public SceneObject Pedal => UI.InGame!.FindDescendant("Btn_Accelerate") ?? UI.FocusPanel!.FindChild("Btn_Accelerate")!;
    public SceneObject GearUpButton => UI.InGame!.FindDescendant("Btn_GearUp") ?? UI.FocusPanel!.FindChild("Btn_GearUp")!;

    public TutorialHintDismiss DismissOf(Toturial_Events step) => Hints.GetAll<TutorialHintDismiss>().Single(d => d.Step == step);

    public void RunUntil(Func<bool> condition, string what)
    {
        if (!Race.Host.RunUntil(condition, StageFrames)) throw new InvalidOperationException($"Never reached: {what}.");
    }

    public void RunFrames(int frames) => Race.Host.RunFrames(frames);

    public void RunSeconds(float seconds) => Race.Host.RunSeconds(seconds);

    /// <summary>Runs to the start hint.</summary>
    public void ToStartHint() => RunUntil(() => StartStep.HintShown, "the start hint");

    /// <summary>Runs to the start hint, goes on by pressing the accelerate key and keeps it held, then runs to the shift hint.</summary>
    public void ToGearHint()
    {
        ToStartHint();
        Input.KeyDown(Key.Space);
        RunUntil(() => GearStep.HintShown, "the shift hint");
    }

    /// <summary>Taps a UI object in one frame, and runs one more when the tap waits for a physics step that frame did not run.</summary>
    public void Tap(SceneObject uiObject)
    {
        long steps = Time.StepCount;
        Race.Host.TapOn(uiObject);
        ToStepRead(steps);
    }

    /// <summary>Puts the pointer down on a UI object and keeps it there for a frame.</summary>
    public void PressAndHold(SceneObject uiObject)
    {
        Assert.True(UiLayout.TryGetCentre(uiObject, out var centre));
        Input.PointerDown(Race.Host.World.Ui.Fit.ToWindow(centre));
        RunFrames(1);
    }

    public void TapKey(Key key)
    {
        long steps = Time.StepCount;
        Input.TapKey(key);
        RunFrames(1);
        ToStepRead(steps);
    }

    // Shifts are read at a physics step; a frozen game reads them in the frame.
    void ToStepRead(long stepsBefore)
    {
        if (Time.StepCount == stepsBefore && Time.TimeScale > 0f) RunFrames(1);
    }

    /// <summary>Plays the tutorial from its start to the moment the car crosses the finish line.</summary>
    public void DriveToFinish()
    {
        ToGearHint();
        DriveFromGearHintToFinish();
    }

    /// <summary>Drives the whole tutorial from the shift hint on: accelerator held, every gear-up in the window, to the finish line.</summary>
    public void DriveFromGearHintToFinish()
    {
        TapKey(Key.W);
        int sinceShift = 0;
        RunUntil(() =>
        {
            if (GameManager.GameOver) return true;
            if (++sinceShift > FramesBetweenShifts && GameManager.Perfect_Prompt && GM.CurrentGear < GM.TotalGears)
            {
                Input.TapKey(Key.W);
                sinceShift = 0;
            }
            return false;
        }, "the finish line");
    }
}
