using Velmora.Platform.Objects;

namespace Velmora.Platform.Scenes;

/// <summary>
/// Loads scenes from the build list (and from loaded content bundles) by name or build position.
/// A load asked at once happens at the current frame's structural point; a background load is
/// prepared during the next frame and applied at its structural point. Objects kept across loads
/// live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneDirector
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    readonly GameWorld _world;
    readonly Dictionary<string, SceneBuilder> _extraScenes = new();
    SceneLoadOperation? _pending;

    internal SceneDirector(GameWorld world)
    {
        _world = world;
        Kept = new Scene(world, KeptSceneName, -1);
        Active = new Scene(world, "Empty", -1);
    }

    public BuildList BuildList { get; } = new();

    /// <summary>The scene being played.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>The scene whose builder is running, so objects created then land in it.</summary>
    internal Scene? Building { get; private set; }

    /// <summary>Raised after a scene is loaded and its objects were created.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Makes scenes of a content bundle loadable by name, as built-in ones are.</summary>
    public void AddExtraScene(string name, SceneBuilder build) => _extraScenes[name] = build;

    public bool CanLoad(string name) => BuildList.IndexOf(name) >= 0 || _extraScenes.ContainsKey(name);

    public SceneLoadOperation Load(string name) => Request(name, background: false);

    public SceneLoadOperation Load(int buildPosition) => Request(BuildList.NameAt(buildPosition), background: false);

    public SceneLoadOperation LoadInBackground(string name) => Request(name, background: true);

    public SceneLoadOperation LoadInBackground(int buildPosition) => Request(BuildList.NameAt(buildPosition), background: true);

    SceneLoadOperation Request(string name, bool background)
    {
        if (!CanLoad(name)) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        var op = new SceneLoadOperation(name, background) { RequestedFrame = _world.Time.FrameCount };
        if (_pending is { IsDone: false }) _pending.IsDone = true; // a newer load replaces one not yet applied
        _pending = op;
        return op;
    }

    /// <summary>Builds and activates a scene right now; for hosts and tests setting up the first scene.</summary>
    public Scene LoadNow(string name)
    {
        _world.MakeCurrent();
        var op = Request(name, background: false);
        Apply(op);
        return Active;
    }

    /// <summary>Applies the pending load if it is due; called at the frame's structural point.</summary>
    internal void ApplyPending()
    {
        var op = _pending;
        if (op is null || op.IsDone) return;
        if (op.IsBackground)
        {
            // Prepared during the frame after the request; activated at the end of that frame if allowed.
            if (_world.Time.FrameCount <= op.RequestedFrame)
            {
                op.Progress = 0.5f * SceneLoadOperation.ReadyProgress;
                return;
            }
            op.Progress = SceneLoadOperation.ReadyProgress;
            if (!op.AllowActivation) return;
        }
        Apply(op);
    }

    void Apply(SceneLoadOperation op)
    {
        _pending = null;
        int position = BuildList.IndexOf(op.SceneName);
        var build = position >= 0 ? BuildList.BuilderAt(position) : _extraScenes[op.SceneName];

        var old = Active;
        old.IsUnloading = true;
        foreach (var root in old.Roots.ToArray()) _world.DestroyImmediately(root);
        old.IsLoaded = false;

        var scene = new Scene(_world, op.SceneName, position);
        Active = scene;
        Building = scene;
        _world.Lifecycle.BeginDeferred();
        try
        {
            build(scene);
        }
        finally
        {
            Building = null;
            _world.Lifecycle.EndDeferred();
        }
        op.Progress = 1f;
        op.IsDone = true;
        Loaded?.Invoke(scene);
    }

    internal void MoveToKept(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null) root = root.Parent;
        if (root.Scene == Kept) return;
        root.Scene.Roots.Remove(root);
        Kept.Roots.Add(root);
        foreach (var o in Enumerate(root)) o.Scene = Kept;
    }

    static IEnumerable<SceneObject> Enumerate(SceneObject obj)
    {
        yield return obj;
        foreach (var child in obj.Transform.Children)
            foreach (var o in Enumerate(child.Owner))
                yield return o;
    }
}
