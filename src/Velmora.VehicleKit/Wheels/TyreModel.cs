namespace Velmora.VehicleKit.Wheels;

/// <summary>
/// Tyre grip as friction shares of the load, on a simplified magic-formula shape
/// sin(C·atan(B·slip)): it rises steeply, peaks at the peak slip and falls toward the slide level
/// as the tyre spins or slides. The same shape serves slip ratio (along) and slip angle (across).
/// The slope comes with the value, for the drivetrain's implicit integration.
/// Grip is load-sensitive: the friction share falls as the load per metre of tread width rises
/// (<see cref="LoadFactor"/>), so a heavy car on narrow tyres grips less than a light one, and a
/// wide tyre keeps more of its grip as weight moves onto it.
/// </summary>
public readonly struct TyreModel
{
    /// <summary>Below this ground speed the slip ratio is taken against it instead, m/s; keeps slip finite at a standstill.</summary>
    public const float LowSpeedMps = 1f;

    /// <summary>Load per metre of tread width at which the friction share is <see cref="Grip"/>, N/m.</summary>
    public const float ReferenceLoadPerWidthNPerM = 17000f;

    /// <summary>Bounds of <see cref="LoadFactor"/>: no tyre grips without limit when lightly loaded, none loses all grip.</summary>
    const float MinLoadFactor = 0.6f, MaxLoadFactor = 1.4f;

    readonly float _shape;
    readonly float _stiffness;
    readonly float _sideStiffness;

    /// <param name="grip">Peak friction coefficient.</param>
    /// <param name="peakSlip">Slip ratio of the peak.</param>
    /// <param name="slideGrip">Share of the peak left when fully spinning or sliding, 0…1.</param>
    /// <param name="peakSlipAngleRad">Slip angle of the side grip's peak, radians.</param>
    /// <param name="widthM">Tread width, metres.</param>
    /// <param name="loadSensitivity">Exponent of the fall of grip with load per width; 0 makes grip independent of load.</param>
    public TyreModel(float grip, float peakSlip, float slideGrip, float peakSlipAngleRad, float widthM = 0.225f, float loadSensitivity = 0f)
    {
        WidthM = widthM;
        LoadSensitivity = loadSensitivity;
        Grip = grip;
        PeakSlip = peakSlip;
        SlideGrip = slideGrip;
        PeakSlipAngleRad = peakSlipAngleRad;
        // sin(C·π/2) is the level far past the peak; C·atan(B·peak) = π/2 puts the peak in place.
        _shape = 2f - 2f * MathF.Asin(Math.Clamp(slideGrip, 0f, 0.999f)) / MathF.PI;
        float peakAtan = MathF.PI / (2f * _shape);
        _stiffness = MathF.Tan(peakAtan) / peakSlip;
        _sideStiffness = MathF.Tan(peakAtan) / peakSlipAngleRad;
    }

    public float Grip { get; }
    public float PeakSlip { get; }
    public float SlideGrip { get; }
    public float PeakSlipAngleRad { get; }
    public float WidthM { get; }
    public float LoadSensitivity { get; }

    /// <summary>
    /// Share of <see cref="Grip"/> the tyre has under <paramref name="loadN"/> newtons:
    /// (load per width ÷ <see cref="ReferenceLoadPerWidthNPerM"/>)^−sensitivity, within bounds.
    /// </summary>
    public float LoadFactor(float loadN)
    {
        if (LoadSensitivity == 0f || loadN <= 0f || WidthM <= 0f) return 1f;
        float ratio = loadN / (WidthM * ReferenceLoadPerWidthNPerM);
        return Math.Clamp(MathF.Pow(ratio, -LoadSensitivity), MinLoadFactor, MaxLoadFactor);
    }

    /// <summary>Highest friction force under <paramref name="loadN"/> newtons, N.</summary>
    public float PeakForce(float loadN) => Grip * LoadFactor(loadN) * loadN;

    /// <summary>Longitudinal slip ratio (ω·r − v) / max(|v|, <see cref="LowSpeedMps"/>).</summary>
    public static float SlipRatio(float wheelSurfaceSpeedMps, float groundSpeedMps) =>
        (wheelSurfaceSpeedMps - groundSpeedMps) / MathF.Max(MathF.Abs(groundSpeedMps), LowSpeedMps);

    /// <summary>Friction share (signed, −Grip…Grip) at the slip ratio; <paramref name="slope"/> is its derivative by slip.</summary>
    public float Longitudinal(float slipRatio, out float slope) => Shape(slipRatio, _stiffness, out slope);

    /// <summary>Side friction share (signed like the slip angle) at the slip angle in radians.</summary>
    public float Lateral(float slipAngleRad) => Shape(slipAngleRad, _sideStiffness, out _);

    float Shape(float slip, float stiffness, out float slope)
    {
        float bx = stiffness * slip;
        float angle = _shape * MathF.Atan(bx);
        slope = Grip * MathF.Cos(angle) * _shape * stiffness / (1f + bx * bx);
        return Grip * MathF.Sin(angle);
    }
}
