using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Plain solids as <see cref="MeshData"/>, centred on the origin, in metres: boxes, planes, and
/// solids turned about the Y axis (cylinders, spheres, any lathe profile). Sweeps and lofts are in
/// <see cref="MeshSweeps"/>; a <see cref="MeshBuilder"/> merges several, each with its transform.
/// </summary>
public static class Meshes
{
    /// <summary>Slices around a turned solid unless told otherwise: round enough at a car's wheel size.</summary>
    public const int DefaultSlices = 24;

    public const int DefaultSphereRings = 16;

    /// <summary>A bend sharper than this between two edges of a profile gets a crease instead of a smooth normal.</summary>
    public const float DefaultCreaseDegrees = 40f;

    /// <summary>
    /// A box of the size along X, Y and Z, flat-shaded. Each face shows its texture whole and upright
    /// from outside: the sides with +Y up, the top with +Z up (as a <see cref="Plane"/>), the bottom with −Z up.
    /// </summary>
    public static MeshData Box(Vector3 size)
    {
        var builder = new MeshBuilder();
        var half = size / 2f;
        AddFace(builder, -Vector3.UnitZ * half.Z, -Vector3.UnitZ, Vector3.UnitY, new Vector2(size.X, size.Y), Vector2.One);
        AddFace(builder, Vector3.UnitZ * half.Z, Vector3.UnitZ, Vector3.UnitY, new Vector2(size.X, size.Y), Vector2.One);
        AddFace(builder, -Vector3.UnitX * half.X, -Vector3.UnitX, Vector3.UnitY, new Vector2(size.Z, size.Y), Vector2.One);
        AddFace(builder, Vector3.UnitX * half.X, Vector3.UnitX, Vector3.UnitY, new Vector2(size.Z, size.Y), Vector2.One);
        AddFace(builder, Vector3.UnitY * half.Y, Vector3.UnitY, Vector3.UnitZ, new Vector2(size.X, size.Z), Vector2.One);
        AddFace(builder, -Vector3.UnitY * half.Y, -Vector3.UnitY, -Vector3.UnitZ, new Vector2(size.X, size.Z), Vector2.One);
        return builder.ToMesh();
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, X by Z; its texture's top edge lies at +Z.</summary>
    public static MeshData Plane(Vector2 size) => Plane(size, Vector2.One);

    /// <summary>The same with its texture repeated the given number of times along X and along Z.</summary>
    public static MeshData Plane(Vector2 size, Vector2 textureRepeats)
    {
        var builder = new MeshBuilder();
        AddFace(builder, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, size, textureRepeats);
        return builder.ToMesh();
    }

    /// <summary>A cylinder standing on Y, capped at both ends, <paramref name="length"/> tall; smooth round the side.</summary>
    public static MeshData Cylinder(float radius, float length, int slices = DefaultSlices)
    {
        float half = length / 2f;
        return Lathe([new(0f, -half), new(radius, -half), new(radius, half), new(0f, half)], slices);
    }

    /// <summary>A sphere, smooth, from pole to pole in <paramref name="rings"/> bands.</summary>
    public static MeshData Sphere(float radius, int rings = DefaultSphereRings, int slices = DefaultSlices)
    {
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float latitude = MathF.PI * i / rings - MathF.PI / 2f;
            profile[i] = new Vector2(radius * MathF.Cos(latitude), radius * MathF.Sin(latitude));
        }
        profile[0].X = profile[rings].X = 0f;
        return Lathe(profile, slices);
    }

    /// <summary>
    /// A solid turned about the Y axis: <paramref name="profile"/> gives (distance from the axis, height)
    /// from bottom to top with the solid on its left, as a section's outline runs anticlockwise
    /// (a wheel: in at the hub, out across the tyre's side, along its tread, back in). Points on
    /// the axis close the solid there. Bends sharper than <paramref name="creaseDegrees"/> are creased,
    /// others shaded smooth. Texture: across the slices from +X towards +Z, and from the profile's end
    /// at the top down to its start.
    /// </summary>
    public static MeshData Lathe(ReadOnlySpan<Vector2> profile, int slices = DefaultSlices, float creaseDegrees = DefaultCreaseDegrees)
    {
        if (profile.Length < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        if (slices < 3) throw new ArgumentOutOfRangeException(nameof(slices), slices, "A turned solid needs at least three slices.");
        var points = ProfilePoints.Of(profile, closed: false, creaseDegrees);
        var builder = new MeshBuilder();
        int[] first = new int[points.Count];
        for (int k = 0; k < points.Count; k++)
        {
            first[k] = builder.VertexCount;
            var (at, normal, along) = points[k];
            along /= points[^1].Along;
            for (int s = 0; s <= slices; s++)
            {
                float angle = 2f * MathF.PI * s / slices;
                var radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                builder.AddVertex(radial * at.X + Vector3.UnitY * at.Y, Vector3.Normalize(radial * normal.X + Vector3.UnitY * normal.Y),
                    new Vector2((float)s / slices, 1f - along));
            }
        }
        for (int k = 0; k + 1 < points.Count; k++)
        {
            if (points[k].At == points[k + 1].At) continue; // the two sides of a crease
            for (int s = 0; s < slices; s++)
                builder.AddQuad(first[k] + s, first[k] + s + 1, first[k + 1] + s + 1, first[k + 1] + s);
        }
        return builder.ToMesh();
    }

    /// <summary>
    /// One rectangle: centred on <paramref name="centre"/>, facing <paramref name="normal"/>, its
    /// texture upright with its top towards <paramref name="up"/> as seen from in front; size along the
    /// seen right and up.
    /// </summary>
    internal static void AddFace(MeshBuilder builder, Vector3 centre, Vector3 normal, Vector3 up, Vector2 size, Vector2 textureRepeats)
    {
        // Seen from in front the viewer looks along −normal; in left-handed space right is up × forward.
        var right = Vector3.Cross(up, -normal) * (size.X / 2f);
        var top = up * (size.Y / 2f);
        int bottomLeft = builder.AddVertex(centre - right - top, normal, new Vector2(0f, textureRepeats.Y));
        int bottomRight = builder.AddVertex(centre + right - top, normal, new Vector2(textureRepeats.X, textureRepeats.Y));
        int topRight = builder.AddVertex(centre + right + top, normal, new Vector2(textureRepeats.X, 0f));
        int topLeft = builder.AddVertex(centre - right + top, normal, Vector2.Zero);
        builder.AddQuad(bottomLeft, bottomRight, topRight, topLeft);
    }
}
