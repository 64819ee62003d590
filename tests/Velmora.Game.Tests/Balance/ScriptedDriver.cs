using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Balance;

/// <summary>When the scripted player presses gear-up.</summary>
public enum ShiftStyle
{
    /// <summary>In the middle of the shift window.</summary>
    Perfect,

    /// <summary>Well past the window's late edge, or once the engine has stopped gaining revs above it.</summary>
    Late,

    /// <summary>Every gear-up in the middle of the window but one, which is late.</summary>
    Mixed,
}

/// <summary>
/// A player that uses the race's real controls frame by frame, as a person would: it holds the
/// accelerate key from the scene start and feathers it so the start needle hovers in the middle of
/// the perfect-start window until GO, then keeps it held and taps the gear-up key by the tachometer.
/// It shifts in the middle of the window (perfect), past it (late), or in the middle but once late (mixed).
/// It reads what the screen shows: the start needle and its window while the start meter is up,
/// then the engine pitch the tachometer needle follows and the shift window its patch marks.
/// A hint that stops the game (the tutorial's) is read and put away with its OK button. Both styles
/// start alike, so the late style differs only in its shifts.
/// </summary>
sealed class ScriptedDriver
{
    /// <summary>The late style shifts at this engine pitch at the latest.</summary>
    public const float LatePitch = 0.95f;

    /// <summary>A late shift is at least this far past the window's late edge, as engine pitch.</summary>
    const float LateMargin = 0.03f;

    /// <summary>The gear-up (1 = the first) the mixed style makes late.</summary>
    public const int MixedLateShift = 3;

    /// <summary>Above the late edge, a pitch that gained less than this…</summary>
    const float StalledPitchGain = 0.002f;

    /// <summary>…over this many frames means the engine sits on its limiter: the late style shifts then.</summary>
    const int StalledFrames = 30;

    /// <summary>Name of the button that puts a hint away.</summary>
    const string HintOkName = "Btn_HintOk";

    static readonly Key AccelerateKey = RaceActions.Defaults().PrimaryKey(RaceActions.Accelerate)!.Value;
    static readonly Key GearUpKey = RaceActions.Defaults().PrimaryKey(RaceActions.GearUp)!.Value;

    readonly RaceFixture _race;
    readonly ShiftStyle _style;
    readonly Needle_Rotate _startNeedle;
    readonly List<SceneObject> _hintButtons = new();
    readonly List<float> _shiftPitches = new();
    bool _accelerating;
    bool _armed = true;
    float _stallReference;
    int _stallFrames;

    public ScriptedDriver(RaceFixture race, ShiftStyle style)
    {
        _race = race;
        _style = style;
        _startNeedle = race.UI.Acceleromter_Needle!.Get<Needle_Rotate>()!;
        CollectHintButtons(race.UI.Owner);
    }

    /// <summary>Engine pitch the player saw at each gear-up press.</summary>
    public IReadOnlyList<float> ShiftPitches => _shiftPitches;

    /// <summary>The start needle stood inside the window on the last frame the start meter was up.</summary>
    public bool StartedInWindow { get; private set; }

    /// <summary>Decides this frame's input from what the last frame showed, then runs the frame.</summary>
    public void Drive()
    {
        PutHintAway();
        if (_race.UI.Acceleromter_Meter is { IsActiveInScene: true }) Rev();
        else Race();
        _race.Host.RunFrame();
    }

    void PutHintAway()
    {
        var ok = _hintButtons.FirstOrDefault(b => b.IsActiveInScene);
        if (ok is null || !UiLayout.TryGetCentre(ok, out var centre)) return;
        var window = _race.Host.World.Ui.Fit.ToWindow(centre);
        _race.Host.Input.PointerDown(window);
        _race.Host.Input.PointerUp(window);
    }

    void CollectHintButtons(SceneObject parent)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == HintOkName) _hintButtons.Add(child);
            CollectHintButtons(child);
        }
    }

    void Rev()
    {
        float v = _startNeedle.Accelerate_Value;
        float lower = _startNeedle.Accelerate_Lower_Limit, higher = _startNeedle.Accelerate_Higher_Limit;
        // A larger reading means fewer revs; 0 is the needle at rest.
        Hold(v == 0f || v > (lower + higher) / 2f);
        StartedInWindow = lower < v && v < higher;
    }

    void Race()
    {
        Hold(true);
        var gm = _race.GM;
        var judge = gm._Inputs;
        if (judge?.Engine is not { } engine || gm.CurrentGear >= gm.TotalGears) return;
        float p = engine.targetPitch;

        // A gear-up drops the needle while the clutch is open; the next shift waits until it has.
        if (!_armed)
        {
            _armed = p < judge.Early_Shift_Value;
            _stallReference = p;
            _stallFrames = 0;
            return;
        }
        if (engine.shifting || !ShiftNow(p, judge.Early_Shift_Value, judge.Late_Shift_Value)) return;

        _race.Host.Input.TapKey(GearUpKey);
        _shiftPitches.Add(p);
        _armed = false;
    }

    bool ShiftNow(float p, float early, float late)
    {
        bool lateThisTime = _style == ShiftStyle.Late || (_style == ShiftStyle.Mixed && _shiftPitches.Count + 1 == MixedLateShift);
        if (!lateThisTime) return p >= (early + late) / 2f;
        if (p >= MathF.Max(LatePitch, late + LateMargin)) return true;
        if (p <= late) return false;
        if (p - _stallReference >= StalledPitchGain)
        {
            _stallReference = p;
            _stallFrames = 0;
            return false;
        }
        return ++_stallFrames >= StalledFrames;
    }

    void Hold(bool held)
    {
        if (held == _accelerating) return;
        if (held) _race.Host.Input.KeyDown(AccelerateKey);
        else _race.Host.Input.KeyUp(AccelerateKey);
        _accelerating = held;
    }
}
