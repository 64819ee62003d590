using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Logging;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The lit shader in its variants, one source compiled with and without point lights and
/// highlights, and the choice of variant for each draw: the plainest that has what the draw needs.
/// A variant that does not compile is stood in for by the plain one (the draw then misses its lamps
/// or its shine); if the plain one does not compile either, there is no lit shader at all.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    readonly LitShader?[] _variants = new LitShader?[4];
    readonly List<LitShader> _compiled = new();

    LitShaders() { }

    /// <summary>The variants, or null when not even the plain one compiles (logged).</summary>
    public static LitShaders? Load(GameLog log)
    {
        var shaders = new LitShaders();
        foreach (bool points in new[] { false, true })
            foreach (bool highlights in new[] { false, true })
            {
                string name = "lit meshes" + (points ? ", point lights" : "") + (highlights ? ", highlights" : "");
                if (ShaderLoader.TryLoad(ShaderSources.LitVertex, ShaderSources.LitFragment(points, highlights), name, log) is not { } shader) continue;
                var variant = new LitShader(shader, points, highlights);
                shaders._compiled.Add(variant);
                shaders._variants[Index(points, highlights)] = variant;
            }
        var plain = shaders._variants[Index(false, false)];
        if (plain is null)
        {
            shaders.Dispose();
            return null;
        }
        for (int i = 0; i < shaders._variants.Length; i++) shaders._variants[i] ??= plain;
        return shaders;
    }

    public void BeginFrame(Vector3 gameEye, SceneLights lights)
    {
        foreach (var variant in _compiled) variant.BeginFrame(gameEye, lights);
    }

    /// <summary>The variant for a draw, its uniforms set for it.</summary>
    public LitShader Prepare(in SceneDrawItem item, SceneLights lights)
    {
        var variant = _variants[Index(item.PointLights.Count > 0, item.Material.SpecularShare > 0f)]!;
        variant.Prepare(item, lights);
        return variant;
    }

    static int Index(bool points, bool highlights) => (points ? 2 : 0) + (highlights ? 1 : 0);

    public void Dispose()
    {
        foreach (var variant in _compiled) Raylib.UnloadShader(variant.Shader);
        _compiled.Clear();
    }
}
