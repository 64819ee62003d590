using Velmora.Platform.Scenes;

namespace Velmora.Platform.Objects;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform in a hierarchy and a list of
/// components. Objects are created through a scene or the world, never with a bare constructor.
/// </summary>
public sealed class SceneObject
{
    /// <summary>Tag of objects that were given none.</summary>
    public const string DefaultTag = "Untagged";

    readonly List<Component> _components = new();
    bool _activeSelf = true;

    internal SceneObject(GameWorld world, Scene scene, string name)
    {
        World = world;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public GameWorld World { get; }

    /// <summary>The scene that holds this object; a child always belongs to its root's scene.</summary>
    public Scene Scene { get; internal set; }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public IEnumerable<SceneObject> Children => Transform.Children.Select(t => t.Owner);

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool IsActive => _activeSelf;

    /// <summary>Active itself and every parent active: only then do its components run. The game calls this "shown".</summary>
    public bool IsActiveInScene => _activeSelf && (Parent?.IsActiveInScene ?? true) && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Sets the own active flag; components below start or stop running accordingly.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        World.Lifecycle.RefreshTree(this);
    }

    public T Add<T>() where T : Component, new() => Attach(new T());

    /// <summary>Attaches a component instance; it is created at once unless its scene is still being built.</summary>
    public T Attach<T>(T component) where T : Component
    {
        if (component.Owner is not null) throw new InvalidOperationException("A component belongs to one object only.");
        component.Owner = this;
        _components.Add(component);
        World.Lifecycle.Register(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool Has<T>() where T : class => Get<T>() is not null;

    public IEnumerable<T> GetAll<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) yield return match;
    }

    /// <summary>First component of the type on this object or its descendants, depth first.</summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInScene) return null;
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.FindInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveInScene) return;
        into.AddRange(GetAll<T>());
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(into, includeInactive);
    }

    /// <summary>First component of the type on this object or its parents.</summary>
    public T? FindInParents<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A child object by name, or null.</summary>
    public SceneObject? FindChild(string name) => Transform.FindChild(name)?.Owner;

    /// <summary>A descendant by name (depth first), or null.</summary>
    public SceneObject? FindDescendant(string name) => Transform.FindDescendant(name)?.Owner;

    public void SetParent(SceneObject? parent, bool keepWorldPose = true) =>
        Transform.SetParent(parent?.Transform, keepWorldPose);

    /// <summary>Destroys this object and its children at the frame's structural point.</summary>
    public void Destroy() => World.Destroy(this);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        var root = this;
        while (root.Parent is not null) root = root.Parent;
        var newScene = root == this ? Scene : root.Scene;
        Scene.Roots.Remove(this);
        if (Parent is null) newScene.Roots.Add(this);
        SetSceneRecursive(newScene);
        World.Lifecycle.RefreshTree(this);
    }

    void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.Owner.SetSceneRecursive(scene);
    }

    public override string ToString() => $"{Name} ({Tag})";
}
