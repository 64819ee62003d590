using Velmora.Platform.Sequences;
using Velmora.Platform.Time;

namespace Velmora.Platform.Objects;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Lifecycle work is opt-in through the
/// interfaces in Lifecycle.cs. Public fields are the component's settings, filled in by scene builders.
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    public GameWorld World => Owner.World;

    public GameTime Time => Owner.World.Time;

    /// <summary>Own enabled flag; a disabled component gets no per-frame, per-step or activation calls.</summary>
    public bool IsEnabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Owner?.World.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, created, not destroyed, and its object active in the scene.</summary>
    public bool IsLive { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool WasCreated { get; set; }
    internal bool HasStarted { get; set; }
    internal bool StartQueued { get; set; }
    internal bool CreationDeferred { get; set; }

    public string Tag => Owner.Tag;

    public T? Get<T>() where T : class => Owner.Get<T>();

    public T? FindInChildren<T>(bool includeInactive = false) where T : class => Owner.FindInChildren<T>(includeInactive);

    public T? FindInParents<T>() where T : class => Owner.FindInParents<T>();

    /// <summary>Starts the parameterless sequence method of this component with the given name.</summary>
    public SequenceHandle StartSequence(string methodName) => World.Sequences.StartByName(this, methodName);

    /// <summary>Starts a sequence given as a value; <paramref name="name"/> lets <see cref="StopSequence(string)"/> find it.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine, string? name = null) =>
        World.Sequences.Start(this, routine, name);

    /// <summary>Stops every running sequence of this name on this component.</summary>
    public void StopSequence(string name) => World.Sequences.StopByName(this, name);

    public void StopSequence(SequenceHandle handle) => World.Sequences.Stop(handle);

    public void StopAllSequences() => World.Sequences.StopAll(this);

    public bool IsSequenceRunning(string name) => World.Sequences.IsRunning(this, name);

    /// <summary>Copies settings into a fresh instance for an object copy. Runtime links to the owner are not copied.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.IsLive = false;
        copy.IsDestroyed = false;
        copy.WasCreated = false;
        copy.HasStarted = false;
        copy.StartQueued = false;
        copy.CreationDeferred = false;
        copy.OnCopied();
        return copy;
    }

    /// <summary>Lets a component reset runtime state that must not be shared with its original.</summary>
    protected virtual void OnCopied() { }
}
