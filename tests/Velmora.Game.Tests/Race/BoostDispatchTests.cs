/*
 * Runs a level 3 race to its start, forces a perfect shift by setting the engine's target pitch
 * before shifting up, then counts frames to follow the opponent's drag as it steps back to zero.
 * xUnit builds a new instance for each test, so both begin with a fresh race, the drag value at
 * 0.25 and both boost flags on. Drag is read at multiples of the decay interval, which keeps the
 * checks in step with the running sequence.
 */
using Velmora.Game.Race;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Race;

/// <summary>The boost a perfect shift earns in level 3, which boosts the player and drags the opponent (by the default drag here).</summary>
public class BoostDispatchTests
{
    const float PerfectPitch = 0.75f;
    /// <summary>
    /// At the fixture's 60 frames a second, one step of the decay takes a quarter of a second.
    /// </summary>
    const int FramesPerDecayStep = 15;

    readonly RaceFixture _race = new("3");
    readonly RigidBody _opponent;

    /// <summary>The race controller's own default; levels may set their own.</summary>
    const float DefaultDragValue = 0.25f;

    public BoostDispatchTests()
    {
        // Overrides whatever the level set, because the expected drags below are worked out from
        // 0.25.
        _race.GM.Drag_Value = DefaultDragValue;
        _race.RunToStart();
        _opponent = _race.OpponentCar.Get<RigidBody>()!;
        Assert.True(_race.GM.GiveEnemyDrag && _race.GM.GivePlayerBoost);
    }

    void PerfectShiftAndPoll()
    {
        _race.GM._Inputs!.Engine!.targetPitch = PerfectPitch;
        _race.GM.GearUp();
        _race.Host.RunFrame();
    }

    [Fact]
    public void A_perfect_shift_boosts_the_player_and_drags_the_opponent_for_six_single_precision_steps()
    {
        PerfectShiftAndPoll();
        Assert.Equal(_race.GM.Boost_Value, _race.GM._Motor!.power);
        Assert.Equal(_race.GM.Drag_Value, _opponent.Drag);
        var slowed = _race.UI.Rival_Slowed!;
        Assert.True(slowed.IsActiveInScene, "the rival's bar does not show the drag");

        float[] expected = { 0.2f, 0.15f, 0.1f, 0.05f };
        foreach (float drag in expected)
        {
            _race.Host.RunFrames(FramesPerDecayStep);
            Assert.Equal(drag, _opponent.Drag, 1e-6f);
        }
        // Five twentieths off 0.25 in single precision leave a remainder, which the sixth step clears.
        _race.Host.RunFrames(FramesPerDecayStep);
        // The lower bound is the smallest positive float, so an exact zero fails here: the fifth
        // step must leave something over.
        Assert.InRange(_opponent.Drag, float.Epsilon, 1e-7f);
        _race.Host.RunFrames(FramesPerDecayStep);
        Assert.Equal(0f, _opponent.Drag);
        Assert.True(slowed.IsActiveInScene, "the cue left the bar before the drag did");
        _race.Host.RunFrames(FramesPerDecayStep);
        Assert.False(_race.GM.IsSequenceRunning("Boost_Func"));
        Assert.False(slowed.IsActiveInScene, "the cue stays on the bar after the drag");
    }

    [Fact]
    public void A_boost_during_the_decay_resets_the_drag_and_its_second_chain_doubles_the_decay()
    {
        PerfectShiftAndPoll();
        _race.Host.RunFrames(2 * FramesPerDecayStep);
        Assert.Equal(0.15f, _opponent.Drag, 1e-6f);

        PerfectShiftAndPoll();
        Assert.Equal(_race.GM.Drag_Value, _opponent.Drag);
        // Two chains now take 0.05 each per interval: 0.25 falls to 0.15 after one, 0.05 after two
        // and 0 after three, where a single chain needs six.
        _race.Host.RunFrames(FramesPerDecayStep);
        Assert.Equal(0.15f, _opponent.Drag, 1e-6f);
        _race.Host.RunFrames(2 * FramesPerDecayStep);
        Assert.Equal(0f, _opponent.Drag);
    }
}
