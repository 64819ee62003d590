using Velmora.Platform.UI;

namespace Velmora.Game.Ads;

/// <summary>
/// An ordered list of callbacks without arguments that a scene fills in for a control or an
/// animation (each one an operation on some object of the scene); invoking it calls them in order.
/// </summary>
public sealed class CustomEvents
{
    HandlerList _handlers = new();

    public int Count => _handlers.Count;

    public void Add(Action handler) => _handlers.Add(handler);

    public void Remove(Action handler) => _handlers.Remove(handler);

    public void Invoke() => _handlers.Invoke();

    /// <summary>A separate list with the same callbacks, for the copy of an object that holds one.</summary>
    public CustomEvents Copy() => new() { _handlers = _handlers.Copy() };
}
