using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The meshes on the graphics card, keyed by their data: a mesh is uploaded the first time one with
/// its data is drawn, and every mesh with the same data (another object's, the next scene load's)
/// draws from that upload. One not drawn for <see cref="UnusedFrames"/> frames is freed, so
/// meshes a scene built and left go with it; drawn again, it is uploaded again.
/// </summary>
internal sealed unsafe class MeshUploads : IDisposable
{
    /// <summary>About ten seconds at sixty frames a second.</summary>
    const int UnusedFrames = 600;

    struct Uploaded
    {
        public Mesh Mesh;
        public long LastDrawnFrame;
    }

    readonly Dictionary<MeshData, Uploaded> _uploads = new(MeshData.ContentComparer);
    long _frame;

    /// <summary>Meshes on the card now; benches and tests read it.</summary>
    public int Count => _uploads.Count;

    /// <summary>Meshes uploaded since the start.</summary>
    public long UploadedCount { get; private set; }

    /// <summary>The uploaded mesh for this data, uploading it now if it is new.</summary>
    public Mesh Find(MeshData data)
    {
        ref var upload = ref CollectionsMarshal.GetValueRefOrAddDefault(_uploads, data, out bool exists);
        if (!exists)
        {
            upload.Mesh = Upload(data);
            UploadedCount++;
        }
        upload.LastDrawnFrame = _frame;
        return upload.Mesh;
    }

    /// <summary>Ends a frame; now and then frees the meshes no frame has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % UnusedFrames != 0) return;
        foreach (var (data, upload) in _uploads)
        {
            if (_frame - upload.LastDrawnFrame < UnusedFrames) continue;
            Raylib.UnloadMesh(upload.Mesh);
            _uploads.Remove(data);
        }
    }

    /// <summary>Into raylib's space (Z mirrored, see <see cref="RaylibSpace"/>), copied into raylib-owned arrays it frees with the mesh.</summary>
    static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var source = data.Positions;
        var sourceNormals = data.Normals;
        for (int i = 0; i < source.Length; i++)
        {
            positions[i] = RaylibSpace.Point(source[i]);
            normals[i] = RaylibSpace.Point(sourceNormals[i]);
        }
        data.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        if (data.HasColours)
        {
            mesh.AllocColors();
            var colours = mesh.ColorsAs<Color>();
            var sourceColours = data.Colours;
            for (int i = 0; i < sourceColours.Length; i++) colours[i] = sourceColours[i].ToRaylib();
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var upload in _uploads.Values) Raylib.UnloadMesh(upload.Mesh);
        _uploads.Clear();
    }
}
