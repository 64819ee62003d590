namespace Velmora.Scenes.Race;

/// <summary>The key names shown beside the race controls, from the control bindings.</summary>
public sealed record ControlHints(string Accelerate, string GearUp, string GearDown, string Pause)
{
    public string Summary => $"{Accelerate} accelerate · {GearUp} shift up · {GearDown} shift down · {Pause} pause";
}
