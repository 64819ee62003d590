namespace Velmora.Platform.Rendering;

/// <summary>
/// How a mesh's surface takes the light: a base colour (alpha below 1 draws it see-through), a
/// roughness from polished to matte that sets its highlight, light it gives off by itself, and a
/// texture by logical name. A value: copying a material copies it, so tinting one renderer's
/// material never tints another's. <c>default</c> is fully transparent and draws nothing; start from
/// <c>new Material()</c>.
/// </summary>
public record struct Material
{
    /// <summary>Highlight exponents at full roughness and at none: a broad sheen up to a tight spot.</summary>
    const float BroadestPower = 4f, TightestPower = 256f;

    public Material() { }

    /// <summary>Base colour, multiplied with the texture and the mesh's vertex colours; alpha below 1 makes the surface see-through.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>0 polished (a small bright highlight: paint, glass, chrome) … 1 matte (none: asphalt, grass, cloth); read clamped.</summary>
    public float Roughness { get; set; } = 1f;

    /// <summary>Light the surface gives off whatever lights it (a lamp, a tail light), added on top of the lit colour; alpha is unused.</summary>
    public Colour Emissive { get; set; } = Colour.Black;

    /// <summary>Picture under the content's "textures/" (for example "world/asphalt"), multiplied with the colour; null for plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Share of a light's colour the highlight gives back: 0 when matte, 1 when polished.</summary>
    public readonly float SpecularShare => Gloss * Gloss;

    /// <summary>Sharpness of the highlight (a Blinn-Phong exponent): broad when rough, tight when polished.</summary>
    public readonly float SpecularPower => BroadestPower + (TightestPower - BroadestPower) * Gloss * Gloss * Gloss;

    readonly float Gloss => 1f - Math.Clamp(Roughness, 0f, 1f);
}
