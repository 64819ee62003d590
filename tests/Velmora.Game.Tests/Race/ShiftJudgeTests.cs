/*
 * Tests the shift judge on a small hand-built car, with no race around it. The constructor loads a
 * scene with a body, the judge and a child engine, and runs one frame. ShiftAt then sets the pitch
 * and presses gear-up with no frame between, so the judgement sees exactly that pitch. Results
 * show in GameManager's static flags and in the body's drag, which RunDecaySteps lets fall in
 * quarter-second steps.
 */
using Velmora.Game.Race;
using Velmora.Platform.Hosting;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>The shift judge alone: a car body with the driver input and an engine whose pitch the test sets.</summary>
public class ShiftJudgeTests
{
    const float DecayStepSeconds = 0.25f;

    readonly HeadlessHost _host = new();
    Car_Inputs_Custom _judge = null!;
    GasMotor _engine = null!;
    RigidBody _body = null!;

    public ShiftJudgeTests()
    {
        _host.AddScene("7", scene =>
        {
            var car = scene.CreateObject("Car");
            car.Tag = TriggerSystem.PlayerTag;
            _body = car.Add<RigidBody>();
            // Physics does not move the body, which is here only for its drag.
            _body.IsKinematic = true;
            _judge = car.Add<Car_Inputs_Custom>();
            _engine = scene.CreateObject("Engine", car).Add<GasMotor>();
            // A running engine could overwrite targetPitch before the judge reads it.
            _engine.IsEnabled = false; // its pitch is set by the test
        });
        _host.Load("7");
        _host.RunFrame();
    }

    void ShiftAt(float pitch)
    {
        _engine.targetPitch = pitch;
        _judge.GearUp();
    }

    void RunDecaySteps(int steps) => _host.RunSeconds(steps * DecayStepSeconds);

    /// <summary>
    /// The values just outside the window, 0.69 and 0.851, cost 0.5 and 0.2 of drag; both edges
    /// count as perfect, with a boost and no drag.
    /// </summary>
    [Theory]
    [InlineData(0.69f, "early", 0.5f)]
    [InlineData(0.7f, "perfect", 0f)]
    [InlineData(0.85f, "perfect", 0f)]
    [InlineData(0.851f, "late", 0.2f)]
    public void A_gear_up_is_judged_by_the_pitch_it_was_pressed_at_with_both_window_edges_perfect(float pitch, string judgement, float drag)
    {
        ShiftAt(pitch);

        Assert.Equal(judgement == "early", GameManager.Early_Shift);
        Assert.Equal(judgement == "perfect", GameManager.Perfect_Shift);
        Assert.Equal(judgement == "late", GameManager.Late_Shift);
        Assert.Equal(judgement == "perfect", GameManager.Give_Boost);
        Assert.Equal(drag, _body.Drag);
    }

    /// <summary>
    /// Prompts treat the edges differently from the judgement: 0.7 and 0.85 light nothing, though a
    /// shift there is perfect. ChangeGear goes with the perfect prompt.
    /// </summary>
    [Theory]
    [InlineData(0.53f, false, false, false, true)]
    [InlineData(0.66f, true, false, false, false)]
    [InlineData(0.7f, false, false, false, false)]
    [InlineData(0.75f, false, true, false, false)]
    [InlineData(0.85f, false, false, false, false)]
    [InlineData(0.9f, false, false, true, false)]
    public void The_prompt_flags_say_where_the_pitch_lies_and_no_prompt_is_lit_on_a_window_edge(
        float pitch, bool early, bool perfect, bool late, bool getReady)
    {
        _engine.targetPitch = pitch;
        _host.RunFrame();

        Assert.Equal(early, GameManager.Early_Prompt);
        Assert.Equal(perfect, GameManager.Perfect_Prompt);
        Assert.Equal(late, GameManager.Late_Prompt);
        Assert.Equal(getReady, GameManager.Get_Ready);
        Assert.Equal(perfect, GameManager.ChangeGear);
    }

    [Fact]
    public void An_early_shift_drag_decays_a_tenth_every_quarter_second_and_clears_in_six_single_precision_steps()
    {
        ShiftAt(0.69f);

        float[] expected = { 0.5f, 0.4f, 0.3f, 0.2f, 0.1f };
        for (int step = 0; step < expected.Length; step++)
        {
            Assert.Equal(expected[step], _body.Drag, 1e-6f);
            // The drag is compared before each step, so the first value is the full penalty and
            // five steps have run when the loop ends.
            RunDecaySteps(1);
        }
        // Five tenths off 0.5 in single precision leave a remainder, which the sixth step clears.
        Assert.InRange(_body.Drag, float.Epsilon, 1e-7f);
        Assert.True(_judge.isDragging);
        RunDecaySteps(1);
        Assert.Equal(0f, _body.Drag);
        // The sixth step clears the drag; one more interval passes before the flag and the
        // sequence are checked.
        RunDecaySteps(1);
        Assert.False(_judge.isDragging);
        Assert.False(_judge.IsSequenceRunning("Drag_Decrease"));
    }

    [Fact]
    public void Penalties_add_up_on_one_decay_chain()
    {
        ShiftAt(0.69f);
        Assert.Equal(0.5f, _body.Drag, 1e-6f);
        RunDecaySteps(1);
        Assert.Equal(0.4f, _body.Drag, 1e-6f);

        ShiftAt(0.9f);
        // 0.5 - 0.1 + 0.2 = 0.6. One step later it is 0.5; a second chain running beside the first
        // would have taken it to 0.4.
        Assert.Equal(0.6f, _body.Drag, 1e-6f);
        RunDecaySteps(1);

        Assert.Equal(0.5f, _body.Drag, 1e-6f);
    }

    [Fact]
    public void A_late_shift_drag_clears_in_two_steps()
    {
        ShiftAt(0.9f);
        RunDecaySteps(1);
        Assert.Equal(0.1f, _body.Drag, 1e-6f);
        RunDecaySteps(1);
        // Exact zero is right here: in single precision 0.2 is twice 0.1, so two steps leave no
        // remainder.
        Assert.Equal(0f, _body.Drag);
    }

    [Fact]
    public void A_perfect_shift_while_a_penalty_decays_clears_the_drag_and_stops_the_decay()
    {
        ShiftAt(0.69f);
        RunDecaySteps(1);

        // 0.4 of the penalty is left at this point, and the perfect shift removes it at once
        // instead of letting it decay.
        ShiftAt(0.75f);

        Assert.Equal(0f, _body.Drag);
        Assert.False(_judge.isDragging);
        Assert.False(_judge.IsSequenceRunning("Drag_Decrease"));
        Assert.True(GameManager.Perfect_Shift);
        Assert.True(GameManager.Give_Boost);
    }

    [Fact]
    public void A_gear_down_is_never_judged_and_adds_no_drag()
    {
        // At this pitch a gear-up would be judged early and add 0.5 of drag.
        _engine.targetPitch = 0.69f;

        _judge.GearDown();

        Assert.False(GameManager.Early_Shift || GameManager.Perfect_Shift || GameManager.Late_Shift || GameManager.Give_Boost);
        Assert.Equal(0f, _body.Drag);
        Assert.False(_judge.IsSequenceRunning("Drag_Decrease"));
    }
}
