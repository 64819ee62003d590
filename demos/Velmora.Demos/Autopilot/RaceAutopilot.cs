using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

using Velmora.Game.Race;

namespace Velmora.Demos.Autopilot;

/// <summary>How the autopilot shifts.</summary>
public enum AutopilotStyle
{
    /// <summary>Revs into the start window and shifts inside the shift window.</summary>
    Perfect,

    /// <summary>Starts over-revved and always shifts late.</summary>
    Late,
}

/// <summary>
/// Plays races through synthetic input, as a player at the keyboard and mouse would: it holds and
/// releases the accelerate key to keep the start needle in the window, taps the gear-up key by the
/// engine pitch and clicks the next-level button on the level-complete screen; an ad that holds the
/// race or covers the end screen it closes first. For demos, window
/// tests and balance runs; it lives across scene loads.
/// </summary>
public sealed class RaceAutopilot : Component, IEveryFrame
{
    /// <summary>Margin inside the shift window the perfect style aims for, as engine pitch.</summary>
    const float WindowMargin = 0.03f;

    /// <summary>Pitch above the window's upper edge at which the late style shifts.</summary>
    const float LateOvershoot = 0.08f;

    /// <summary>Frames between two gear-up taps, so one shift settles before the next.</summary>
    const int FramesBetweenShifts = 18;

    /// <summary>Seconds the level-complete screen is shown before the next-level button is clicked.</summary>
    const float ScreenReadSeconds = 2f;

    public AutopilotStyle Style = AutopilotStyle.Perfect;
    /// <summary>Keys pressed when the player's bindings give the action no key.</summary>
    public Key AccelerateKey = Key.Space;
    public Key GearUpKey = Key.W;

    // The keys a player would press for the two actions, from the bindings in force for this race.
    Key _accelerateKey = Key.Space;
    Key _gearUpKey = Key.W;

    /// <summary>Click the next-level button once the level-complete screen is up.</summary>
    public bool PressNextLevel = true;

    UIController? _race;
    bool _holding;
    int _framesSinceShift = FramesBetweenShifts;
    float _screenSeconds;
    bool _clickedNext;

    public void EveryFrame()
    {
        var ui = UIController.UC;
        var gm = GameManager.GM;
        if (ui is null || gm is null || ui.IsDestroyed) return;
        var input = World.Input;
        if (ui != _race) StartRace(ui);

        // A race that came up under an ad waits for it: the ad's close control clicked once it shows. Not
        // Escape: pressed on, it would reach the race once the ad has gone and open the exit dialog.
        if (Velmora.Game.Ads.AdOverlay.CoversScreen(World) && Velmora.Game.Ads.AdOverlay.Of(World) is { HoldsRace: true } ad)
        {
            if (ad.CloseControl.IsActiveInScene) Click(input, ad.CloseControl);
            return;
        }

        bool beforeStart = ui.Acceleromter_Meter is { IsActiveInScene: true };
        if (beforeStart) Hold(input, WantsRevs(ui));
        else if (ui.InGame is { IsActiveInScene: true }) Race(input, gm);
        else Hold(input, false);

        if (PressNextLevel && !_clickedNext && ui.Level_Complete is { IsActiveInScene: true })
        {
            // An ad over the end screen is closed first, as a player would: Escape, which takes once its close control shows.
            if (Velmora.Game.Ads.AdOverlay.CoversScreen(World))
            {
                input.TapKey(Key.Back);
                _screenSeconds = 0f;
                return;
            }
            _screenSeconds += Time.RealFrameSeconds;
            if (_screenSeconds >= ScreenReadSeconds) ClickNext(input, ui);
        }
    }

    void StartRace(UIController ui)
    {
        _race = ui;
        var map = World.Input.Actions.Map;
        _accelerateKey = FirstKey(map.KeysOf(RaceActions.Accelerate), AccelerateKey);
        _gearUpKey = FirstKey(map.KeysOf(RaceActions.GearUp), GearUpKey);
        _framesSinceShift = FramesBetweenShifts;
        _screenSeconds = 0f;
        _clickedNext = false;
    }

    static Key FirstKey(Key[] keys, Key fallback) => keys.Length > 0 ? keys[0] : fallback;

    bool WantsRevs(UIController ui)
    {
        var needle = ui.Acceleromter_Needle?.Get<Needle_Rotate>();
        if (needle is null) return true;
        float v = needle.Accelerate_Value;
        if (Style == AutopilotStyle.Late) return true; // pinned at full revs: over the window
        float aim = (needle.Accelerate_Lower_Limit + needle.Accelerate_Higher_Limit) / 2f;
        return v == 0f || v > aim;
    }

    void Race(InputState input, GameManager gm)
    {
        Hold(input, true);
        _framesSinceShift++;
        var engine = gm._Inputs?.Engine;
        var judge = gm._Inputs;
        if (engine is null || judge is null || gm.CurrentGear >= gm.TotalGears || _framesSinceShift < FramesBetweenShifts) return;
        float p = engine.targetPitch;
        // The tutorial's shift hint freezes the game with the needle just inside the window and waits for the shift.
        bool awaited = Time.TimeScale == 0f && GameManager.Perfect_Prompt;
        bool shift = awaited || (Style == AutopilotStyle.Perfect
            ? p >= judge.Early_Shift_Value + WindowMargin && p <= judge.Late_Shift_Value - WindowMargin
            : p >= judge.Late_Shift_Value + LateOvershoot);
        if (!shift) return;
        input.TapKey(_gearUpKey);
        _framesSinceShift = 0;
    }

    void Hold(InputState input, bool hold)
    {
        if (hold == _holding) return;
        if (hold) input.KeyDown(_accelerateKey);
        else input.KeyUp(_accelerateKey);
        _holding = hold;
    }

    void ClickNext(InputState input, UIController ui)
    {
        if (ui.Level_Complete!.FindDescendant("Btn_NEXT") is { } next && Click(input, next)) _clickedNext = true;
    }

    bool Click(InputState input, SceneObject control)
    {
        if (!UiLayout.TryGetCentre(control, out var centre)) return false;
        Vector2 window = World.Ui.Fit.ToWindow(centre);
        input.PointerDown(window);
        input.PointerUp(window);
        return true;
    }
}
