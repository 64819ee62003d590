using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is lit through, and its lights and surface settings: the frame's
/// lights go in once a frame, a draw's point lights and material only when they differ from the
/// draw before, so a row of meshes in one material costs no uniform changes. Everything is in
/// raylib's space (Z mirrored).
/// </summary>
internal sealed class LitShader
{
    readonly Shader _shader;
    readonly int _viewPosition, _ambient, _directionalCount, _directionalDirection, _directionalRadiance;
    readonly int _pointCount, _pointPosition, _pointRadiance, _pointRange, _emissive, _specular;
    readonly Vector3[] _directions = new Vector3[SceneLights.MaxDirectional];
    readonly Vector3[] _directionalColours = new Vector3[SceneLights.MaxDirectional];
    readonly Vector3[] _pointPositions = new Vector3[SceneLights.MaxPointLightsPerDraw];
    readonly Vector3[] _pointColours = new Vector3[SceneLights.MaxPointLightsPerDraw];
    readonly float[] _pointRanges = new float[SceneLights.MaxPointLightsPerDraw];
    PointLightSet _points;
    Vector3 _lastEmissive;
    Vector2 _lastSpecular;

    public LitShader(Shader shader)
    {
        _shader = shader;
        _viewPosition = Location("viewPosition");
        _ambient = Location("ambient");
        _directionalCount = Location("directionalCount");
        _directionalDirection = Location("directionalDirection");
        _directionalRadiance = Location("directionalRadiance");
        _pointCount = Location("pointCount");
        _pointPosition = Location("pointPosition");
        _pointRadiance = Location("pointRadiance");
        _pointRange = Location("pointRange");
        _emissive = Location("emissive");
        _specular = Location("specular");
    }

    public Shader Shader => _shader;

    /// <summary>The frame's eye and lights; the next draw sets its own point lights and material whatever the last frame left.</summary>
    public void BeginFrame(Vector3 gameEye, SceneLights lights)
    {
        Set(_viewPosition, RaylibSpace.Point(gameEye), ShaderUniformDataType.Vec3);
        Set(_ambient, lights.Ambient, ShaderUniformDataType.Vec3);
        var directional = lights.Directional;
        for (int i = 0; i < directional.Count; i++)
        {
            _directions[i] = RaylibSpace.Point(directional[i].Direction);
            _directionalColours[i] = directional[i].Radiance;
        }
        Set(_directionalCount, directional.Count, ShaderUniformDataType.Int);
        if (directional.Count > 0)
        {
            Raylib.SetShaderValueV<Vector3>(_shader, _directionalDirection, _directions, ShaderUniformDataType.Vec3, directional.Count);
            Raylib.SetShaderValueV<Vector3>(_shader, _directionalRadiance, _directionalColours, ShaderUniformDataType.Vec3, directional.Count);
        }
        _points = default;
        Set(_pointCount, 0, ShaderUniformDataType.Int);
        _lastEmissive = Vector3.Zero;
        _lastSpecular = Vector2.Zero;
        Set(_emissive, _lastEmissive, ShaderUniformDataType.Vec3);
        Set(_specular, _lastSpecular, ShaderUniformDataType.Vec2);
    }

    /// <summary>Sets what one draw needs that differs from the draw before.</summary>
    public void Prepare(in SceneDrawItem item, SceneLights lights)
    {
        if (!item.PointLights.SameAs(_points)) SetPoints(item.PointLights, lights);
        var material = item.Material;
        var emissive = new Vector3(material.Emissive.R, material.Emissive.G, material.Emissive.B);
        if (emissive != _lastEmissive)
        {
            _lastEmissive = emissive;
            Set(_emissive, emissive, ShaderUniformDataType.Vec3);
        }
        var specular = new Vector2(material.SpecularShare, material.SpecularPower);
        if (specular != _lastSpecular)
        {
            _lastSpecular = specular;
            Set(_specular, specular, ShaderUniformDataType.Vec2);
        }
    }

    void SetPoints(in PointLightSet set, SceneLights lights)
    {
        _points = set;
        var points = lights.Points;
        for (int i = 0; i < set.Count; i++)
        {
            var point = points[set.Indices[i]];
            _pointPositions[i] = RaylibSpace.Point(point.Position);
            _pointColours[i] = point.Radiance;
            _pointRanges[i] = point.RangeMetres;
        }
        Set(_pointCount, set.Count, ShaderUniformDataType.Int);
        if (set.Count == 0) return;
        Raylib.SetShaderValueV<Vector3>(_shader, _pointPosition, _pointPositions, ShaderUniformDataType.Vec3, set.Count);
        Raylib.SetShaderValueV<Vector3>(_shader, _pointRadiance, _pointColours, ShaderUniformDataType.Vec3, set.Count);
        Raylib.SetShaderValueV<float>(_shader, _pointRange, _pointRanges, ShaderUniformDataType.Float, set.Count);
    }

    void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged => Raylib.SetShaderValue(_shader, location, value, type);

    int Location(string name) => Raylib.GetShaderLocation(_shader, name);
}
