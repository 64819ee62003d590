using Velmora.Platform.Objects;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Draws a mesh with its object's world pose (position, rotation and scale) in its material, lit by
/// the scene's <see cref="Light"/>s. The mesh is data: many renderers may share one, and the
/// renderer uploads each distinct mesh once. Nothing here touches a graphics library.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>What to draw, in the object's space; null draws nothing.</summary>
    public MeshData? Mesh;

    public Material Material = new();

    /// <summary>Hidden meshes stay in the scene but are not drawn.</summary>
    public bool Visible = true;
}
