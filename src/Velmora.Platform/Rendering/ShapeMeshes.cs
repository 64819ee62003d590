using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// What a <see cref="ShapeRenderer"/> is drawn with: one unit mesh per shape, one metre across and
/// centred on the origin, shared by every shape and so uploaded once, stretched to the shape's size.
/// </summary>
public static class ShapeMeshes
{
    const float UnitLength = 1f, UnitRadius = 0.5f;

    static readonly MeshData UnitBox = Meshes.Box(Vector3.One * UnitLength);
    static readonly MeshData UnitPlane = Meshes.Plane(Vector2.One * UnitLength);
    static readonly MeshData UnitCylinder = Meshes.Cylinder(UnitRadius, UnitLength);
    static readonly MeshData UnitSphere = Meshes.Sphere(UnitRadius);

    public static MeshData UnitMesh(Shape shape) => shape switch
    {
        Shape.Box => UnitBox,
        Shape.Plane => UnitPlane,
        Shape.Cylinder => UnitCylinder,
        _ => UnitSphere,
    };

    /// <summary>From the unit mesh to the shape's size in its object's space (row vectors); see <see cref="Shape"/> for the axes that count.</summary>
    public static Matrix4x4 SizeMatrix(Shape shape, Vector3 sizeMetres) => shape switch
    {
        Shape.Box => Matrix4x4.CreateScale(sizeMetres),
        Shape.Plane => Matrix4x4.CreateScale(sizeMetres.X, 1f, sizeMetres.Z),
        Shape.Cylinder => Matrix4x4.CreateScale(sizeMetres.X, sizeMetres.Y, sizeMetres.X),
        _ => Matrix4x4.CreateScale(sizeMetres.X),
    };

    /// <summary>A shape's look as a material: its colour and texture, matte as shapes have always been.</summary>
    public static Material MaterialOf(ShapeRenderer shape) => new() { Colour = shape.Colour, Texture = shape.Texture };
}
