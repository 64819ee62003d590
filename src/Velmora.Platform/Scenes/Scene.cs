using Velmora.Platform.Objects;

namespace Velmora.Platform.Scenes;

/// <summary>A loaded scene: a name, its build position (−1 when it is not in the build list) and its root objects.</summary>
public sealed class Scene
{
    internal Scene(GameWorld world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameWorld World { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public List<SceneObject> Roots { get; } = new();

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// The scene is being replaced: its objects are going out and being destroyed. Deactivation
    /// work that would switch other objects on checks it, so a scene change wakes nothing that is
    /// about to go.
    /// </summary>
    public bool IsUnloading { get; internal set; }

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given (local pose at the origin).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(World, this, name);
        Roots.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return obj;
    }

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in Roots.ToArray())
            foreach (var o in Walk(root))
                yield return o;
    }

    static IEnumerable<SceneObject> Walk(SceneObject obj)
    {
        yield return obj;
        foreach (var child in obj.Transform.Children.ToArray())
            foreach (var o in Walk(child.Owner))
                yield return o;
    }

    public override string ToString() => $"{Name} [{BuildIndex}]";
}
