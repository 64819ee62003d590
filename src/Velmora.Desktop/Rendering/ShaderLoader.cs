using Raylib_cs;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Rendering;

/// <summary>Compiles the renderer's shaders and tells a failed one apart.</summary>
internal static class ShaderLoader
{
    /// <summary>
    /// Compiles a shader; null when it failed. Raylib answers a failed compile with its default
    /// shader instead of an error, so the id is compared with the default's. Said once in the log.
    /// </summary>
    public static Shader? TryLoad(string? vertex, string fragment, string name, GameLog log)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"Shader '{name}' did not compile; drawing without it");
            return null;
        }
        return shader;
    }
}
