using System.Numerics;
using System.Runtime.InteropServices;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Puts a <see cref="MeshData"/> together: vertices and triangles one by one, or whole meshes placed
/// with a transform, so many parts (a car's panels, a row of lamp posts) become one mesh drawn at
/// once. Once any vertex has a colour, those without one are white.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Twice the area below which a triangle counts as a point or a line and is left out.</summary>
    const float DegenerateArea = 1e-12f;

    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _texCoords = new();
    readonly List<Colour> _colours = new();
    readonly List<ushort> _indices = new();
    bool _coloured;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>
    /// The way a triangle faces, from its corners counter-clockwise seen from the front. Game space
    /// is left-handed, so this is the cross product of the second edge with the first.
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Normalize(Vector3.Cross(c - a, b - a));

    /// <summary>Adds a vertex and gives its index.</summary>
    /// <exception cref="InvalidOperationException">The mesh already has <see cref="MeshData.MaxVertices"/> vertices.</exception>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        if (_positions.Count >= MeshData.MaxVertices)
            throw new InvalidOperationException($"A mesh holds at most {MeshData.MaxVertices} vertices; split it.");
        _positions.Add(position);
        _normals.Add(normal);
        _texCoords.Add(texCoord);
        _colours.Add(Colour.White);
        return _positions.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord, Colour colour)
    {
        int index = AddVertex(position, normal, texCoord);
        _colours[index] = colour;
        _coloured = true;
        return index;
    }

    /// <summary>A triangle of three vertices added before, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        CheckIndex(a);
        CheckIndex(b);
        CheckIndex(c);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>
    /// Two triangles over four corners counter-clockwise seen from the front; a half of no area (a
    /// quad closing to a point at a pole) is left out.
    /// </summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        if (HasArea(a, b, c)) AddTriangle(a, b, c);
        if (HasArea(a, c, d)) AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds a whole mesh moved by <paramref name="transform"/> (row vectors: scale, turn, then move, as
    /// <see cref="Objects.Transform.LocalToWorld"/> gives them). Normals follow the transform's
    /// inverse transpose, so a stretched part still shades right; a mirroring transform has its
    /// triangles turned round so their fronts stay outside. A tint gives every added vertex that colour
    /// (times the colour it had).
    /// </summary>
    public MeshBuilder Append(MeshData mesh, Matrix4x4 transform, Colour? tint = null)
    {
        if (_positions.Count + mesh.VertexCount > MeshData.MaxVertices)
            throw new InvalidOperationException($"A mesh holds at most {MeshData.MaxVertices} vertices; split it.");
        Matrix4x4.Invert(transform, out var inverse);
        var normalTransform = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        int first = _positions.Count;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var texCoords = mesh.TexCoords;
        var colours = mesh.Colours;
        for (int i = 0; i < positions.Length; i++)
        {
            var normal = Vector3.TransformNormal(normals[i], normalTransform);
            float length = normal.Length();
            if (length > 0f) normal /= length;
            var colour = mesh.HasColours ? colours[i] : Colour.White;
            if (tint is { } t) colour = new Colour(colour.R * t.R, colour.G * t.G, colour.B * t.B, colour.A * t.A);
            if (mesh.HasColours || tint is not null) AddVertex(Vector3.Transform(positions[i], transform), normal, texCoords[i], colour);
            else AddVertex(Vector3.Transform(positions[i], transform), normal, texCoords[i]);
        }
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            if (mirrored) AddTriangle(first + indices[i], first + indices[i + 2], first + indices[i + 1]);
            else AddTriangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        }
        return this;
    }

    /// <summary>The mesh so far; the builder may go on and build more.</summary>
    public MeshData ToMesh() => new(
        CollectionsMarshal.AsSpan(_positions), CollectionsMarshal.AsSpan(_normals), CollectionsMarshal.AsSpan(_texCoords),
        CollectionsMarshal.AsSpan(_indices), _coloured ? CollectionsMarshal.AsSpan(_colours) : default);

    bool HasArea(int a, int b, int c) =>
        Vector3.Cross(_positions[c] - _positions[a], _positions[b] - _positions[a]).LengthSquared() > DegenerateArea * DegenerateArea;

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No vertex {index}: the builder has {_positions.Count}.");
    }
}
