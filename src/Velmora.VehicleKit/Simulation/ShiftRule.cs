namespace Velmora.VehicleKit.Simulation;

/// <summary>When the simulated driver shifts up.</summary>
public abstract record ShiftRule
{
    /// <summary>At a fixed engine speed, rpm.</summary>
    public sealed record AtRpm(float Rpm) : ShiftRule;

    /// <summary>When the engine pitch reaches the middle of the shift judge's perfect window.</summary>
    public sealed record Perfect : ShiftRule
    {
        /// <summary>The shift judge's default window, as engine pitch (a share of top rpm).</summary>
        public const float WindowLow = 0.7f, WindowHigh = 0.85f;

        public const float Pitch = (WindowLow + WindowHigh) / 2f;
    }

    /// <summary>At the car record's own automatic shift speed.</summary>
    public sealed record CarDefault : ShiftRule;
}
