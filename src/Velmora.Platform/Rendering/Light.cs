using Velmora.Platform.Objects;

namespace Velmora.Platform.Rendering;

/// <summary>What kind of light a <see cref="Light"/> gives.</summary>
public enum LightKind
{
    /// <summary>Parallel light from far away (the sun, the moon), travelling along the object's forward (+Z).</summary>
    Directional,

    /// <summary>Light from the object's position in every direction, fading to nothing at <see cref="Light.RangeMetres"/> (a lamp).</summary>
    Point,

    /// <summary>Light from everywhere at once, the sky's and the surroundings' share: every surface gets it whichever way it faces.</summary>
    Ambient,
}

/// <summary>
/// A light of the scene: every live one lights every mesh and shape (the renderer takes a few of each
/// kind a frame: see <see cref="SceneLights"/>). Its colour times its intensity is what a surface
/// square to it receives; a surface's own colour is multiplied by what it receives. A scene without
/// any live light is drawn unlit, in its plain colours.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;

    public Colour Colour = Colour.White;

    /// <summary>Multiplies the colour; 1 gives a white surface square to the light its full colour. Alpha is unused.</summary>
    public float Intensity = 1f;

    /// <summary>How far a point light reaches, in metres: full strength at the lamp, falling smoothly to nothing here.</summary>
    public float RangeMetres = 10f;
}
