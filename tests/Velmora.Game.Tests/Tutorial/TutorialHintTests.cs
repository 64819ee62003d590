/*
 * Checks the tutorial's two hints, one before the start and one at the first gear change, and the
 * praise after a shift. Showing a hint sets the time scale to 0 and moves the controls it explains
 * under FocusPanel; dismissing it moves them back to InGame and lets time run. The tests drive a
 * TutorialRace by keys, taps and direct calls, and pass through the stages in order, since the
 * shift hint comes only after the start hint is gone. TriggerSystem and GameManager keep static
 * flags that outlive a single race.
 */
using Velmora.Game.Race;
using Velmora.Platform.Input;
using Velmora.Scenes.Race;

namespace Velmora.Game.Tests.Tutorial;

public class TutorialHintTests
{
    [Fact]
    public void The_start_hint_freezes_the_countdown_and_brings_the_pedal_and_start_meter_to_the_front()
    {
        var t = new TutorialRace();
        t.ToStartHint();

        Assert.Equal(0f, t.Time.TimeScale);
        // The hint may come up to 0.1 s late because time advances in steps, but not early.
        Assert.InRange(t.Time.SinceStart, TutorialBuilder.StartHintSeconds, TutorialBuilder.StartHintSeconds + 0.1);
        Assert.True(t.StartHint.IsActiveInScene);
        Assert.True(t.UI.FocusPanel!.IsActiveInScene);
        Assert.Same(t.UI.FocusPanel, t.Pedal.Parent);
        Assert.Same(t.UI.FocusPanel, t.UI.Acceleromter_Meter!.Parent);
        Assert.Equal("[SPACE]", t.UI.FocusPanel!.FindChild("KeyHint")!.Get<Platform.UI.UiText>()!.Text);
        Assert.False(t.UI.Btn_Pause!.IsActive);
        Assert.False(t.UI.Level_Start!.IsActive);

        // Five seconds of frames at time scale 0 must move neither the game clock nor the physics
        // step count, which is what holds the countdown.
        double frozenAt = t.Time.SinceStart;
        long steps = t.Time.StepCount;
        t.RunSeconds(5f);
        Assert.Equal(frozenAt, t.Time.SinceStart);
        Assert.Equal(steps, t.Time.StepCount);
        Assert.False(TriggerSystem.Timer); // the countdown stands still with the game
        Assert.True(t.StartStep.HintShown);
    }

    public enum Dismissal { OkButton, AccelerateKey, PedalPressed }

    [Theory]
    [InlineData(Dismissal.OkButton)]
    [InlineData(Dismissal.AccelerateKey)]
    [InlineData(Dismissal.PedalPressed)]
    public void Dismissing_the_start_hint_restores_what_it_changed_and_lets_the_countdown_run(Dismissal how)
    {
        var t = new TutorialRace();
        t.ToStartHint();
        // Copied while the hint is up, so the check below covers the objects it had switched on
        // even if the step's list changes on dismissal.
        var rings = t.StartStep.ObjectsToActivate.ToList();

        switch (how)
        {
            case Dismissal.OkButton: t.Tap(t.StartHint.FindChild("Btn_HintOk")!); break;
            // The key stays down after the dismissal, so the same press that closes the hint also
            // counts as accelerating, as the check of Accelerate_Pressed expects.
            case Dismissal.AccelerateKey: t.Input.KeyDown(Key.Space); t.RunFrames(1); break;
            case Dismissal.PedalPressed: t.PressAndHold(t.Pedal); break;
        }

        Assert.False(t.StartStep.HintShown);
        Assert.Equal(1f, t.Time.TimeScale);
        Assert.All(rings, o => Assert.False(o.IsActive));
        Assert.False(t.UI.FocusPanel!.IsActive);
        Assert.True(t.UI.Btn_Pause!.IsActive);
        Assert.True(t.UI.Level_Start!.IsActive);
        Assert.Same(t.UI.InGame, t.Pedal.Parent);
        Assert.Same(t.UI.InGame, t.UI.Acceleromter_Meter!.Parent);
        // Besides the two controls handed back to InGame, the KeyHint label must be gone too, or
        // it would turn up again with the next hint.
        Assert.Empty(t.UI.FocusPanel.Children);
        Assert.Equal(how != Dismissal.OkButton, t.GM.Accelerate_Pressed);

        t.RunUntil(() => TriggerSystem.Timer, "the start");
        Assert.False(t.StartStep.HintShown);
    }

    [Fact]
    public void Holding_the_pedal_from_before_the_hint_does_not_dismiss_it()
    {
        var t = new TutorialRace();
        // Only a fresh press dismisses the hint. The key goes down before it appears and 30 frames
        // of holding change nothing; releasing and pressing again closes it.
        t.Input.KeyDown(Key.Space);
        t.ToStartHint();
        t.RunFrames(30);
        Assert.True(t.StartStep.HintShown);

        t.Input.KeyUp(Key.Space);
        t.RunFrames(1);
        t.Input.KeyDown(Key.Space);
        t.RunFrames(1);
        Assert.False(t.StartStep.HintShown);
    }

    [Fact]
    public void The_shift_hint_freezes_the_race_at_the_first_step_after_the_gear_prompt_in_first_gear()
    {
        var t = new TutorialRace();
        t.ToStartHint();
        t.Input.KeyDown(Key.Space);
        // _isLerping turns true once the freeze is due, and the freeze itself waits for the next
        // physics step. The step count is noted here so that the check after the freeze can demand
        // exactly one more.
        t.RunUntil(() => t.GearStep._isLerping, "the freeze due");
        long stepsAtDue = t.Time.StepCount;
        Assert.True(t.UI.Gear_Prompt!.IsActiveInScene);
        Assert.False(t.GM.isToturial); // the race controller left tutorial mode at the gear prompt

        t.RunUntil(() => t.Time.TimeScale == 0f, "the freeze");
        Assert.Equal(stepsAtDue + 1, t.Time.StepCount);
        Assert.True(t.GearStep.HintShown);
        Assert.True(TriggerSystem.Timer);
        Assert.Equal(1, t.GM.CurrentGear);
        float pitch = t.GM._Inputs!.Curren_Shift_Value;
        // The freeze must land between the early and late shift values, so that a player who
        // shifts straight from the hint makes a well-timed shift.
        Assert.InRange(pitch, t.GM._Inputs.Early_Shift_Value, t.GM._Inputs.Late_Shift_Value);
        Assert.True(t.GearHint.IsActiveInScene);
        Assert.Same(t.UI.FocusPanel, t.GearUpButton.Parent);
        Assert.Same(t.UI.FocusPanel, t.UI.Rpm_Meter!.Parent);
        Assert.Equal("[W]", t.UI.FocusPanel!.FindChild("KeyHint")!.Get<Platform.UI.UiText>()!.Text);
        Assert.False(t.UI.Btn_Pause!.IsActive);
    }

    [Fact]
    public void A_gear_up_during_the_freeze_resumes_the_race_and_the_hint_stays_until_it_is_dismissed()
    {
        var t = new TutorialRace();
        t.ToGearHint();
        // Left enabled, this component would take the hint down with the shift. Switching it off
        // shows that the gear-up alone restarts time, while the OK button still closes the hint.
        t.DismissOf(t.GearStep).IsEnabled = false;

        t.UI.Btn_GearUp();
        Assert.Equal(1f, t.Time.TimeScale);
        Assert.Equal(2, t.GM.CurrentGear);
        t.RunFrames(10);
        Assert.True(t.GearStep.HintShown);
        Assert.True(t.GearHint.IsActiveInScene);
        Assert.True(t.UI.Perfect_Obj!.IsActiveInScene); // shifted inside the window

        t.Tap(t.GearHint.FindChild("Btn_HintOk")!);
        Assert.False(t.GearHint.IsActive);
        Assert.False(t.UI.Gear_Prompt!.IsActive);
        Assert.Same(t.UI.InGame, t.GearUpButton.Parent);
        Assert.Same(t.UI.InGame, t.UI.Rpm_Meter!.Parent);
        Assert.True(t.UI.Btn_Pause!.IsActive);
    }

    [Fact]
    public void Shifting_from_the_hint_takes_it_down_and_brings_the_praise_half_a_second_later()
    {
        var t = new TutorialRace();
        t.ToGearHint();

        t.TapKey(Key.W);
        Assert.False(t.GearStep.HintShown);
        Assert.False(t.UI.FocusPanel!.IsActive);
        Assert.Equal(1f, t.Time.TimeScale);
        // The gearbox counts one higher than GameManager.CurrentGear: 2 here would be first gear,
        // and 3 means the shift into second was made.
        AssertPraiseLooksAt(t, gear: 3);
        Assert.False(t.Praise.IsActive);

        // The praise appears within 0.5 s of the shift and is gone again by 5 s.
        t.RunSeconds(0.5f);
        Assert.True(t.Praise.IsActiveInScene);
        t.RunSeconds(4.5f);
        Assert.False(t.Praise.IsActive);
    }

    [Fact]
    public void A_shift_made_between_the_gear_prompt_and_the_freeze_takes_the_hint_down_at_once()
    {
        var t = new TutorialRace();
        t.ToStartHint();
        t.Input.KeyDown(Key.Space);
        t.RunUntil(() => t.UI.Gear_Prompt!.IsActive, "the gear prompt");

        // The freeze is already due when this shift is made, so the hint still arrives. The two
        // frames after it give the hint time to show and to be taken down, with time running
        // again.
        t.TapKey(Key.W);
        Assert.Equal(2, t.GM.CurrentGear);
        t.RunFrames(2);
        AssertPraiseLooksAt(t, gear: 3); // the hint came and went
        Assert.False(t.GearStep.HintShown);
        Assert.Equal(1f, t.Time.TimeScale);
        Assert.False(t.UI.FocusPanel!.IsActive);
        Assert.Same(t.UI.InGame, t.GearUpButton.Parent);
    }

    [Fact]
    public void Going_on_from_the_shift_hint_without_shifting_brings_no_praise_even_after_a_later_shift()
    {
        var t = new TutorialRace();
        t.ToGearHint();

        t.Tap(t.GearHint.FindChild("Btn_HintOk")!);
        // Gearbox gear 2 is still first gear, so the praise check went live without a shift to
        // praise.
        AssertPraiseLooksAt(t, gear: 2);
        // Waits past the half second after which praise would show. The later shift does reach
        // second gear, yet must not be praised, because the check looked at the gearbox before it.
        t.RunSeconds(0.6f);
        t.TapKey(Key.W);
        Assert.Equal(2, t.GM.CurrentGear);
        t.RunSeconds(2f);
        Assert.False(t.Praise.IsActive);
        Assert.False(t.GearStep.HintShown);
    }

    [Fact]
    public void Each_hint_shows_once_and_in_order_over_the_whole_race()
    {
        var t = new TutorialRace();
        var shown = new List<string>();
        bool startWas = false, gearWas = false;
        // Held from before the start hint, so it does not dismiss it; the tap on the OK button
        // below does.
        t.Input.KeyDown(Key.Space);
        int sinceShift = 0;
        // The condition plays the part of the player as well as watching for the end. Comparing
        // each hint with its state at the previous call adds one entry per appearance, so a hint
        // shown twice would give a longer list.
        t.RunUntil(() =>
        {
            if (t.StartStep.HintShown && !startWas) shown.Add("start");
            if (t.GearStep.HintShown && !gearWas) shown.Add(TriggerSystem.Timer ? "shift" : "shift before the start");
            startWas = t.StartStep.HintShown;
            gearWas = t.GearStep.HintShown;
            if (startWas) t.Tap(t.StartHint.FindChild("Btn_HintOk")!);
            // This player waits for the shift hint before the first gear-up.
            if (++sinceShift > 20 && GameManager.Perfect_Prompt && (shown.Count > 1 || t.GM.CurrentGear > 1))
            {
                // Goes to the input directly instead of through t.TapKey, which would run a frame
                // of its own inside the condition; the next frame of the outer run reads the key.
                t.Input.TapKey(Key.W);
                sinceShift = 0;
            }
            return GameManager.GameOver;
        }, "the finish line");

        Assert.Equal(new[] { "start", "shift" }, shown);
    }

    [Fact]
    public void A_gear_window_left_over_from_an_earlier_race_brings_no_shift_hint_before_the_start()
    {
        var t = new TutorialRace();
        // The flag is static, so it survives the scene load below and reaches the second race
        // already set.
        GameManager.ChangeGear = true; // as an earlier race that reached its shift window leaves it
        t.Race.Host.Load("10");
        t.ToStartHint();
        t.Input.KeyDown(Key.Space);
        // Stops at whichever comes first, so the two checks below tell a proper start from a gear
        // prompt that came too early.
        t.RunUntil(() => TriggerSystem.Timer || t.UI.Gear_Prompt!.IsActive, "the start");

        Assert.True(TriggerSystem.Timer);
        Assert.False(t.UI.Gear_Prompt!.IsActive);
    }

    /// <summary>The praise check went live and finds the player's gearbox in <paramref name="gear"/>.</summary>
    static void AssertPraiseLooksAt(TutorialRace t, int gear)
    {
        // An active owner shows that the check went live; the gear then tells whether it found a
        // shift.
        Assert.True(t.GearPraise.Owner.IsActiveInScene);
        Assert.Equal(gear, t.GearPraise.Vm!.gearbox!.currentGear);
    }
}
