/*
 * Tests what the engine asks of the drivetrain and the effects tied to its state: torque and
 * target speed, ignition, reversing, burnout, smoke and exhaust flames. Throttle and brake go in
 * through the car, the engine speed comes back through the gearbox link, and the motor writes its
 * answer to its own DriveForce and on to the gearbox input. Tests that set a speed run two steps,
 * since the motor sees it one step late.
 */
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Engine;

public class EngineTorqueTests
{
    [Theory]
    // throttle, engine rpm, expected torque share (default curve: ease-in-out from 0 to 1 over 0…8 thousand rpm)
    [InlineData(1f, 4000f, 0.5f)]
    [InlineData(1f, 2000f, 0.15625f)]
    [InlineData(0f, 4000f, 0f)]
    public void Torque_is_the_curve_at_the_revs_times_power_unless_the_throttle_is_shut(float throttle, float rpm, float torque)
    {
        var rig = new EngineRig();
        rig.Car.SetAccel(throttle);
        rig.Turning(rpm);
        rig.Steps(2);

        Assert.Equal(throttle * 8000f, rig.Drive.rpm, 2);
        Assert.Equal(torque, rig.Drive.torque, 5);
        // With a single output the gearbox gets the full torque, and the curve is handed on as the
        // same object.
        Assert.Equal(rig.Drive.torque, rig.GearboxInput.torque, 5);
        Assert.Same(rig.Motor.torqueCurve, rig.GearboxInput.curve);
    }

    [Fact]
    public void Above_the_speed_the_throttle_asks_for_no_torque_is_made()
    {
        var rig = new EngineRig();
        rig.Car.SetAccel(0.25f); // asks for 0.15625 × 8000 = 1250 rpm through the input curve
        rig.Turning(3000f);
        rig.Steps(2);

        Assert.Equal(1250f, rig.Drive.rpm, 1);
        // The engine turns at 3000 rpm, above the 1250 asked for, so it gives no torque until the
        // revs fall.
        Assert.Equal(0f, rig.Drive.torque);
    }

    [Fact]
    public void Without_ignition_the_engine_asks_for_nothing()
    {
        var rig = new EngineRig();
        rig.Motor.ignition = false;
        rig.Car.SetAccel(1f);
        rig.Turning(4000f);
        rig.Steps(2);

        Assert.Equal((0f, 0f, false), (rig.Drive.rpm, rig.Drive.torque, rig.Motor.shifting));
    }

    [Fact]
    public void Brake_drives_a_reversing_car_and_a_burnout_opens_the_throttle()
    {
        var rig = new EngineRig();
        rig.Car.reversing = true;
        rig.Car.SetBrake(0.5f);
        rig.Steps(1);
        // In reverse the brake input acts as the throttle, so half brake gives half throttle
        // although the accelerator was not touched.
        Assert.Equal(0.5f, rig.Motor.actualAccel);

        rig.Car.reversing = false;
        rig.Car.SetAccel(0.2f);
        rig.Car.burnout = 0.5f;
        rig.Motor.PhysicsStep();
        // The expected throttle is 0.35: the driver's 0.2 plus half of the 0.3 gap up to 0.5.
        Assert.Equal(0.2f + (0.5f - 0.2f) * 0.5f, rig.Motor.actualAccel, 5);
    }

    /// <summary>
    /// Below 0.7 the rate is the full emission times the lost health: 30 × (1 − 0.5) = 15. At
    /// exactly 0.7 it is still zero, so smoke sets in with a jump rather than from nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.7f, 0f)]
    [InlineData(0.5f, 15f)]
    [InlineData(0.2f, 24f)]
    public void The_engine_smokes_below_seventy_percent_health(float health, float rate)
    {
        var rig = new EngineRig(withSmoke: true);
        rig.Motor.health = health;
        rig.Steps(1);
        // The motor keeps the particle system's rate of 30 as its reference, because it overwrites
        // the live rate as health changes.
        Assert.Equal(30f, rig.Motor.initialSmokeEmission);
        Assert.Equal(rate, rig.Smoke!.EmissionRatePerSecond, 4);
    }

    [Fact]
    public void An_opponent_gear_change_flashes_the_exhaust_for_three_quarters_of_a_second()
    {
        var rig = new EngineRig(tag: "AI", withFlames: true);
        rig.Gearbox.Shift(+1);
        Assert.True(rig.Gearbox.GearShift);
        rig.Steps(1);
        // The flag is a one-time signal: the gearbox raises it and it is lowered in the step that
        // starts the flash, so one shift gives one flash.
        Assert.False(rig.Gearbox.GearShift);
        Assert.True(rig.Flame!.IsPlaying);

        // These 36 steps bring the flash to 0.72 s, just short of its 0.75 s.
        rig.Steps(36);
        Assert.True(rig.Flame.IsPlaying);
        rig.Steps(2); // 0.76 s after the flash began
        Assert.False(rig.Flame.IsPlaying);
    }

    [Fact]
    public void A_player_engine_shows_its_flames_while_boosting()
    {
        var rig = new EngineRig(withFlames: true);
        rig.Car.SetAccel(1f);
        rig.Car.SetBoost(true);
        // The second step leaves room for the flames to follow a boost that began in the first;
        // the same holds for switching off below.
        rig.Steps(2);
        Assert.True(rig.Flame!.IsPlaying);

        rig.Car.SetBoost(false);
        rig.Steps(2);
        Assert.False(rig.Flame.IsPlaying);
    }
}
