using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// One compiled variant of the lit shader (<see cref="ShaderSources.LitFragment"/>) and the values it
/// was last given: the frame's lights go in once a frame, a draw's point lights and material only
/// when they differ from the last draw through this variant, so a row of meshes in one material
/// costs no uniform changes. Everything is in raylib's space (Z mirrored).
/// </summary>
internal sealed class LitShader
{
    /// <summary>What unused point-light slots reach: anything above 0 keeps the shader's division finite; their light is black.</summary>
    const float UnusedRange = 1f;

    readonly int _viewPosition, _ambient, _directionalDirection, _directionalRadiance;
    readonly int _pointPosition, _pointRadiance, _pointRange, _emissive, _specular;
    readonly Vector3[] _directions = new Vector3[SceneLights.MaxDirectional];
    readonly Vector3[] _directionalColours = new Vector3[SceneLights.MaxDirectional];
    readonly Vector3[] _pointPositions = new Vector3[SceneLights.MaxPointLightsPerDraw];
    readonly Vector3[] _pointColours = new Vector3[SceneLights.MaxPointLightsPerDraw];
    readonly float[] _pointRanges = new float[SceneLights.MaxPointLightsPerDraw];
    PointLightSet _points;
    Vector3 _emissiveSet;
    Vector2 _specularSet;

    public LitShader(Shader shader, bool pointLights, bool highlights)
    {
        Shader = shader;
        PointLights = pointLights;
        Highlights = highlights;
        _viewPosition = Location("viewPosition");
        _ambient = Location("ambient");
        _directionalDirection = Location("directionalDirection");
        _directionalRadiance = Location("directionalRadiance");
        _pointPosition = Location("pointPosition");
        _pointRadiance = Location("pointRadiance");
        _pointRange = Location("pointRange");
        _emissive = Location("emissive");
        _specular = Location("specular");
    }

    public Shader Shader { get; }

    public bool PointLights { get; }

    public bool Highlights { get; }

    /// <summary>The frame's eye and lights; the next draw sets its own point lights and material whatever the last frame left.</summary>
    public void BeginFrame(Vector3 gameEye, SceneLights lights)
    {
        Set(_viewPosition, RaylibSpace.Point(gameEye), ShaderUniformDataType.Vec3);
        Set(_ambient, lights.Ambient, ShaderUniformDataType.Vec3);
        var directional = lights.Directional;
        for (int i = 0; i < SceneLights.MaxDirectional; i++)
        {
            bool used = i < directional.Count;
            _directions[i] = used ? RaylibSpace.Point(directional[i].Direction) : -Vector3.UnitY;
            _directionalColours[i] = used ? directional[i].Radiance : Vector3.Zero;
        }
        SetArray(_directionalDirection, _directions, ShaderUniformDataType.Vec3);
        SetArray(_directionalRadiance, _directionalColours, ShaderUniformDataType.Vec3);
        SetPoints(default, lights);
        _emissiveSet = Vector3.Zero;
        _specularSet = Vector2.Zero;
        Set(_emissive, _emissiveSet, ShaderUniformDataType.Vec3);
        Set(_specular, _specularSet, ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets what one draw needs that differs from the last draw through this variant.</summary>
    public void Prepare(in SceneDrawItem item, SceneLights lights)
    {
        if (PointLights && !item.PointLights.SameAs(_points)) SetPoints(item.PointLights, lights);
        var material = item.Material;
        var emissive = new Vector3(material.Emissive.R, material.Emissive.G, material.Emissive.B);
        if (emissive != _emissiveSet)
        {
            _emissiveSet = emissive;
            Set(_emissive, emissive, ShaderUniformDataType.Vec3);
        }
        if (!Highlights) return;
        var specular = new Vector2(material.SpecularShare, material.SpecularPower);
        if (specular != _specularSet)
        {
            _specularSet = specular;
            Set(_specular, specular, ShaderUniformDataType.Vec2);
        }
    }

    void SetPoints(in PointLightSet set, SceneLights lights)
    {
        _points = set;
        if (!PointLights) return;
        var points = lights.Points;
        for (int i = 0; i < SceneLights.MaxPointLightsPerDraw; i++)
        {
            bool used = i < set.Count;
            var point = used ? points[set.Indices[i]] : default;
            _pointPositions[i] = RaylibSpace.Point(point.Position);
            _pointColours[i] = point.Radiance;
            _pointRanges[i] = used ? point.RangeMetres : UnusedRange;
        }
        SetArray(_pointPosition, _pointPositions, ShaderUniformDataType.Vec3);
        SetArray(_pointRadiance, _pointColours, ShaderUniformDataType.Vec3);
        SetArray(_pointRange, _pointRanges, ShaderUniformDataType.Float);
    }

    void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged => Raylib.SetShaderValue(Shader, location, value, type);

    void SetArray<T>(int location, T[] values, ShaderUniformDataType type) where T : unmanaged =>
        Raylib.SetShaderValueV<T>(Shader, location, values, type, values.Length);

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
