using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Logging;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Sequences;
using Velmora.Platform.Services;
using Velmora.Platform.Storage;
using Velmora.Platform.Time;
using Velmora.Platform.UI;

namespace Velmora.Platform;

/// <summary>
/// Everything one running game owns: clocks, input, scenes and their objects, physics, timed
/// sequences, the preference store, the application's services and the log. Hosts (headless or
/// desktop) create one and drive it with a <see cref="FrameLoop"/>.
/// </summary>
public sealed class GameWorld
{
    static readonly AsyncLocal<GameWorld?> CurrentWorld = new();

    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();

    public GameWorld(IPreferenceStore? preferences = null, IApplicationServices? application = null, GameLog? log = null)
    {
        Log = log ?? new GameLog();
        Time = new GameTime();
        Input = new InputState();
        Lifecycle = new ComponentLifecycle(this);
        Sequences = new SequenceScheduler(Time, line => Log.Error(line), Input);
        Scenes = new SceneDirector(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Input.HeldBack = Ui.IsBehindModal;
        Preferences = preferences ?? new MemoryPreferenceStore();
        Application = application ?? new HeadlessApplicationServices();
        MakeCurrent();
    }

    /// <summary>
    /// The world this flow of control works for: the one made last, or whose frame, scene load or
    /// quit is running. Statics that the game's code style needs forward to it, so two worlds on two
    /// threads (tests side by side) never share them. Null before any world exists.
    /// </summary>
    public static GameWorld? Current => CurrentWorld.Value;

    /// <summary>Makes this the <see cref="Current"/> world; setting the same world again costs nothing.</summary>
    public void MakeCurrent() => CurrentWorld.Value = this;

    /// <summary>The game's own per-world state (see <see cref="WorldState"/>).</summary>
    public WorldState State { get; } = new();

    public GameTime Time { get; }
    public InputState Input { get; }
    public GameLog Log { get; }
    public SceneDirector Scenes { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>The live canvases and the pointer's way to the widgets.</summary>
    public UiSystem Ui { get; }

    public SequenceScheduler Sequences { get; }

    /// <summary>The live shapes, particle systems and cameras the renderer draws.</summary>
    public RenderRegistry Rendering { get; } = new();
    public IPreferenceStore Preferences { get; set; }
    public IApplicationServices Application { get; set; }
    public ScreenSettings Screen { get; } = new();
    public ServiceRegistry Services { get; } = new();

    /// <summary>Where other threads post their results; the frame loop runs them on the main thread.</summary>
    public CompletionQueue Completions { get; } = new();

    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>Set once the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Creates an object in the scene being built, else in the active scene; under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        (parent?.Scene ?? Scenes.Building ?? Scenes.Active).CreateObject(name, parent);

    /// <summary>Objects of the active scene and the kept objects, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var o in Scenes.Active.AllObjects()) yield return o;
        foreach (var o in Scenes.Kept.AllObjects()) yield return o;
    }

    /// <summary>First active object with this name.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in AllObjects())
            if (o.Name == name && o.IsActiveInScene) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects())
            if (o.Tag == tag && o.IsActiveInScene) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag) =>
        AllObjects().Where(o => o.Tag == tag && o.IsActiveInScene).ToList();

    /// <summary>First component of the type on an active object.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!o.IsActiveInScene) continue;
            var c = o.Get<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindAllComponents<T>(bool includeInactive = false) where T : class =>
        AllObjects().Where(o => includeInactive || o.IsActiveInScene).SelectMany(o => o.GetAll<T>()).ToList();

    /// <summary>
    /// Deep copy of an object with its components and children. References among the copied
    /// objects and components point into the copy; references outside stay as they are.
    /// </summary>
    public SceneObject Copy(SceneObject original, SceneObject? parent = null, bool keepWorldPose = false)
    {
        Lifecycle.BeginDeferred();
        try
        {
            return ObjectCopier.Copy(this, original, parent, keepWorldPose);
        }
        finally
        {
            Lifecycle.EndDeferred();
        }
    }

    /// <summary>Destroys the object and its children at the frame's structural point.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.DestroyQueued || obj.IsDestroyed) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the frame's structural point.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed) _componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps an object (with its root and that root's children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => Scenes.MoveToKept(obj);

    public void Quit() => QuitRequested = true;

    /// <summary>Tells every component that the application is quitting; the host calls it once.</summary>
    public void NotifyQuitting()
    {
        MakeCurrent();
        Lifecycle.RunApplicationQuitting();
    }

    internal void ApplyStructuralChanges()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            Lifecycle.DestroyNow(c);
            c.Owner.RemoveComponent(c);
        }
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediately(_destroyQueue[i]);
        _destroyQueue.Clear();
        Scenes.ApplyPending();
        Lifecycle.Compact();
    }

    internal void DestroyImmediately(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyImmediately(child.Owner);
        foreach (var c in obj.Components.ToArray()) Lifecycle.DestroyNow(c);
        obj.IsDestroyed = true;
        var parent = obj.Transform.Parent;
        if (parent is not null) parent.RemoveChildForDestroy(obj.Transform);
        else obj.Scene.Roots.Remove(obj);
    }
}
