using Velmora.Platform.Objects;

namespace Velmora.Platform.Input;

/// <summary>
/// The player's input as named actions. Keys, gamepad buttons and axes do an action through the
/// <see cref="Map"/>; on-screen controls do it with <see cref="Press"/>, <see cref="Release"/> and
/// <see cref="Tap"/>. Whatever did it, it reads the same:
/// <list type="bullet">
/// <item>per frame: <see cref="IsHeld"/>, <see cref="Value"/>, <see cref="WasPressed"/> and
/// <see cref="WasReleased"/>, for menus and anything that must work while the game is paused;</item>
/// <item>per physics step: <see cref="WasPressedSinceStep"/>, a press latched until the end of the
/// next physics step, so a tap in a frame without a step is not lost. Step readers added with
/// <see cref="AddStepReader"/> run at the start of each step, before any physics-step work: the
/// input phase, where presses become calls on the game.</item>
/// </list>
/// A key pressed since the last frame and a control pressed during this frame's pointer handling
/// count for this frame; a control pressed at any other time counts from the next frame.
/// Work behind an open modal layer reads every action as not done (<see cref="InputState.ReachesReader"/>).
/// </summary>
public sealed class ActionInput
{
    sealed class Slot
    {
        public bool BoundHeld, AxisHeld, Pressed, Released, PendingPressed, PendingReleased, PressedSinceStep;
        public int ScreenHolds;
        public float BoundValue;
    }

    readonly InputState _input;
    readonly Dictionary<InputAction, Slot> _slots = new();
    (Action Read, SceneObject? Owner)[] _stepReaders = [];
    ActionMap _map = MenuActions.Defaults();

    internal ActionInput(InputState input)
    {
        _input = input;
        AddSlots();
    }

    /// <summary>The bindings in use; setting it takes a copy. The menu actions' defaults until a game sets its own.</summary>
    public ActionMap Map
    {
        get => _map;
        set
        {
            _map = value.Copy();
            AddSlots();
        }
    }

    /// <summary>While set, keys, buttons and axes do no action (a screen reading a raw key to rebind sets it); on-screen controls still do.</summary>
    public bool BindingsPaused { get; set; }

    /// <summary>Set by the UI while it hands this frame's pointer and navigation to widgets: presses made then count for this frame.</summary>
    internal bool LandInThisFrame { get; set; }

    public bool IsHeld(InputAction action) =>
        _slots.TryGetValue(action, out var s) && (s.BoundHeld || s.ScreenHolds > 0) && _input.ReachesReader;

    /// <summary>0…1: a held key or control reads 1, an axis how far it is pushed.</summary>
    public float Value(InputAction action) =>
        !_slots.TryGetValue(action, out var s) || !_input.ReachesReader ? 0f : s.ScreenHolds > 0 ? 1f : s.BoundValue;

    /// <summary>The action was pressed for this frame (a key down since the last frame, an axis past its threshold, a control).</summary>
    public bool WasPressed(InputAction action) => _slots.TryGetValue(action, out var s) && s.Pressed && _input.ReachesReader;

    public bool WasReleased(InputAction action) => _slots.TryGetValue(action, out var s) && s.Released && _input.ReachesReader;

    /// <summary>Pressed since the last physics step ended; for physics-step work.</summary>
    public bool WasPressedSinceStep(InputAction action) =>
        _slots.TryGetValue(action, out var s) && s.PressedSinceStep && _input.ReachesReader;

    /// <summary>Whether the action was pressed since the last physics step, and forgets that press: for a reader that must act on it once.</summary>
    public bool TakePress(InputAction action)
    {
        if (!_slots.TryGetValue(action, out var s) || !s.PressedSinceStep || !_input.ReachesReader) return false;
        s.PressedSinceStep = false;
        return true;
    }

    /// <summary>An on-screen control went down: the action is held until the matching <see cref="Release"/>.</summary>
    public void Press(InputAction action)
    {
        var s = SlotOf(action);
        s.ScreenHolds++;
        s.PressedSinceStep = true;
        if (LandInThisFrame) s.Pressed = true;
        else s.PendingPressed = true;
    }

    public void Release(InputAction action)
    {
        var s = SlotOf(action);
        if (s.ScreenHolds == 0) return;
        s.ScreenHolds--;
        if (LandInThisFrame) s.Released = true;
        else s.PendingReleased = true;
    }

    /// <summary>An on-screen control was clicked: pressed and released at once.</summary>
    public void Tap(InputAction action)
    {
        Press(action);
        Release(action);
    }

    /// <summary>Runs <paramref name="reader"/> at the start of every physics step until removed.</summary>
    /// <remarks>The reader reads as the work of <paramref name="owner"/>, so a modal layer in front of it holds the input back.</remarks>
    public void AddStepReader(Action reader, SceneObject? owner = null) => _stepReaders = [.. _stepReaders, (reader, owner)];

    public void RemoveStepReader(Action reader)
    {
        int i = Array.FindIndex(_stepReaders, r => r.Read == reader);
        if (i >= 0) _stepReaders = [.. _stepReaders[..i], .. _stepReaders[(i + 1)..]];
    }

    /// <summary>After the keys of the frame are in: each action's state from its bindings, plus what controls did since.</summary>
    internal void BeginFrame()
    {
        foreach (var (action, s) in _slots)
        {
            bool keyPressed = false, keyReleased = false, keyHeld = false, axisHeld = false;
            float value = 0f;
            if (!BindingsPaused && _map.TryGetBindings(action, out var bindings))
            {
                foreach (var b in bindings)
                {
                    float v = b.ValueIn(_input);
                    if (v > value) value = v;
                    if (b.IsAxis)
                    {
                        axisHeld |= v >= ActionBinding.AxisThreshold;
                        continue;
                    }
                    keyHeld |= v > 0f;
                    keyPressed |= _input.WasKeyPressed(b.Key);
                    keyReleased |= _input.WasKeyReleased(b.Key);
                }
            }
            s.Pressed = s.PendingPressed || keyPressed || axisHeld && !s.AxisHeld;
            s.Released = s.PendingReleased || keyReleased || !axisHeld && s.AxisHeld;
            s.PendingPressed = s.PendingReleased = false;
            s.AxisHeld = axisHeld;
            s.BoundHeld = keyHeld || axisHeld;
            s.BoundValue = value;
            if (s.Pressed) s.PressedSinceStep = true;
        }
    }

    internal void BeginPhysicsStep()
    {
        var readers = _stepReaders;
        var before = _input.Reader;
        try
        {
            for (int i = 0; i < readers.Length; i++)
            {
                _input.Reader = readers[i].Owner;
                readers[i].Read();
            }
        }
        finally
        {
            _input.Reader = before;
        }
    }

    internal void EndPhysicsStep()
    {
        foreach (var s in _slots.Values) s.PressedSinceStep = false;
    }

    Slot SlotOf(InputAction action)
    {
        if (!_slots.TryGetValue(action, out var s)) _slots[action] = s = new Slot();
        return s;
    }

    void AddSlots()
    {
        foreach (var a in _map.Actions) SlotOf(a);
    }
}
