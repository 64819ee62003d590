using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

/// <summary>
/// The mesh helpers build closed, outward-facing solids whose normals agree with their triangles'
/// fronts (a triangle wound the wrong way is culled on screen, a normal the wrong way shades it dark).
/// </summary>
public class MeshBuildingTests
{
    static readonly Vector2[] Square = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];

    static readonly Vector3[] Bend = [new(0f, 0f, 0f), new(0f, 0f, 4f), new(3f, 0f, 8f)];

    /// <summary>Closed solids and their volume in cubic metres (polygonal where round).</summary>
    public static TheoryData<string, float, float> Solids => new()
    {
        { "box", 2f * 3f * 4f, 1e-4f },
        { "cylinder", 24f / 2f * MathF.Sin(2f * MathF.PI / 24f) * 2f, 1e-3f },
        { "sphere", 4f / 3f * MathF.PI, 0.05f },
        { "wheel", 0f, 0f },
        { "square sweep", 2f * 2f * 5f, 1e-3f },
        { "merged, one part mirrored", 2f * (2f * 3f * 4f) * 2f, 1e-3f },
    };

    static MeshData Build(string name) => name switch
    {
        "box" => Meshes.Box(new Vector3(2f, 3f, 4f)),
        "cylinder" => Meshes.Cylinder(1f, 2f),
        "sphere" => Meshes.Sphere(1f),
        // A tyre's section: in at the hub, out across the side wall, a rounded tread, back in.
        "wheel" => Meshes.Lathe([new(0f, -0.1f), new(0.3f, -0.12f), new(0.33f, -0.1f), new(0.34f, 0f), new(0.33f, 0.1f), new(0.3f, 0.12f), new(0f, 0.1f)], 32),
        "square sweep" => MeshSweeps.Sweep(Square, closed: true,
            SweepStation.AlongPath([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 2.5f), new Vector3(0f, 0f, 5f)], Vector3.UnitY), capEnds: true),
        "merged, one part mirrored" => new MeshBuilder()
            .Append(Meshes.Box(new Vector3(2f, 3f, 4f)), Matrix4x4.CreateScale(2f, 1f, 1f))
            .Append(Meshes.Box(new Vector3(2f, 3f, 4f)), Matrix4x4.CreateScale(-2f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f))
            .ToMesh(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_face_outwards_and_shade_the_way_they_face(string name, float volume, float tolerance)
    {
        var mesh = Build(name);

        AssertNormalsAgreeWithFronts(mesh);
        float measured = Volume(mesh);
        Assert.True(measured > 0f, $"{name}: the triangles face inwards (volume {measured})");
        if (volume > 0f) Assert.True(MathF.Abs(measured - volume) <= tolerance * volume, $"{name}: volume {measured}, expected {volume}");
        AssertEveryEdgeShared(mesh, name);
    }

    [Fact]
    public void Open_surfaces_face_the_way_their_rule_says()
    {
        // A plane faces up; an open outline run from right to left, swept forward, faces up too.
        AssertFacing(Meshes.Plane(new Vector2(4f, 6f)), Vector3.UnitY);
        var road = MeshSweeps.Sweep([new Vector2(3f, 0f), new Vector2(-3f, 0f)], closed: false, SweepStation.AlongPath(Bend, Vector3.UnitY));
        AssertFacing(road, Vector3.UnitY);
        AssertNormalsAgreeWithFronts(road);

        // Rings given whole: a loft of two squares, the second smaller, faces out like a sweep.
        var frustum = MeshSweeps.Loft(
        [
            Square.Select(p => new Vector3(p.X, p.Y, 0f)).ToArray(),
            Square.Select(p => new Vector3(p.X * 0.5f, p.Y * 0.5f, 2f)).ToArray(),
        ], closed: true, capEnds: true);
        AssertNormalsAgreeWithFronts(frustum);
        Assert.True(MathF.Abs(Volume(frustum) - 2f / 3f * (4f + 1f + 2f)) < 1e-3f, $"frustum volume {Volume(frustum)}");
    }

    [Fact]
    public void Sharp_bends_are_creased_and_gentle_ones_smooth()
    {
        // A box has a normal per face; a cylinder's side has one normal per slice, its caps one each.
        Assert.Equal(6, Meshes.Box(Vector3.One).Normals.ToArray().Distinct().Count());
        var cylinder = Meshes.Cylinder(1f, 1f, slices: 8);
        var side = cylinder.Normals.ToArray().Where(n => MathF.Abs(n.Y) < 1e-5f).Distinct(new NearVectors()).Count();
        Assert.Equal(8, side);
        Assert.Contains(cylinder.Normals.ToArray(), n => Vector3.Distance(n, Vector3.UnitY) < 1e-5f);

        // With a crease angle above the square's right angles, its sweep is shaded round.
        var rounded = MeshSweeps.Sweep(Square, closed: true, SweepStation.AlongPath(Bend[..2], Vector3.UnitY), creaseDegrees: 100f);
        Assert.Contains(rounded.Normals.ToArray(), n => MathF.Abs(MathF.Abs(n.X) - MathF.Sqrt(0.5f)) < 1e-4f);
    }

    [Fact]
    public void Textures_sit_upright_on_planes_and_box_sides()
    {
        // The picture's top edge (v = 0) lies at +Z on a plane, at the top on a box's sides, and
        // u runs to the right as seen from outside: +X on the side facing −Z.
        var plane = Meshes.Plane(new Vector2(2f, 2f));
        for (int i = 0; i < plane.VertexCount; i++)
        {
            Assert.Equal(plane.Positions[i].Z > 0f ? 0f : 1f, plane.TexCoords[i].Y);
            Assert.Equal(plane.Positions[i].X > 0f ? 1f : 0f, plane.TexCoords[i].X);
        }
        var box = Meshes.Box(new Vector3(2f, 2f, 2f));
        for (int i = 0; i < box.VertexCount; i++)
        {
            if (box.Normals[i] != -Vector3.UnitZ) continue;
            Assert.Equal(box.Positions[i].Y > 0f ? 0f : 1f, box.TexCoords[i].Y);
            Assert.Equal(box.Positions[i].X > 0f ? 1f : 0f, box.TexCoords[i].X);
        }

        var repeated = Meshes.Plane(new Vector2(2f, 2f), new Vector2(3f, 5f));
        Assert.Equal(new Vector2(3f, 5f), Vector2.Max(repeated.TexCoords[0], Vector2.Max(repeated.TexCoords[1], repeated.TexCoords[2])));
    }

    [Fact]
    public void Appending_moves_points_turns_normals_and_tints()
    {
        // Stretched along X and stood at x = 10: a face's normal stays square to the stretched face.
        var wedge = new MeshBuilder();
        int a = wedge.AddVertex(Vector3.Zero, Vector3.Normalize(new Vector3(1f, 1f, 0f)), Vector2.Zero);
        int b = wedge.AddVertex(Vector3.UnitX, Vector3.Normalize(new Vector3(1f, 1f, 0f)), Vector2.Zero);
        int c = wedge.AddVertex(Vector3.UnitY, Vector3.Normalize(new Vector3(1f, 1f, 0f)), Vector2.Zero);
        wedge.AddTriangle(a, b, c);
        var stretched = new MeshBuilder().Append(wedge.ToMesh(), Matrix4x4.CreateScale(4f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f),
            tint: new Colour(1f, 0.5f, 0.25f)).ToMesh();

        Assert.Equal(new Vector3(14f, 0f, 0f), stretched.Positions[1]);
        var expected = Vector3.Normalize(new Vector3(0.25f, 1f, 0f));
        Assert.True(Vector3.Distance(expected, stretched.Normals[0]) < 1e-5f, $"normal {stretched.Normals[0]}");
        Assert.True(stretched.HasColours);
        Assert.Equal(new Colour(1f, 0.5f, 0.25f), stretched.Colours[2]);
    }

    static void AssertNormalsAgreeWithFronts(MeshData mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var front = MeshBuilder.FaceNormal(p[indices[i]], p[indices[i + 1]], p[indices[i + 2]]);
            Assert.False(float.IsNaN(front.X), $"triangle {i / 3} has no area");
            for (int k = 0; k < 3; k++)
            {
                var normal = n[indices[i + k]];
                Assert.True(MathF.Abs(normal.Length() - 1f) < 1e-4f, $"normal {normal} is not a unit");
                Assert.True(Vector3.Dot(front, normal) > 0f, $"triangle {i / 3} faces {front}, its corner's normal {normal}");
            }
        }
    }

    static void AssertFacing(MeshData mesh, Vector3 facing)
    {
        var p = mesh.Positions;
        var indices = mesh.Indices;
        Assert.NotEqual(0, mesh.TriangleCount);
        for (int i = 0; i < indices.Length; i += 3)
            Assert.True(Vector3.Dot(MeshBuilder.FaceNormal(p[indices[i]], p[indices[i + 1]], p[indices[i + 2]]), facing) > 0.5f, $"triangle {i / 3} does not face {facing}");
    }

    /// <summary>Outward-facing triangles of a closed surface enclose a positive volume; inward ones a negative one.</summary>
    static float Volume(MeshData mesh)
    {
        var p = mesh.Positions;
        var indices = mesh.Indices;
        float volume = 0f;
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = p[indices[i]], b = p[indices[i + 1]], c = p[indices[i + 2]];
            var doubledArea = Vector3.Cross(c - a, b - a);
            volume += Vector3.Dot((a + b + c) / 3f, doubledArea) / 6f;
        }
        return volume;
    }

    /// <summary>A closed surface has every edge on two triangles, once each way (by position, as creases and seams split vertices).</summary>
    static void AssertEveryEdgeShared(MeshData mesh, string name)
    {
        var p = mesh.Positions;
        var indices = mesh.Indices;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < indices.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var edge = (Round(p[indices[i + k]]), Round(p[indices[i + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        foreach (var ((from, to), count) in edges)
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{name}: edge {from} → {to} is used {count} times, back {edges.GetValueOrDefault((to, from))}");

        static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
    }

    sealed class NearVectors : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
