using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// The vertices a 2D outline gives a turned or swept surface: each point with the normal the surface
/// has there and how far along the outline it lies. The surface faces to the right of the way the
/// outline runs. A point where the outline bends more than the crease angle comes twice, once with
/// each edge's normal; others once, with the two edges' normals averaged. A closed outline ends
/// where it began, at its full length, so a texture can wrap round it.
/// </summary>
internal static class ProfilePoints
{
    public readonly record struct Point(Vector2 At, Vector2 Normal, float Along);

    public static List<Point> Of(ReadOnlySpan<Vector2> outline, bool closed, float creaseDegrees)
    {
        var corners = new List<Vector2>(outline.Length + 1);
        foreach (var p in outline)
            if (corners.Count == 0 || corners[^1] != p) corners.Add(p);
        if (closed && corners.Count > 1 && corners[0] == corners[^1]) corners.RemoveAt(corners.Count - 1);
        if (corners.Count < 2) throw new ArgumentException("An outline needs at least two different points.", nameof(outline));

        int edges = closed ? corners.Count : corners.Count - 1;
        var normals = new Vector2[edges];
        for (int e = 0; e < edges; e++)
        {
            var along = Vector2.Normalize(corners[(e + 1) % corners.Count] - corners[e]);
            normals[e] = new Vector2(along.Y, -along.X);
        }
        float creaseCos = MathF.Cos(creaseDegrees * MathF.PI / 180f);

        var points = new List<Point>(corners.Count * 2 + 2);
        float length = 0f;
        int stops = closed ? corners.Count + 1 : corners.Count;
        for (int i = 0; i < stops; i++)
        {
            int corner = i % corners.Count;
            if (i > 0) length += Vector2.Distance(corners[(i - 1) % corners.Count], corners[corner]);
            bool hasBefore = closed || i > 0, hasAfter = closed || i < corners.Count - 1;
            var before = hasBefore ? normals[(i - 1 + edges) % edges] : normals[0];
            var after = hasAfter ? normals[i % edges] : normals[edges - 1];
            if (!hasBefore || !hasAfter || Vector2.Dot(before, after) >= creaseCos)
            {
                points.Add(new Point(corners[corner], Vector2.Normalize(before + after), length));
                continue;
            }
            // A crease: the closing copy of a closed outline's start needs only the side that ends it, the opening copy only the side that starts it.
            if (i > 0) points.Add(new Point(corners[corner], before, length));
            if (i < stops - 1) points.Add(new Point(corners[corner], after, length));
        }
        return points;
    }
}
