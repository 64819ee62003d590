using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Where a swept outline is laid down: its origin, the directions its X and Y run in, and how much
/// it is stretched along each. <see cref="Right"/> should be <see cref="Up"/> × the way the sweep
/// goes, as a camera looking along the sweep sees them (<see cref="AlongPath"/> makes such stations).
/// </summary>
public readonly record struct SweepStation(Vector3 Position, Vector3 Right, Vector3 Up, Vector2 Scale)
{
    public SweepStation(Vector3 position, Vector3 right, Vector3 up) : this(position, right, up, Vector2.One) { }

    /// <summary>
    /// Stations at the points of a path, each upright to <paramref name="up"/> and square to the path
    /// there (the mean of the edges either side), unstretched.
    /// </summary>
    public static SweepStation[] AlongPath(ReadOnlySpan<Vector3> path, Vector3 up)
    {
        if (path.Length < 2) throw new ArgumentException("A path needs at least two points.", nameof(path));
        var stations = new SweepStation[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            var forward = Vector3.Normalize(path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)]);
            var right = Vector3.Normalize(Vector3.Cross(up, forward));
            stations[i] = new SweepStation(path[i], right, Vector3.Cross(forward, right));
        }
        return stations;
    }

    public Vector3 Place(Vector2 point) => Position + Right * (point.X * Scale.X) + Up * (point.Y * Scale.Y);
}

/// <summary>
/// Surfaces through a row of cross-sections: a <see cref="Sweep"/> lays one 2D outline down at every
/// station (a kerb along a path, a car's body from its section stretched station by station), a
/// <see cref="Loft"/> joins rings of 3D points given whole. Texture coordinates are in metres: across
/// along the outline, down along the sweep, so a picture repeats once a metre unless the material's
/// picture is drawn for more.
/// </summary>
public static class MeshSweeps
{
    /// <summary>
    /// <paramref name="outline"/> swept through the stations. Seen looking along the sweep, the
    /// surface faces to the right of the way the outline runs: an anticlockwise closed outline faces
    /// out, a left-to-right open one faces down. A closed outline's ends can be capped (flat fans from
    /// the middle of each end, right for outlines that see all their points from it).
    /// </summary>
    public static MeshData Sweep(ReadOnlySpan<Vector2> outline, bool closed, ReadOnlySpan<SweepStation> stations,
        bool capEnds = false, float creaseDegrees = Meshes.DefaultCreaseDegrees)
    {
        if (stations.Length < 2) throw new ArgumentException("A sweep needs at least two stations.", nameof(stations));
        var points = ProfilePoints.Of(outline, closed, creaseDegrees);
        var rings = new Vector3[stations.Length][];
        for (int i = 0; i < stations.Length; i++)
        {
            rings[i] = new Vector3[points.Count];
            for (int j = 0; j < points.Count; j++) rings[i][j] = stations[i].Place(points[j].At);
        }
        return Build(rings, points, capEnds && closed);
    }

    /// <summary>
    /// A surface through rings of points, every ring as long as the first, point j of one joined to
    /// point j of the next; the same facing rule as <see cref="Sweep"/>. Normals come from the
    /// surface itself; where a ring bends more than <paramref name="creaseDegrees"/> it is creased.
    /// </summary>
    public static MeshData Loft(IReadOnlyList<Vector3[]> rings, bool closed, bool capEnds = false, float creaseDegrees = Meshes.DefaultCreaseDegrees)
    {
        if (rings.Count < 2) throw new ArgumentException("A loft needs at least two rings.", nameof(rings));
        int size = rings[0].Length;
        if (size < 2) throw new ArgumentException("A ring needs at least two points.", nameof(rings));
        for (int i = 1; i < rings.Count; i++)
            if (rings[i].Length != size) throw new ArgumentException($"Ring {i} has {rings[i].Length} points, the first {size}.", nameof(rings));

        // Where the first ring bends sharply, every ring is creased.
        var expanded = new List<Vector3[]>(rings.Count);
        var pattern = CreasePattern(rings[0], closed, creaseDegrees);
        foreach (var ring in rings)
        {
            var row = new Vector3[pattern.Count];
            for (int j = 0; j < pattern.Count; j++) row[j] = ring[pattern[j] % size];
            expanded.Add(row);
        }
        var points = new List<ProfilePoints.Point>(pattern.Count);
        float along = 0f;
        for (int j = 0; j < pattern.Count; j++)
        {
            if (j > 0) along += Vector3.Distance(rings[0][pattern[j - 1] % size], rings[0][pattern[j] % size]);
            points.Add(new ProfilePoints.Point(Vector2.Zero, Vector2.Zero, along));
        }
        return Build(expanded, points, capEnds && closed);
    }

    /// <summary>Indices into a ring for the row of vertices: creased points twice, a closed ring's start again at its end.</summary>
    static List<int> CreasePattern(Vector3[] ring, bool closed, float creaseDegrees)
    {
        float creaseCos = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        int n = ring.Length, stops = closed ? n + 1 : n;
        var pattern = new List<int>(stops * 2);
        for (int i = 0; i < stops; i++)
        {
            int j = i % n;
            bool inner = closed || (i > 0 && i < n - 1);
            if (inner)
            {
                var before = ring[j] - ring[(j - 1 + n) % n];
                var after = ring[(j + 1) % n] - ring[j];
                if (before.LengthSquared() > 0f && after.LengthSquared() > 0f &&
                    Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after)) < creaseCos)
                {
                    if (i > 0) pattern.Add(i);
                    if (i < stops - 1) pattern.Add(i);
                    continue;
                }
            }
            pattern.Add(i);
        }
        return pattern;
    }

    /// <summary>
    /// The grid between rows of vertices; in a row, two neighbours at one spot are the two sides of a
    /// crease, and each takes its tangent from its own side only.
    /// </summary>
    static MeshData Build(IReadOnlyList<Vector3[]> rows, List<ProfilePoints.Point> points, bool capEnds)
    {
        var builder = new MeshBuilder();
        int count = points.Count, rowsCount = rows.Count;
        var pathLength = new float[rowsCount];
        for (int i = 1; i < rowsCount; i++) pathLength[i] = pathLength[i - 1] + Vector3.Distance(Middle(rows[i - 1]), Middle(rows[i]));

        for (int i = 0; i < rowsCount; i++)
        {
            var row = rows[i];
            var before = rows[Math.Max(i - 1, 0)];
            var after = rows[Math.Min(i + 1, rowsCount - 1)];
            for (int j = 0; j < count; j++)
            {
                var along = after[j] - before[j];
                var across = Across(row, j);
                var normal = Vector3.Cross(across, along);
                normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
                builder.AddVertex(row[j], normal, new Vector2(points[j].Along, pathLength[i]));
            }
        }
        for (int i = 0; i + 1 < rowsCount; i++)
            for (int j = 0; j + 1 < count; j++)
            {
                if (rows[i][j] == rows[i][j + 1] && rows[i + 1][j] == rows[i + 1][j + 1]) continue; // the two sides of a crease
                int a = i * count + j, b = (i + 1) * count + j;
                builder.AddQuad(a, b, b + 1, a + 1);
            }
        if (capEnds)
        {
            Cap(builder, rows[0], -(Middle(rows[1]) - Middle(rows[0])));
            Cap(builder, rows[rowsCount - 1], Middle(rows[rowsCount - 1]) - Middle(rows[rowsCount - 2]));
        }
        return builder.ToMesh();
    }

    /// <summary>The way a row runs at point j, from its own side of a crease when it is one.</summary>
    static Vector3 Across(Vector3[] row, int j)
    {
        int last = row.Length - 1;
        bool creaseBefore = j > 0 && row[j - 1] == row[j];
        bool creaseAfter = j < last && row[j + 1] == row[j];
        int from = j == 0 || creaseBefore ? j : j - 1;
        int to = j == last || creaseAfter ? j : j + 1;
        if (from == to) return Vector3.Zero;
        return row[to] - row[from];
    }

    /// <summary>A flat fan over an end, its triangles turned to face <paramref name="outward"/>.</summary>
    static void Cap(MeshBuilder builder, Vector3[] row, Vector3 outward)
    {
        if (outward.LengthSquared() <= 0f) return;
        var normal = Vector3.Normalize(outward);
        var centre = Middle(row);
        // A reference frame in the cap's plane for planar texture coordinates.
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, normal));
        var v = Vector3.Cross(normal, u);
        int middle = builder.AddVertex(centre, normal, Vector2.Zero);
        int first = builder.VertexCount;
        foreach (var p in row) builder.AddVertex(p, normal, new Vector2(Vector3.Dot(p - centre, u), Vector3.Dot(p - centre, v)));
        for (int j = 0; j + 1 < row.Length; j++)
        {
            int a = first + j, b = first + j + 1;
            if (row[j] == row[j + 1]) continue;
            if (Vector3.Dot(MeshBuilder.FaceNormal(centre, row[j], row[j + 1]), normal) >= 0f) builder.AddTriangle(middle, a, b);
            else builder.AddTriangle(middle, b, a);
        }
    }

    /// <summary>The mean of a row's distinct points: crease twins and a closed row's repeated start count once.</summary>
    static Vector3 Middle(Vector3[] row)
    {
        var sum = Vector3.Zero;
        int count = 0;
        for (int j = 0; j < row.Length; j++)
        {
            if (j > 0 && (row[j] == row[j - 1] || (j == row.Length - 1 && row[j] == row[0]))) continue;
            sum += row[j];
            count++;
        }
        return sum / count;
    }
}
