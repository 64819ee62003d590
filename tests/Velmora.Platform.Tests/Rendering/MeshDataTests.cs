/*
 * Checks what MeshData promises to the code that uploads and draws it: equality by content,
 * refusal of malformed arrays, private copies and bounds. Corners, Normals and TexCoords together
 * form one valid triangle, and the Broken cases built on them spoil a single argument, so the
 * refusal has to come from that argument. MeshBuilder is held to the same vertex limit, but fails
 * while vertices are being added.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

public class MeshDataTests
{
    static readonly Vector3[] Corners = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
    static readonly Vector3[] Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
    static readonly Vector2[] TexCoords = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY];

    [Fact]
    public void Meshes_with_the_same_data_are_one_mesh_to_the_renderer_whoever_built_them()
    {
        var first = Meshes.Cylinder(0.3f, 0.2f);
        var again = Meshes.Cylinder(0.3f, 0.2f);
        var other = Meshes.Cylinder(0.3f, 0.21f);
        var uncoloured = Meshes.Box(Vector3.One);
        var whiteTinted = new MeshBuilder().Append(uncoloured, Matrix4x4.Identity, Colour.White).ToMesh();

        Assert.NotSame(first, again);
        Assert.True(MeshData.ContentComparer.Equals(first, again));
        // Equal hashes matter as much as Equals: a dictionary looks in the bucket of the hash
        // first, so differing hashes would hide the entry.
        Assert.Equal(MeshData.ContentComparer.GetHashCode(first), MeshData.ContentComparer.GetHashCode(again));
        Assert.False(MeshData.ContentComparer.Equals(first, other));
        // Same positions, but one has vertex colours: two uploads.
        Assert.False(MeshData.ContentComparer.Equals(uncoloured, whiteTinted));

        var uploads = new Dictionary<MeshData, int>(MeshData.ContentComparer) { [first] = 1 };
        Assert.True(uploads.ContainsKey(again));
    }

    /// <summary>
    /// Each case is a delegate, so the constructor runs inside the assertion and not while the
    /// cases are being listed.
    /// </summary>
    public static TheoryData<string, Action> Broken => new()
    {
        { "fewer normals", () => _ = new MeshData(Corners, Normals[..2], TexCoords, [0, 1, 2]) },
        { "an index past the vertices", () => _ = new MeshData(Corners, Normals, TexCoords, [0, 1, 3]) },
        { "indices not in threes", () => _ = new MeshData(Corners, Normals, TexCoords, [0, 1]) },
        { "colours for some vertices only", () => _ = new MeshData(Corners, Normals, TexCoords, [0, 1, 2], [Colour.White]) },
        { "a position that is not a number", () => _ = new MeshData([Vector3.Zero, new(float.NaN, 0f, 0f), Vector3.UnitY], Normals, TexCoords, [0, 1, 2]) },
        { "more vertices than 16-bit indices reach", () => _ = new MeshData(new Vector3[MeshData.MaxVertices + 1], new Vector3[MeshData.MaxVertices + 1], new Vector2[MeshData.MaxVertices + 1], [0, 1, 2]) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_data_is_refused_when_the_mesh_is_made(string why, Action make) =>
        Assert.True(Assert.ThrowsAny<ArgumentException>(make).Message.Length > 0, why);

    [Fact]
    public void The_mesh_keeps_its_own_copy_and_knows_its_bounds()
    {
        var positions = new[] { new Vector3(-1f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(-1f, 2f, 0f) };
        var mesh = new MeshData(positions, Normals, TexCoords, [0, 1, 2]);
        positions[1] = new Vector3(100f, 0f, 0f);

        Assert.Equal(new Vector3(3f, 0f, 0f), mesh.Positions[1]);
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.BoundsCentre);
        // The box spans (-1,0,0) to (3,2,0), so its centre is (1,1,0), and each vertex lies 2
        // across and 1 up or down from it: √(4+1).
        Assert.Equal(MathF.Sqrt(5f), mesh.BoundsRadius, 5);
        Assert.Equal(1, mesh.TriangleCount);
    }

    [Fact]
    public void A_builder_past_sixteen_bit_indices_says_so()
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < MeshData.MaxVertices; i++) builder.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        Assert.Throws<InvalidOperationException>(() => builder.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero));
        // A fresh builder has no vertices, so even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new MeshBuilder().AddTriangle(0, 1, 2));
    }
}
