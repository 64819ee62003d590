namespace Velmora.Scenes.Race;

/// <summary>The key names shown beside the race controls, from the control bindings.</summary>
public sealed record ControlHints(string Accelerate, string GearUp, string GearDown, string Pause);
