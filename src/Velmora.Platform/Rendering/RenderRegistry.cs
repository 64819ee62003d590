using Velmora.Platform.Media;
using Velmora.Platform.Objects;

namespace Velmora.Platform.Rendering;

/// <summary>
/// The world's live shapes, meshes, lights, particle systems and cameras, kept up to date as components go live,
/// go out and are destroyed, so the renderer never walks the object tree. Each list keeps its
/// members in the order they first went live (a scene's build order), whatever is switched off
/// and on again since, so drawing and the choice among equal cameras do not depend on toggling.
/// </summary>
public sealed class RenderRegistry
{
    readonly LiveList<ShapeRenderer> _shapes = new();
    readonly LiveList<MeshRenderer> _meshes = new();
    readonly LiveList<Light> _lights = new();
    readonly LiveList<ParticleSystem> _particleSystems = new();
    readonly LiveList<CameraView> _cameras = new();
    readonly Dictionary<Component, long> _firstLive = new(ReferenceEqualityComparer.Instance);
    long _nextOrder;

    internal RenderRegistry() { }

    /// <summary>Live shape renderers, hidden ones included.</summary>
    public IReadOnlyList<ShapeRenderer> Shapes => _shapes.Items;

    /// <summary>Live mesh renderers, hidden ones and those without a mesh included.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => _meshes.Items;

    /// <summary>Live lights of every kind.</summary>
    public IReadOnlyList<Light> Lights => _lights.Items;

    /// <summary>Live particle systems, empty ones included.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems.Items;

    /// <summary>Live cameras.</summary>
    public IReadOnlyList<CameraView> Cameras => _cameras.Items;

    /// <summary>The lifecycle calls this whenever a component's live state changes or it is destroyed.</summary>
    internal void LiveChanged(Component component)
    {
        switch (component)
        {
            case ShapeRenderer shape: Update(_shapes, shape); break;
            case MeshRenderer mesh: Update(_meshes, mesh); break;
            case Light light: Update(_lights, light); break;
            case ParticleSystem system: Update(_particleSystems, system); break;
            case CameraView camera: Update(_cameras, camera); break;
        }
    }

    void Update<T>(LiveList<T> list, T component) where T : Component
    {
        if (component.IsDestroyed)
        {
            if (_firstLive.Remove(component, out long gone)) list.Remove(component, gone);
            return;
        }
        if (!_firstLive.TryGetValue(component, out long order))
        {
            if (!component.IsLive) return;
            order = _nextOrder++;
            _firstLive.Add(component, order);
        }
        if (component.IsLive) list.Insert(component, order);
        else list.Remove(component, order);
    }

    /// <summary>Members sorted by their first-live order, with the orders alongside for binary search.</summary>
    sealed class LiveList<T> where T : Component
    {
        readonly List<long> _orders = new();

        public List<T> Items { get; } = new();

        public void Insert(T item, long order)
        {
            int at = _orders.BinarySearch(order);
            if (at >= 0) return;
            _orders.Insert(~at, order);
            Items.Insert(~at, item);
        }

        public void Remove(T item, long order)
        {
            int at = _orders.BinarySearch(order);
            if (at < 0) return;
            _orders.RemoveAt(at);
            Items.RemoveAt(at);
        }
    }
}
