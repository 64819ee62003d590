using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// One unit mesh per shape, centred on the origin and one metre across, uploaded once; a shape is
/// drawn by scaling its mesh to the renderer's size.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    const int CylinderSlices = 24, SphereRings = 16, SphereSlices = 24;
    const float UnitRadius = 0.5f, UnitLength = 1f;

    // Raylib's cylinder stands on y = 0; this lowers it so it is centred like the others.
    static readonly Matrix4x4 CentreCylinder = Matrix4x4.CreateTranslation(0f, -UnitLength / 2f, 0f);

    readonly Mesh _box, _plane, _cylinder, _sphere;

    public ShapeMeshes()
    {
        _box = Raylib.GenMeshCube(UnitLength, UnitLength, UnitLength);
        _plane = Raylib.GenMeshPlane(UnitLength, UnitLength, 1, 1);
        _cylinder = Raylib.GenMeshCylinder(UnitRadius, UnitLength, CylinderSlices);
        _sphere = Raylib.GenMeshSphere(UnitRadius, SphereRings, SphereSlices);
    }

    public Mesh MeshOf(Shape shape) => shape switch
    {
        Shape.Box => _box,
        Shape.Plane => _plane,
        Shape.Cylinder => _cylinder,
        _ => _sphere,
    };

    /// <summary>From unit-mesh space to the shape's size in its object's local space (row vectors).</summary>
    public static Matrix4x4 SizeMatrix(Shape shape, Vector3 sizeMetres) => shape switch
    {
        Shape.Box => Matrix4x4.CreateScale(sizeMetres),
        Shape.Plane => Matrix4x4.CreateScale(sizeMetres.X, 1f, sizeMetres.Z),
        Shape.Cylinder => CentreCylinder * Matrix4x4.CreateScale(sizeMetres.X, sizeMetres.Y, sizeMetres.X),
        _ => Matrix4x4.CreateScale(sizeMetres.X),
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(_box);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
    }
}
