using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;

namespace Velmora.Scenes.Building;

/// <summary>Short hands for a scene's lights: the sky's ambient share, a sun, a lamp.</summary>
public static class Lights
{
    /// <summary>The way daylight travels: down, from behind the left shoulder of a camera looking along +Z.</summary>
    public static readonly Vector3 DaySunTravels = Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));

    /// <summary>Share of its colour a surface keeps in daylight when it faces away from the sun.</summary>
    public const float DaySkyShare = 0.55f;

    /// <summary>
    /// Plain white daylight: the sky's share everywhere and the sun for the rest, so a surface square
    /// to the sun shows its full colour. Under "Daylight".
    /// </summary>
    public static SceneObject Daylight(Scene scene)
    {
        var daylight = scene.CreateObject("Daylight");
        Ambient(scene, daylight, "Sky", Colour.White, DaySkyShare);
        Sun(scene, daylight, "Sun", DaySunTravels, Colour.White, 1f - DaySkyShare);
        return daylight;
    }

    public static Light Ambient(Scene scene, SceneObject? parent, string name, Colour colour, float intensity)
    {
        return Add(scene, parent, name, LightKind.Ambient, colour, intensity);
    }

    /// <summary>A directional light whose light travels along <paramref name="travels"/> (world space).</summary>
    public static Light Sun(Scene scene, SceneObject? parent, string name, Vector3 travels, Colour colour, float intensity)
    {
        var light = Add(scene, parent, name, LightKind.Directional, colour, intensity);
        light.Transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(travels), MathF.Abs(travels.Y) > 0.99f * travels.Length() ? Vector3.UnitZ : Vector3.UnitY);
        return light;
    }

    /// <summary>A point light at <paramref name="localPosition"/> reaching <paramref name="rangeMetres"/>.</summary>
    public static Light Lamp(Scene scene, SceneObject? parent, string name, Vector3 localPosition, Colour colour, float intensity, float rangeMetres)
    {
        var light = Add(scene, parent, name, LightKind.Point, colour, intensity);
        light.Transform.LocalPosition = localPosition;
        light.RangeMetres = rangeMetres;
        return light;
    }

    static Light Add(Scene scene, SceneObject? parent, string name, LightKind kind, Colour colour, float intensity)
    {
        var obj = parent is null ? scene.CreateObject(name) : scene.CreateObject(name, parent);
        var light = obj.Add<Light>();
        light.Kind = kind;
        light.Colour = colour;
        light.Intensity = intensity;
        return light;
    }
}
