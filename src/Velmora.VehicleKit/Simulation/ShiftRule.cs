namespace Velmora.VehicleKit.Simulation;

/// <summary>When the simulated driver shifts up.</summary>
public abstract record ShiftRule
{
    /// <summary>At a fixed engine speed, rpm.</summary>
    public sealed record AtRpm(float Rpm) : ShiftRule;

    /// <summary>At an engine pitch: a share of the top rpm, as the shift judge reads it.</summary>
    public sealed record AtPitch(float Pitch) : ShiftRule;

    /// <summary>At the car record's own automatic shift speed.</summary>
    public sealed record CarDefault : ShiftRule;
}
