/*
 * Presses the gear controls of a started race at chosen engine pitches and checks the flags,
 * banners and gears that result. A press sets a judgement flag at once; the race controller picks
 * it up in a later frame, shows the banner and clears the flag.
 */
using Velmora.Game.Race;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Drivetrain;

namespace Velmora.Game.Tests.Race;

/// <summary>The race controller's per-frame poll of the race flags and its bounded gear controls, in a real race.</summary>
public class RaceFlagPollTests
{
    /// <summary>
    /// One pitch for each judgement: the perfect window runs from 0.7 to 0.85.
    /// </summary>
    const float EarlyPitch = 0.6f, PerfectPitch = 0.75f, LatePitch = 0.95f;

    readonly RaceFixture _race = new("3");

    public RaceFlagPollTests() => _race.RunToStart();

    void GearUpAt(float pitch)
    {
        _race.GM._Inputs!.Engine!.targetPitch = pitch;
        _race.GM.GearUp();
    }

    GearboxTransmission Gearbox => _race.GM._Inputs!._GT!;

    [Fact]
    public void An_early_and_a_late_judgement_before_one_poll_show_the_early_banner_now_and_the_late_one_next_frame()
    {
        // No frame runs between the presses, so both flags wait together and the poll has to
        // handle one per frame, early first.
        GearUpAt(EarlyPitch);
        GearUpAt(LatePitch);

        _race.Host.RunFrame();
        Assert.True(_race.UI.Early_Obj!.IsActiveInScene);
        Assert.False(_race.UI.Late_Obj!.IsActiveInScene);
        Assert.True(GameManager.Late_Shift);

        _race.Host.RunFrame();
        Assert.True(_race.UI.Late_Obj.IsActiveInScene);
        Assert.False(GameManager.Late_Shift);
    }

    [Fact]
    public void A_gear_up_in_the_top_gear_does_nothing()
    {
        // Climbs to the top by the counted gear, with perfect shifts so that no drag penalty is
        // left over.
        for (int i = _race.GM.CurrentGear; i < _race.GM.TotalGears; i++) GearUpAt(PerfectPitch);
        _race.Host.RunSeconds(1.5f); // the perfect banners and the boost are over
        int gear = Gearbox.currentGear;
        float drag = _race.PlayerCar.Get<RigidBody>()!.Drag;

        GearUpAt(EarlyPitch);
        _race.Host.RunFrame();

        Assert.Equal(_race.GM.TotalGears, _race.GM.CurrentGear);
        Assert.Equal(gear, Gearbox.currentGear);
        Assert.Equal(drag, _race.PlayerCar.Get<RigidBody>()!.Drag);
        Assert.False(GameManager.Early_Shift);
        Assert.False(_race.UI.Early_Obj!.IsActiveInScene);
    }

    [Fact]
    public void A_gear_down_does_not_lower_the_counted_gear_so_one_gear_up_fewer_is_left()
    {
        int firstGear = Gearbox.currentGear;
        GearUpAt(PerfectPitch);
        GearUpAt(PerfectPitch);

        _race.GM.GearDown();
        // Two gear-ups take the count from 1 to 3. The gear-down moves only the gearbox, which
        // ends one above its first gear.
        Assert.Equal(3, _race.GM.CurrentGear);
        Assert.Equal(firstGear + 1, Gearbox.currentGear);

        for (int i = 0; i < 3; i++) GearUpAt(PerfectPitch);
        Assert.Equal(_race.GM.TotalGears, _race.GM.CurrentGear);
        // Only TotalGears - 3 of the presses count, so the gearbox ends one gear short of its top.
        Assert.Equal(firstGear + _race.GM.TotalGears - 2, Gearbox.currentGear);
    }

    [Fact]
    public void Before_the_start_the_gear_controls_do_nothing()
    {
        // The shared race has already started, so this needs one of its own, still in its
        // countdown after 10 frames.
        var race = new RaceFixture("3");
        race.Host.RunFrames(10);

        race.UI.Btn_GearUp();
        race.UI.Btn_GearDown();

        Assert.Equal(1, race.GM.CurrentGear);
        Assert.False(GameManager.Early_Shift || GameManager.Perfect_Shift || GameManager.Late_Shift);
    }
}
