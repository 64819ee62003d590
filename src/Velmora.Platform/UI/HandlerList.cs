namespace Velmora.Platform.UI;

/// <summary>
/// An ordered list of callbacks without arguments that a widget invokes (a button's click, a
/// panel's end of animation). Scene builders add handlers; invoking calls them in the order added.
/// Adding or removing during an invoke takes effect from the next invoke.
/// </summary>
public sealed class HandlerList
{
    Action[] _handlers = Array.Empty<Action>();

    public int Count => _handlers.Length;

    public void Add(Action handler) => _handlers = [.. _handlers, handler];

    public void Remove(Action handler)
    {
        int i = Array.IndexOf(_handlers, handler);
        if (i >= 0) _handlers = [.. _handlers[..i], .. _handlers[(i + 1)..]];
    }

    public void Clear() => _handlers = Array.Empty<Action>();

    public void Invoke()
    {
        // The array is replaced, never changed, on add and remove, so this walk needs no copy.
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++) handlers[i]();
    }

    /// <summary>A separate list with the same handlers, for an object copy.</summary>
    public HandlerList Copy() => new() { _handlers = _handlers };
}

/// <summary>An ordered list of callbacks taking one value (a slider's new value, a drop-down's new index).</summary>
public sealed class HandlerList<T>
{
    Action<T>[] _handlers = Array.Empty<Action<T>>();

    public int Count => _handlers.Length;

    public void Add(Action<T> handler) => _handlers = [.. _handlers, handler];

    public void Remove(Action<T> handler)
    {
        int i = Array.IndexOf(_handlers, handler);
        if (i >= 0) _handlers = [.. _handlers[..i], .. _handlers[(i + 1)..]];
    }

    public void Clear() => _handlers = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++) handlers[i](value);
    }

    public HandlerList<T> Copy() => new() { _handlers = _handlers };
}
