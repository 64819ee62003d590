/*
 * Checks the tyre curve and the suspension corner as plain functions, without wheels or a car:
 * peak, slide level, symmetry, slope and the limits at standstill and in rebound.
 */
using Velmora.VehicleKit.Wheels;

namespace Velmora.VehicleKit.Tests.Drivetrain;

public class TyreModelTests
{
    static readonly TyreModel Tyre = new(grip: 1.1f, peakSlip: 0.12f, slideGrip: 0.75f, peakSlipAngleRad: 0.14f);

    [Fact]
    public void Grip_peaks_at_the_peak_slip_and_falls_toward_the_slide_level()
    {
        float best = 0f, bestSlip = 0f;
        // Scans slip in steps of 0.001, fine enough to find the peak at 0.12 to two decimals.
        for (float slip = 0f; slip <= 1f; slip += 0.001f)
        {
            float share = Tyre.Longitudinal(slip, out _);
            if (share > best) (best, bestSlip) = (share, slip);
        }
        Assert.Equal(0.12f, bestSlip, 2);
        Assert.Equal(1.1f, best, 3);
        // At a slip of 5 grip may still lie slightly above the slide level of 0.75 × 1.1 = 0.825,
        // which it approaches from above.
        Assert.InRange(Tyre.Longitudinal(5f, out _), 0.75f * 1.1f, 0.8f * 1.1f);
        Assert.Equal(-Tyre.Longitudinal(0.05f, out _), Tyre.Longitudinal(-0.05f, out _));
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.2f)]
    [InlineData(0.6f)]
    public void Slope_is_the_derivative_of_the_grip(float slip)
    {
        const float h = 1e-3f;
        Tyre.Longitudinal(slip, out float slope);
        // A central difference over ±0.001 serves as the reference for the slope the model
        // returns, on both sides of the peak.
        float numeric = (Tyre.Longitudinal(slip + h, out _) - Tyre.Longitudinal(slip - h, out _)) / (2f * h);
        Assert.Equal(numeric, slope, 2);
    }

    [Fact]
    public void Slip_ratio_stays_finite_at_a_standstill()
    {
        // Dividing by a ground speed of zero would give infinity; the result of 2 shows a floor
        // under the divisor. At 20 m/s the plain ratio holds: (22 − 20) / 20 = 0.1.
        Assert.Equal(2f, TyreModel.SlipRatio(2f, 0f));
        Assert.Equal(0.1f, TyreModel.SlipRatio(22f, 20f), 5);
    }

    [Fact]
    public void Suspension_pushes_on_compression_and_never_pulls()
    {
        var corner = Suspension.ForCorner(travelM: 0.2f, cornerMassKg: 400f, frequencyHz: 1.5f, dampingRatio: 0.5f);
        float staticCompression = 400f * 9.81f / corner.SpringNPerM;

        Assert.Equal(400f * 9.81f, corner.Force(staticCompression, 0f), 1);
        Assert.True(corner.Force(staticCompression, 0.3f) > corner.Force(staticCompression, 0f));
        // At 1 cm of compression the spring force is small, and damping at 2 m/s of rebound
        // outweighs it. The sum would be negative, so it is cut to zero.
        Assert.Equal(0f, corner.Force(0.01f, -2f));
    }
}
