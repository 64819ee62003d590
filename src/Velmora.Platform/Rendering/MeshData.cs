using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Triangles built in code: per vertex a position, a normal and texture coordinates (and, when
/// given, a colour multiplied with the material's), and three indices a triangle. In game space:
/// metres, left-handed (+X right, +Y up, +Z forward); a triangle's front is the side from which its
/// corners run counter-clockwise, as they do on screen (<see cref="MeshBuilder.FaceNormal"/>); backs
/// are not drawn. Immutable once made, so the renderer uploads a mesh once and keeps the upload for
/// every mesh with the same data (<see cref="ContentComparer"/>), whichever object made it.
/// </summary>
public sealed class MeshData
{
    /// <summary>The most vertices one mesh may have: indices are 16-bit, as graphics cards take them everywhere.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    readonly Vector3[] _positions;
    readonly Vector3[] _normals;
    readonly Vector2[] _texCoords;
    readonly Colour[]? _colours;
    readonly ushort[] _indices;

    /// <summary>Copies the arrays; all per-vertex ones have one entry per vertex, and every index names a vertex.</summary>
    /// <exception cref="ArgumentException">The lengths disagree, an index is out of range, a position is not finite, or there are too many vertices.</exception>
    public MeshData(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> texCoords,
        ReadOnlySpan<ushort> indices, ReadOnlySpan<Colour> colours = default)
    {
        int count = positions.Length;
        if (count > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {count}.", nameof(positions));
        if (normals.Length != count || texCoords.Length != count)
            throw new ArgumentException($"{count} positions need as many normals and texture coordinates, not {normals.Length} and {texCoords.Length}.");
        if (!colours.IsEmpty && colours.Length != count)
            throw new ArgumentException($"{count} positions need as many colours, or none, not {colours.Length}.", nameof(colours));
        if (indices.Length % 3 != 0) throw new ArgumentException($"Triangles take three indices each; {indices.Length} is not a multiple of three.", nameof(indices));
        foreach (ushort index in indices)
            if (index >= count) throw new ArgumentException($"Index {index} names no vertex of {count}.", nameof(indices));
        foreach (var p in positions)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) throw new ArgumentException($"Position {p} is not finite.", nameof(positions));

        _positions = positions.ToArray();
        _normals = normals.ToArray();
        _texCoords = texCoords.ToArray();
        _indices = indices.ToArray();
        _colours = colours.IsEmpty ? null : colours.ToArray();
        (BoundsCentre, BoundsRadius) = Bounds(_positions);
        ContentHash = Hash();
    }

    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Unit normals, the way each vertex's surface faces.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Texture coordinates: (0, 0) is the picture's top-left corner, (1, 1) its bottom-right; beyond them it repeats.</summary>
    public ReadOnlySpan<Vector2> TexCoords => _texCoords;

    /// <summary>Per-vertex colours, or empty when the mesh has none (white, the material's colour alone).</summary>
    public ReadOnlySpan<Colour> Colours => _colours;

    public bool HasColours => _colours is not null;

    /// <summary>Three a triangle, corners counter-clockwise seen from the front.</summary>
    public ReadOnlySpan<ushort> Indices => _indices;

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Centre of a sphere around every vertex, in the mesh's space; the renderer picks the point lights that reach it.</summary>
    public Vector3 BoundsCentre { get; }

    public float BoundsRadius { get; }

    /// <summary>A hash of all the data: equal data, equal hash.</summary>
    public ulong ContentHash { get; }

    /// <summary>Whether both hold exactly the same vertices and triangles.</summary>
    public bool ContentEquals(MeshData other) =>
        ReferenceEquals(this, other) ||
        (ContentHash == other.ContentHash &&
         Positions.SequenceEqual(other.Positions) && Normals.SequenceEqual(other.Normals) &&
         TexCoords.SequenceEqual(other.TexCoords) && Indices.SequenceEqual(other.Indices) &&
         HasColours == other.HasColours && Colours.SequenceEqual(other.Colours));

    /// <summary>Tells meshes apart by their data, not by which object holds it: what the renderer's upload cache keys on.</summary>
    public static IEqualityComparer<MeshData> ContentComparer { get; } = new ByContent();

    static (Vector3 Centre, float Radius) Bounds(Vector3[] positions)
    {
        if (positions.Length == 0) return (Vector3.Zero, 0f);
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) / 2f;
        float radiusSquared = 0f;
        foreach (var p in positions) radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(p, centre));
        return (centre, MathF.Sqrt(radiusSquared));
    }

    ulong Hash()
    {
        var hash = new XxHash3();
        hash.Append(MemoryMarshal.AsBytes(Positions));
        hash.Append(MemoryMarshal.AsBytes(Normals));
        hash.Append(MemoryMarshal.AsBytes(TexCoords));
        hash.Append(MemoryMarshal.AsBytes(Indices));
        hash.Append(MemoryMarshal.AsBytes(Colours));
        return hash.GetCurrentHashAsUInt64();
    }

    sealed class ByContent : IEqualityComparer<MeshData>
    {
        public bool Equals(MeshData? x, MeshData? y) => ReferenceEquals(x, y) || (x is not null && y is not null && x.ContentEquals(y));

        public int GetHashCode(MeshData mesh) => (int)mesh.ContentHash ^ (int)(mesh.ContentHash >> 32);
    }
}
