using Velmora.Platform.Objects;

namespace Velmora.Platform.Rendering;

/// <summary>The primitive a <see cref="ShapeRenderer"/> draws, centred on its object's origin.</summary>
public enum Shape
{
    /// <summary>A box of <see cref="ShapeRenderer.SizeMetres"/> along X, Y and Z.</summary>
    Box,

    /// <summary>A flat rectangle in the object's XZ plane, facing +Y; X and Z of the size are used.</summary>
    Plane,

    /// <summary>A cylinder standing along Y; X of the size is the diameter, Y the height.</summary>
    Cylinder,

    /// <summary>A sphere; X of the size is the diameter.</summary>
    Sphere,
}

/// <summary>
/// Draws one primitive shape with the object's world pose (position, rotation and scale): a thin
/// case of a <see cref="MeshRenderer"/>, drawn as its shape's unit mesh stretched to its size in a
/// matte material of its colour and texture (<see cref="ShapeMeshes"/>). Nothing here touches a
/// graphics library.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public Shape Shape = Shape.Box;

    /// <summary>Size of the shape in metres before the transform's scale; see <see cref="Rendering.Shape"/> for which axes count.</summary>
    public System.Numerics.Vector3 SizeMetres = System.Numerics.Vector3.One;

    /// <summary>Tint, multiplied with the texture when there is one.</summary>
    public Colour Colour = Colour.White;

    /// <summary>Picture under the content's "textures/" (for example "world/asphalt"), or null for flat colour.</summary>
    public string? Texture;

    /// <summary>Hidden shapes stay in the scene but are not drawn.</summary>
    public bool Visible = true;
}
