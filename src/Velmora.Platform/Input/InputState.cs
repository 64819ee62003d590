using System.Numerics;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Input;

/// <summary>
/// What the player did, as the game reads it. A host reports events (key down and up, pointer
/// moves and presses, axes, acceleration) whenever they happen; at the start of each frame they
/// become this frame's state. Presses are also latched until the next physics step has run, so a
/// tap in a frame without a step is not lost. <see cref="Actions"/> reads all of it as named actions.
/// <para>
/// Whoever reads is known: the lifecycle and the sequences name the object whose work runs. Work
/// behind an open modal layer (<see cref="UI.UiModal"/>) reads nothing: no key, pointer, touch or
/// axis, as if the player did nothing. The engine's own reads (the UI, the actions' bindings) and
/// code outside any component's work always read everything.
/// </para>
/// </summary>
public sealed class InputState
{
    public InputState() => Actions = new ActionInput(this);

    /// <summary>This input as named actions, written by on-screen controls too.</summary>
    public ActionInput Actions { get; }

    /// <summary>Axis names the game reads.</summary>
    public const string MouseX = "Mouse X", MouseY = "Mouse Y", MouseScrollWheel = "Mouse ScrollWheel";

    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _pressedPending = new(), _releasedPending = new();
    readonly HashSet<Key> _pressed = new(), _released = new();
    readonly HashSet<Key> _pressedSinceStep = new();
    readonly Dictionary<string, float> _axesPending = new(), _axes = new();
    readonly List<Touch> _touches = new();

    Vector2 _pointerPending;
    bool _pointerHeldPending, _pointerPressedPending, _pointerReleasedPending, _pointerPressedSinceStep;

    bool _pointerHeld, _pointerPressed, _pointerReleased;

    /// <summary>The object whose work runs now, set around each lifecycle call and sequence step; null for the engine's own work.</summary>
    internal SceneObject? Reader { get; set; }

    /// <summary>Whether an open modal layer holds the input back from an object's work; the world's UI answers.</summary>
    internal Func<SceneObject, bool>? HeldBack { get; set; }

    /// <summary>Whether the work running now reads the player's input: false behind an open modal layer.</summary>
    public bool ReachesReader => Reader is not { } reader || HeldBack is not { } heldBack || !heldBack(reader);

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => _pointerHeld && ReachesReader;
    public bool PointerPressed => _pointerPressed && ReachesReader;
    public bool PointerReleased => _pointerReleased && ReachesReader;

    /// <summary>Device acceleration in g along the device's axes; a desktop reports what its settings simulate.</summary>
    public Vector3 Acceleration { get; private set; }

    Vector3 _accelerationPending;

    public IReadOnlyList<Touch> Touches => ReachesReader ? _touches : Array.Empty<Touch>();
    public int TouchCount => ReachesReader ? _touches.Count : 0;

    // Host side: events.

    public void KeyDown(Key key)
    {
        if (_held.Add(key))
        {
            _pressedPending.Add(key);
            _pressedSinceStep.Add(key);
        }
    }

    public void KeyUp(Key key)
    {
        if (_held.Remove(key)) _releasedPending.Add(key);
    }

    /// <summary>Taps a key: down and up within the same frame.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void PointerMove(Vector2 position) => _pointerPending = position;

    public void PointerDown(Vector2 position)
    {
        _pointerPending = position;
        if (_pointerHeldPending) return;
        _pointerHeldPending = true;
        _pointerPressedPending = true;
        _pointerPressedSinceStep = true;
    }

    public void PointerUp(Vector2 position)
    {
        _pointerPending = position;
        if (!_pointerHeldPending) return;
        _pointerHeldPending = false;
        _pointerReleasedPending = true;
    }

    /// <summary>Sets an axis value for the coming frame (mouse movement since the last frame, wheel clicks).</summary>
    public void SetAxis(string name, float value) => _axesPending[name] = value;

    public void SetAcceleration(Vector3 g) => _accelerationPending = g;

    // Game side: this frame's state.

    public bool IsKeyHeld(Key key) => _held.Contains(key) && ReachesReader;

    /// <summary>The key went down since the previous frame.</summary>
    public bool WasKeyPressed(Key key) => _pressed.Contains(key) && ReachesReader;

    public bool WasKeyReleased(Key key) => _released.Contains(key) && ReachesReader;

    /// <summary>The key went down since the last physics step; for physics-step work.</summary>
    public bool WasKeyPressedSinceStep(Key key) => _pressedSinceStep.Contains(key) && ReachesReader;

    public bool PointerPressedSinceStep => _pointerPressedSinceStep && ReachesReader;

    public float Axis(string name) => _axes.TryGetValue(name, out var v) && ReachesReader ? v : 0f;

    internal void BeginFrame()
    {
        // The bindings read the keys for everyone; whose work happens to run must not matter.
        var reader = Reader;
        Reader = null;
        try
        {
            TakeFrame();
        }
        finally
        {
            Reader = reader;
        }
    }

    void TakeFrame()
    {
        var previousPointer = PointerPosition;
        bool wasHeld = _pointerHeld;
        Swap(_pressed, _pressedPending);
        Swap(_released, _releasedPending);
        _axes.Clear();
        foreach (var (k, v) in _axesPending) _axes[k] = v;
        _axesPending.Clear();

        PointerPosition = _pointerPending;
        _pointerPressed = _pointerPressedPending;
        _pointerReleased = _pointerReleasedPending;
        _pointerHeld = _pointerHeldPending;
        _pointerPressedPending = _pointerReleasedPending = false;
        Acceleration = _accelerationPending;

        _touches.Clear();
        if (_pointerPressed || _pointerHeld || _pointerReleased)
        {
            var phase = _pointerPressed ? TouchPhase.Began
                : _pointerReleased && !_pointerHeld ? TouchPhase.Ended
                : previousPointer != PointerPosition && wasHeld ? TouchPhase.Moved
                : TouchPhase.Stationary;
            _touches.Add(new Touch(0, PointerPosition, phase));
        }
        Actions.BeginFrame();
    }

    /// <summary>Start of a physics step: the actions' step readers run.</summary>
    internal void BeginPhysicsStep() => Actions.BeginPhysicsStep();

    internal void EndPhysicsStep()
    {
        Actions.EndPhysicsStep();
        _pressedSinceStep.Clear();
        _pointerPressedSinceStep = false;
    }

    static void Swap(HashSet<Key> current, HashSet<Key> pending)
    {
        current.Clear();
        current.UnionWith(pending);
        pending.Clear();
    }
}
