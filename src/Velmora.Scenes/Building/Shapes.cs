/*
 * Creates scene objects or adds a collider to one, and returns the object or the collider for
 * further setup. Shape only draws and Solid only collides, so a visible obstacle needs both, with
 * the same size passed to each.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Building;

/// <summary>Short hands for 3D scene objects: drawn shapes and solid or trigger boxes. Metres.</summary>
public static class Shapes
{
    public static SceneObject Shape(SceneObject? parent, Velmora.Platform.Scenes.Scene scene, string name, Shape shape,
        Vector3 position, Vector3 size, Colour colour, string? texture = null)
    {
        // With a parent, position is measured from that parent; without one, from the scene's
        // origin.
        var obj = parent is null ? scene.CreateObject(name) : scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.SizeMetres = size;
        renderer.Colour = colour;
        renderer.Texture = texture;
        return obj;
    }

    /// <summary>A solid box collider sized like its drawn box.</summary>
    public static BoxCollider Solid(SceneObject obj, Vector3 size, int layer = 0)
    {
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.Layer = layer;
        return box;
    }

    /// <summary>An invisible trigger volume.</summary>
    public static BoxCollider Trigger(Velmora.Platform.Scenes.Scene scene, string name, Vector3 position, Vector3 size)
    {
        var obj = scene.CreateObject(name);
        // World position here, as the object has no parent; no renderer is added, which keeps the
        // volume unseen.
        obj.Transform.Position = position;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
