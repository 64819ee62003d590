namespace Velmora.Platform.Media;

/// <summary>A component with an opacity (0…1) that an <see cref="AlphaTrack"/> can animate, such as a UI group.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
