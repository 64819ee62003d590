using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Sequences;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Engine;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Race;

/// <summary>
/// The player's driving input and the shift judge: throttle, gear shifts, the judgement of each
/// gear-up against the engine pitch, drag penalties, the boost, tire marks and the prompt flags.
/// </summary>
public sealed class Car_Inputs_Custom : Component, IBeforeFirstFrame, IEveryFrame
{
    /// <summary>Drag added by an early shift.</summary>
    public const float EarlyShiftDrag = 0.5f;

    /// <summary>Drag added by a late shift.</summary>
    public const float LateShiftDrag = 0.2f;

    /// <summary>Drag removed per decay step, one step every <see cref="DragDecaySeconds"/>.</summary>
    public const float DragDecayStep = 0.1f;

    const float DragDecaySeconds = 0.25f;
    const float BoostSeconds = 1f;
    const float TireMarkSeconds = 0.5f;

    /// <summary>Width of the early prompt's band just below the window.</summary>
    const float EarlyPromptBand = 0.05f;

    /// <summary>Band of the pitch in which the get-ready banner is asked for.</summary>
    const float GetReadyFrom = 0.5f, GetReadyTo = 0.56f;

    /// <summary>Where tire marks are laid, relative to the car.</summary>
    static readonly System.Numerics.Vector3 TireMarkOffset = new(0f, 0.4f, 0f);

    public VehicleParent? VP;
    public GearboxTransmission? _GT;
    public GasMotor? Engine;
    public RigidBody? _rigidbody;
    public float Curren_Shift_Value;
    public float Early_Shift_Value = 0.7f;
    public float Late_Shift_Value = 0.85f;
    public bool isDragging;
    public SceneObject? tireMarks;

    /// <summary>Every judged gear-up of this race, in order, for the time slip.</summary>
    public readonly List<JudgedShift> JudgedShifts = new();

    public void BeforeFirstFrame()
    {
        var root = Owner;
        Engine = root.FindInChildren<GasMotor>(includeInactive: true);
        _rigidbody = root.FindInParents<RigidBody>();
        _GT = root.FindInChildren<GearboxTransmission>(includeInactive: true);
        VP = root.FindInParents<VehicleParent>();
    }

    public void EveryFrame()
    {
        if (Engine is null) return;
        float p = Engine.targetPitch;
        float e = Early_Shift_Value, l = Late_Shift_Value;
        Curren_Shift_Value = p;
        GameManager.Perfect_Prompt = e < p && p < l;
        if (GameManager.Perfect_Prompt) GameManager.ChangeGear = true;
        GameManager.Early_Prompt = e - EarlyPromptBand < p && p < e;
        GameManager.Late_Prompt = p > l;
        var ui = GameManager.UC;
        GameManager.Get_Ready = GetReadyFrom < p && p < GetReadyTo
            && !(ui?.Perfect_Obj?.IsActive ?? false) && !(ui?.Early_Obj?.IsActive ?? false);
    }

    public void Acc_Down() => VP?.SetAccel(1f);

    public void Acc_Up() => VP?.SetAccel(0f);

    /// <summary>Shifts up and judges the shift at the pitch the player pressed at.</summary>
    public void GearUp()
    {
        int from = ForwardGear;
        _GT?.Shift(1);
        var judgement = CheckShift(out float pitch);
        JudgedShifts.Add(new JudgedShift(from, ForwardGear, pitch, judgement, PhysicsClock.StateSeconds(Time)));
    }

    /// <summary>The gearbox's forward gear, 1 for first (0 neutral, −1 reverse).</summary>
    int ForwardGear => (_GT?.currentGear ?? GearboxTransmission.NeutralGear) - GearboxTransmission.NeutralGear;

    public void GearDown() => _GT?.Shift(-1);

    public void CheckShift() => CheckShift(out _);

    ShiftJudgement CheckShift(out float p)
    {
        p = Engine?.targetPitch ?? 0f;
        var judgement = JudgedShift.Judge(p, Early_Shift_Value, Late_Shift_Value);
        if (judgement == ShiftJudgement.Early) EarlyShift();
        else if (judgement == ShiftJudgement.Late) LateShift();
        else PerfectShift();
        return judgement;
    }

    public void EarlyShift()
    {
        GameManager.Early_Shift = true;
        AddDrag(EarlyShiftDrag);
    }

    public void LateShift()
    {
        GameManager.Late_Shift = true;
        AddDrag(LateShiftDrag);
    }

    void AddDrag(float amount)
    {
        if (_rigidbody is not null) _rigidbody.Drag += amount;
        if (isDragging) return;
        StartSequence(nameof(Drag_Decrease));
        isDragging = true;
    }

    public void PerfectShift()
    {
        GameManager.Perfect_Shift = true;
        GameManager.Give_Boost = true;
        if (_rigidbody is not null) _rigidbody.Drag = 0f;
        StopSequence(nameof(Drag_Decrease));
        isDragging = false;
        StartSequence(nameof(_tireScreech));
    }

    public void SetBoost(bool Condition) => VP?.SetBoost(Condition);

    IEnumerator<Wait> Drag_Decrease()
    {
        isDragging = true;
        yield return Wait.GameSeconds(DragDecaySeconds);
        if (_rigidbody is not null && _rigidbody.Drag > 0f)
        {
            _rigidbody.Drag = MathF.Max(0f, _rigidbody.Drag - DragDecayStep);
            StartSequence(nameof(Drag_Decrease));
        }
        else
        {
            isDragging = false;
            StopSequence(nameof(Drag_Decrease));
        }
    }

    IEnumerator<Wait> Give_Boost()
    {
        SetBoost(true);
        yield return Wait.GameSeconds(BoostSeconds);
        var gm = GameManager.GM;
        if (Engine is not null && gm is not null) Engine.power = gm.initialEnginePower;
        SetBoost(false);
        StopSequence(nameof(Give_Boost));
    }

    IEnumerator<Wait> _tireScreech()
    {
        if (tireMarks is not null)
        {
            var marks = World.Copy(tireMarks, Owner);
            marks.Transform.LocalPosition = TireMarkOffset;
            marks.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            marks.Transform.Detach();
        }
        yield return Wait.GameSeconds(TireMarkSeconds);
    }
}
