using System.Numerics;
using Velmora.Game.UI;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Sequences;
using Velmora.VehicleKit.Camera;
using Velmora.VehicleKit.Engine;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Race;

// The start hand-off, the per-frame poll of the race flags, the tachometer and the gear controls.
public sealed partial class GameManager
{
    /// <summary>Set by the start hand-off; the race is handed to the cars once.</summary>
    public bool HandedOver { get; private set; }

    /// <summary>
    /// Green on the physics clock: the time of the state the cars were released from (seconds of
    /// <see cref="Velmora.Platform.Time.GameTime.PhysicsSinceStart"/>). The time slip counts from here.
    /// </summary>
    public double GreenPhysicsSeconds { get; private set; }

    /// <summary>
    /// The start hand-off: releases the cars, starts the clock and judges the start. Once per race,
    /// whoever asks (the countdown, Return, the start control): a second one would restart the clock
    /// after the finish, wipe the shift penalties and keep a running boost's power for good.
    /// </summary>
    public void Start_Input()
    {
        if (HandedOver) return;
        Current_Car = VM.newVehicle;
        if (Current_Car is null) return;
        HandedOver = true;
        GreenPhysicsSeconds = PhysicsClock.StateSeconds(Time);
        _Inputs = Current_Car.FindInChildren<Car_Inputs_Custom>();
        TriggerSystem.Timer = true;

        var body = Current_Car.Get<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.Drag = 0f;
        }

        if (Enemy_Car is not null)
        {
            if (_Rigidbody_Enemy is not null) _Rigidbody_Enemy.IsKinematic = false;
            if (!isToturial)
            {
                var recorder = Enemy_Car.Get<AI_Controller>();
                if (recorder is not null) recorder.raceCompleted = false;
            }
        }

        var ui = UC;
        if (ui is not null)
        {
            ui.Rpm_Meter?.SetActive(true);
            ui.Acceleromter_Meter?.SetActive(false);
            ui.Get_Ready?.SetActive(false);
            if (ui.Rpm_Needle is not null && ui.Acceleromter_Needle is not null)
            {
                ui.Rpm_Needle.Transform.Rotation = ui.Acceleromter_Needle.Transform.Rotation;
                currentAngle = ui.Acceleromter_Needle.Transform.EulerAngles;
            }
        }

        Update_Meter = true;

        _Motor = Current_Car.FindInChildren<GasMotor>();
        if (_Motor is not null) initialEnginePower = _Motor.power;

        var assist = Current_Car.Get<VehicleAssist>();
        if (assist is not null) assist.IsEnabled = true;

        ui?.ShowNeedle(ui.needle_blue);

        if (Perfect_Accelerate)
        {
            if (_Motor is not null) _Motor.power = 1.0f;
            Give_Boost = true;
            Perfect_Accelerate = false;
            _Inputs?.StartSequence("_tireScreech");
        }
        else if (_Motor is not null)
        {
            _Motor.power = initialEnginePower;
        }

        Current_Car.FindChild("TireTrigger")?.SetActive(false);
        Enemy_Car?.FindChild("TireTrigger")?.SetActive(false);

        MainCamera.FindInParents<RandomLerp>()?.startLerp();
    }

    public void EveryFrame()
    {
        if (motionBlur is not null) motionBlur.MotionBlurAmount = VM.currentSpeed / MotionBlurSpeedDivisor;

        var ui = UC;
        if (GameStart)
        {
            var cameraControl = MainCamera.Parent?.Parent?.Get<CameraControl>();
            if (cameraControl is not null) cameraControl.IsEnabled = true;
            Engine?.SetActive(false);
            TireScreech?.SetActive(true);
            ui?.Start_Bar?.SetActive(false);
            Start_Input();
            GameStart = false;
        }

        if (Get_Ready)
        {
            // "Get ready" once the race is on would tell a racing player to get ready.
            if (ui is not null && !HandedOver && !Shown(ui.Early_Obj)) ShowBanner(ui, ui.Get_Ready);
            Get_Ready = false;
        }

        if (Early_Shift)
        {
            if (ui?.Early_Obj is { } early && !Shown(early)) ShowBanner(ui, early);
            Early_Shift = false;
        }
        else if (Perfect_Shift)
        {
            if (ui is not null) ShowBanner(ui, ui.Perfect_Obj);
            Perfect_Shift = false;
        }
        else if (Late_Shift)
        {
            if (ui is not null) ShowBanner(ui, ui.Late_Obj);
            Late_Shift = false;
        }

        if (Give_Boost)
        {
            DispatchBoost();
            Give_Boost = false;
        }

        if (ui is not null)
        {
            bool armed = PromptsArmed();
            UpdatePerfectPrompt(ui, Perfect_Prompt && armed);
            UpdatePrompt(ui, Early_Prompt && armed, ui.Shift_Early_Prompt, ui.needle_blue);
            UpdatePrompt(ui, Late_Prompt && armed, ui.Shift_Late_Prompt, ui.needle_red);
        }

        if (TriggerSystem.Timer)
        {
            startTime += Time.FrameSeconds;
            if (ui?.Txt_TimerText is not null) ui.Txt_TimerText.Text = FormatTime(startTime);
        }
    }

    /// <summary>
    /// Shows a judgement or get-ready banner as the only one up: they stand in one place, and the
    /// newest is the news. One already up starts its time again, so a second perfect shift gets a
    /// banner of its full length instead of the rest of the first one's.
    /// </summary>
    static void ShowBanner(UIController ui, SceneObject? banner)
    {
        if (banner is null) return;
        foreach (var other in new[] { ui.Early_Obj, ui.Perfect_Obj, ui.Late_Obj, ui.Get_Ready })
            if (other is not null && other != banner) other.SetActive(false);
        banner.SetActive(false);
        banner.SetActive(true);
    }

    /// <summary>Pitch the engine must regain over its low after a gear-up before the shift prompts light again.</summary>
    const float PromptRearmPitchRise = 0.005f;

    /// <summary>Lowest pitch since the last gear-up while the prompts wait; null once they are armed.</summary>
    float? _pitchLowSinceShift;

    /// <summary>
    /// The shift prompts wait after a gear-up until the engine pulls again in the new gear: while the
    /// pitch falls through the window, "SHIFT NOW!" would call for the shift just made.
    /// </summary>
    bool PromptsArmed()
    {
        if (_pitchLowSinceShift is not { } low) return true;
        float p = _Inputs?.Engine?.targetPitch ?? 0f;
        if (p > low + PromptRearmPitchRise && _Inputs?.Engine is not { shifting: true })
        {
            _pitchLowSinceShift = null;
            return true;
        }
        _pitchLowSinceShift = MathF.Min(low, p);
        return false;
    }

    void UpdatePerfectPrompt(UIController ui, bool perfect)
    {
        if (perfect && CurrentGear < TotalGears)
        {
            if (isToturial && ChangeGear)
            {
                ui.Gear_Prompt?.SetActive(true);
                ChangeGear = false;
                isToturial = false;
            }
            if (!Shown(ui.Shift_Perfect_Prompt))
            {
                ui.ShowNeedle(ui.needle_green);
                ui.Shift_Perfect_Prompt?.SetActive(true);
                shiftBlinker?.SetActive(true);
                // The window is open for the next shift: the last one's verdict has had its say.
                ui.Early_Obj?.SetActive(false);
                ui.Late_Obj?.SetActive(false);
            }
        }
        else if (!perfect && Shown(ui.Shift_Perfect_Prompt))
        {
            ui.Shift_Perfect_Prompt?.SetActive(false);
            shiftBlinker?.SetActive(false);
        }
    }

    void UpdatePrompt(UIController ui, bool flag, SceneObject? prompt, string? needlePicture)
    {
        if (flag)
        {
            // While the prompt is visible the needle picture is left alone, so a flag held over
            // many frames does not undo the blue needle that GearUp sets.
            if (!Shown(prompt) && CurrentGear < TotalGears)
            {
                ui.ShowNeedle(needlePicture);
                prompt?.SetActive(true);
            }
        }
        else if (Shown(prompt))
        {
            prompt?.SetActive(false);
        }
    }

    /// <summary>"Shown" means active in the scene, parents included.</summary>
    static bool Shown(SceneObject? obj) => obj is not null && obj.IsActiveInScene;

    public void PhysicsStep()
    {
        if (Start_Acc && _Inputs is not null)
        {
            // After the finish the pedal is dead: the car rolls out on the finish line's drag.
            if (Accelerate_Pressed && !GameOver) _Inputs.Acc_Down();
            else _Inputs.Acc_Up();
        }

        if (Update_Meter && _Inputs?.Engine is { } engine)
        {
            float p = engine.targetPitch;
            Rpm_Value = p;
            float step = Time.StepSeconds;
            currentAngle.X = EulerMath.LerpAngle(currentAngle.X, 0f, step);
            currentAngle.Y = EulerMath.LerpAngle(currentAngle.Y, 0f, step);
            // Each step closes a tenth of the remaining gap. At pitch 1.5 the goal is -120
            // degrees, so a needle at 0 goes to -12, then -22.8. X and Y fade to 0 by the step
            // time instead.
            currentAngle.Z = EulerMath.LerpAngle(currentAngle.Z, -(p * NeedleDegreesPerPitch), NeedleFollowFactor);
            var ui = UC;
            if (ui?.Rpm_Needle is not null) ui.Rpm_Needle.Transform.EulerAngles = currentAngle;
            // The patch uses 8 degrees per unit against the needle's 80, so an Early_Shift_Value
            // of 15 sits where the needle settles at pitch 1.5, both at -120 degrees.
            if (ui?.PerfectPatch is not null)
                ui.PerfectPatch.Transform.EulerAngles = new Vector3(0f, 0f, -(_Inputs.Early_Shift_Value * PatchDegreesPerPitch));
        }
    }

    public void GearUp()
    {
        if (_Inputs is null || GameOver || CurrentGear >= TotalGears) return;
        UC?.ShowNeedle(UC.needle_blue);
        CurrentGear += 1;
        _pitchLowSinceShift = _Inputs.Engine?.targetPitch ?? 0f;
        _Inputs.GearUp();
        Time.TimeScale = 1f;
    }

    public void GearDown()
    {
        if (_Inputs is null || GameOver) return;
        UC?.ShowNeedle(UC.needle_blue);
        _Inputs.GearDown();
    }

    void DispatchBoost()
    {
        if (GiveEnemyDrag && _Rigidbody_Enemy is not null)
        {
            _Rigidbody_Enemy.Drag = Drag_Value;
            StartSequence(nameof(Boost_Func));
            // The reward shows on the rival's bar while the drag holds it back.
            UC?.Rival_Slowed?.SetActive(true);
        }
        if (GivePlayerBoost && _Motor is not null) _Motor.power = Boost_Value;
        _Inputs?.StartSequence("Give_Boost");
        MainCamera.Get<BoostCamera>()?.StartBoost();
    }

    /// <summary>The opponent's boost drag decays by 0.05 every 0.25 s.</summary>
    IEnumerator<Wait> Boost_Func()
    {
        yield return Wait.GameSeconds(0.25f);
        var body = _Rigidbody_Enemy;
        if (body is not null && body.Drag > 0f)
        {
            body.Drag = MathF.Max(0f, body.Drag - 0.05f);
            StartSequence(nameof(Boost_Func));
        }
        else
        {
            StopSequence(nameof(Boost_Func));
            UC?.Rival_Slowed?.SetActive(false);
        }
    }

    /// <summary>Race clock text: whole seconds modulo 60, " : ", hundredths; minutes are not shown.</summary>
    public string FormatTime(float time)
    {
        // Formatting also records the time as the player's result, so each clock text refresh in
        // EveryFrame updates race_Time.
        playerValues.race_Time = time;
        return RaceClock.Format(time);
    }
}
