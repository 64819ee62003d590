namespace Velmora.Platform.Input;

/// <summary>
/// Which bindings do which action, in the order the actions were first set. An action's first
/// keyboard key is the one hints show. The same key may do several actions (Return confirms in a
/// menu and starts a race); whoever reads an action decides when it matters.
/// </summary>
public sealed class ActionMap
{
    readonly List<InputAction> _actions = new();
    readonly Dictionary<InputAction, ActionBinding[]> _bindings = new();

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>The action's bindings, empty when it has none.</summary>
    public IReadOnlyList<ActionBinding> BindingsOf(InputAction action) =>
        _bindings.TryGetValue(action, out var b) ? b : Array.Empty<ActionBinding>();

    public bool Contains(InputAction action) => _bindings.ContainsKey(action);

    /// <summary>Replaces the action's bindings; duplicates are dropped, the first of each kept.</summary>
    public ActionMap Set(InputAction action, params IEnumerable<ActionBinding> bindings)
    {
        if (!_bindings.ContainsKey(action)) _actions.Add(action);
        _bindings[action] = bindings.Distinct().ToArray();
        return this;
    }

    /// <summary>The action's keys (keyboard and gamepad buttons), in order.</summary>
    public Key[] KeysOf(InputAction action) => BindingsOf(action).Where(b => !b.IsAxis).Select(b => b.Key).ToArray();

    public ActionMap Copy()
    {
        var copy = new ActionMap();
        foreach (var a in _actions) copy.Set(a, _bindings[a]);
        return copy;
    }

    /// <summary>Sets every action of <paramref name="other"/> here, keeping this map's other actions.</summary>
    public ActionMap SetAll(ActionMap other)
    {
        foreach (var a in other._actions) Set(a, other._bindings[a]);
        return this;
    }

    internal bool TryGetBindings(InputAction action, out ActionBinding[] bindings) => _bindings.TryGetValue(action, out bindings!);
}
