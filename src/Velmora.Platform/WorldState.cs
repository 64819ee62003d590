namespace Velmora.Platform;

/// <summary>
/// State the game keeps for one world under types of its own (hand-offs between scenes, the flags
/// of the running race), one instance per type, made on first use and never stored. The engine
/// layer only holds it; what it means is the game's.
/// </summary>
public sealed class WorldState
{
    readonly Dictionary<Type, object> _parts = new();

    public T Get<T>() where T : class, new()
    {
        if (!_parts.TryGetValue(typeof(T), out var part))
        {
            part = new T();
            _parts.Add(typeof(T), part);
        }
        return (T)part;
    }
}
