using System.Numerics;
using System.Runtime.CompilerServices;

namespace Velmora.Platform.Rendering;

/// <summary>A directional light of this frame, in world space: the way its light travels (unit) and colour × intensity.</summary>
public readonly record struct DirectionalLightData(Vector3 Direction, Vector3 Radiance);

/// <summary>A point light of this frame, in world space: where it is drawn, colour × intensity, reach in metres.</summary>
public readonly record struct PointLightData(Vector3 Position, Vector3 Radiance, float RangeMetres);

/// <summary>Up to <see cref="SceneLights.MaxPointLightsPerDraw"/> indices into <see cref="SceneLights.Points"/>.</summary>
[InlineArray(SceneLights.MaxPointLightsPerDraw)]
public struct PointLightIndices
{
    int _first;
}

/// <summary>The point lights one draw is lit by, strongest first.</summary>
public struct PointLightSet
{
    public int Count;

    public PointLightIndices Indices;

    public readonly bool SameAs(in PointLightSet other)
    {
        if (Count != other.Count) return false;
        for (int i = 0; i < Count; i++)
            if (Indices[i] != other.Indices[i]) return false;
        return true;
    }
}

/// <summary>
/// The lights a frame is drawn with, gathered from the live <see cref="Light"/>s: all ambient light
/// added up, the <see cref="MaxDirectional"/> brightest directional lights, and every point light,
/// of which each draw takes the <see cref="MaxPointLightsPerDraw"/> that reach its bounds strongest.
/// With no live light at all the ambient light is white, so an unlit scene shows its plain colours.
/// Kept between frames: gathering allocates nothing once the lists have grown.
/// </summary>
public sealed class SceneLights
{
    /// <summary>Directional lights a frame is drawn with: a sun and a fill, or a moon and a glow.</summary>
    public const int MaxDirectional = 2;

    /// <summary>Point lights one mesh is lit by; more lamps may shine elsewhere in the scene.</summary>
    public const int MaxPointLightsPerDraw = 4;

    readonly List<DirectionalLightData> _directional = new();
    readonly List<PointLightData> _points = new();
    bool _any;

    /// <summary>Ambient colour × intensity, summed over the ambient lights.</summary>
    public Vector3 Ambient { get; private set; }

    /// <summary>The brightest directional lights, at most <see cref="MaxDirectional"/>, brightest first.</summary>
    public IReadOnlyList<DirectionalLightData> Directional => _directional;

    /// <summary>Every live point light with something to give.</summary>
    public IReadOnlyList<PointLightData> Points => _points;

    /// <summary>
    /// How much of a point light arrives at a distance: all of it at the lamp, none at the range,
    /// falling smoothly between; the shader uses the same curve.
    /// </summary>
    public static float Falloff(float distanceMetres, float rangeMetres)
    {
        if (rangeMetres <= 0f) return 0f;
        float share = Math.Clamp(distanceMetres / rangeMetres, 0f, 1f);
        float left = 1f - share * share;
        return left * left;
    }

    internal void Clear()
    {
        Ambient = Vector3.Zero;
        _directional.Clear();
        _points.Clear();
        _any = false;
    }

    /// <summary>Takes a live light in, with its object's local-to-world as drawn this frame.</summary>
    internal void Add(Light light, in Matrix4x4 lightToWorld)
    {
        _any = true;
        var radiance = new Vector3(light.Colour.R, light.Colour.G, light.Colour.B) * light.Intensity;
        if (Brightness(radiance) <= 0f) return;
        switch (light.Kind)
        {
            case LightKind.Ambient:
                Ambient += radiance;
                break;
            case LightKind.Directional:
                var travels = Vector3.TransformNormal(Vector3.UnitZ, lightToWorld);
                if (travels.LengthSquared() <= 0f) return;
                AddDirectional(new DirectionalLightData(Vector3.Normalize(travels), radiance));
                break;
            case LightKind.Point:
                if (light.RangeMetres > 0f) _points.Add(new PointLightData(lightToWorld.Translation, radiance, light.RangeMetres));
                break;
        }
    }

    internal void Finish()
    {
        if (!_any) Ambient = Vector3.One;
    }

    /// <summary>The point lights that reach a sphere (centre and radius in world space), strongest there first.</summary>
    public PointLightSet Choose(Vector3 centre, float radius)
    {
        var chosen = new PointLightSet();
        Span<float> strength = stackalloc float[MaxPointLightsPerDraw];
        for (int i = 0; i < _points.Count; i++)
        {
            var point = _points[i];
            float gap = Vector3.Distance(point.Position, centre) - radius;
            if (gap >= point.RangeMetres) continue;
            float arriving = Brightness(point.Radiance) * Falloff(MathF.Max(gap, 0f), point.RangeMetres);
            int at = chosen.Count;
            while (at > 0 && strength[at - 1] < arriving) at--;
            if (at >= MaxPointLightsPerDraw) continue;
            int last = Math.Min(chosen.Count, MaxPointLightsPerDraw - 1);
            for (int k = last; k > at; k--)
            {
                strength[k] = strength[k - 1];
                chosen.Indices[k] = chosen.Indices[k - 1];
            }
            strength[at] = arriving;
            chosen.Indices[at] = i;
            if (chosen.Count < MaxPointLightsPerDraw) chosen.Count++;
        }
        return chosen;
    }

    void AddDirectional(DirectionalLightData light)
    {
        float brightness = Brightness(light.Radiance);
        int at = _directional.Count;
        while (at > 0 && Brightness(_directional[at - 1].Radiance) < brightness) at--;
        if (at >= MaxDirectional) return;
        _directional.Insert(at, light);
        if (_directional.Count > MaxDirectional) _directional.RemoveAt(MaxDirectional);
    }

    static float Brightness(Vector3 radiance) => radiance.X + radiance.Y + radiance.Z;
}
