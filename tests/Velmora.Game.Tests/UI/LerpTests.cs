/*
 * Tests the pose movers LerpPosition and RandomLerp by stepping a UiScene frame by frame and
 * reading the object's transform at known fractions of a move. Mover builds the door that two of
 * the tests share, still inactive, with its start and end poses recorded; activating it starts the
 * move. Frames last 0.05 s, so frame counts turn directly into move time.
 */
using System.Numerics;
using Velmora.Game.UI;
using Velmora.Platform.Objects;

namespace Velmora.Game.Tests.UI;

public class LerpTests
{
    /// <summary>
    /// Whole turns are dropped and only angles above 180 are brought down: 540 becomes 180 and
    /// 180.5 becomes −179.5, while −190 stays as it is rather than turning into 170. The lower
    /// bound is exclusive, so −360 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(350f, -190f, 540f, -10f, -190f, 180f)]
    [InlineData(-370f, 370f, 180.5f, -10f, 10f, -179.5f)]
    [InlineData(0f, -360f, 720f, 0f, 0f, 0f)]
    public void WrapAngle_keeps_each_angle_above_minus_360_and_at_most_180(float x, float y, float z, float wx, float wy, float wz) =>
        Assert.Equal(new Vector3(wx, wy, wz), LerpPosition.WrapAngle(new Vector3(x, y, z)));

    static (UiScene Ui, LerpPosition Lerp, List<string> Ends) Mover()
    {
        LerpPosition lerp = null!;
        var ends = new List<string>();
        var ui = new UiScene((scene, canvas) =>
        {
            var door = scene.CreateObject("Door");
            // Switched off before the component is added, so startOnEnable cannot start a move
            // before both poses are recorded.
            door.SetActive(false);
            lerp = door.Add<LerpPosition>();
            lerp.startOnEnable = true;
            // Taken from the object as the scene's set-up work does: 350° is stored as −10°.
            door.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
            door.Transform.LocalEulerAngles = new Vector3(0f, 350f, 0f);
            // Records the pose the door has at this moment, so each pose must be set on the
            // transform before its call.
            lerp.SetInitialTransform();
            door.Transform.LocalPosition = new Vector3(4f, 2f, -6f);
            door.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);
            lerp.SetFinalTransform();
            lerp.lerpEndEvent.Add(() => ends.Add("end at " + door.Transform.LocalPosition));
        }, frameSeconds: 0.05f);
        return (ui, lerp, ends);
    }

    [Fact]
    public void LerpPosition_stands_half_way_at_half_time_turning_the_short_way_and_fires_its_end_once()
    {
        var (ui, lerp, ends) = Mover();
        Assert.Equal(-10f, lerp.initialEulerAngles.Y, 3);

        lerp.Owner.SetActive(true);
        // 50 frames of 0.05 s are 2.5 s, half of the 5 s move.
        ui.Frames(50);
        AssertNear(new Vector3(2f, 1f, -3f), lerp.Transform.LocalPosition);
        // Half-way between −10° and 10° is straight ahead, not 180°.
        Assert.True(Quaternion.Dot(Quaternion.Identity, lerp.Transform.LocalRotation) is > 0.9999f or < -0.9999f);
        Assert.Empty(ends);

        ui.Frames(50);
        // The move is over after the 50 frames before; these extra ones would show a second end
        // event.
        ui.Frames(40);
        Assert.Equal(["end at " + new Vector3(4f, 2f, -6f)], ends);
        Assert.False(lerp.isLerping);
    }

    [Fact]
    public void LerpPosition_starts_again_from_its_start_pose_each_time_its_object_is_activated()
    {
        var (ui, lerp, ends) = Mover();
        lerp.Owner.SetActive(true);
        ui.Frames(100);
        Assert.Single(ends);

        lerp.Owner.SetActive(false);
        lerp.Owner.SetActive(true);
        ui.Frames(1);
        // One frame is a hundredth of the move: 4 × 0.01 = 0.04. Going on from the old end pose
        // would give about 4 instead.
        AssertNear(new Vector3(0.04f, 0.02f, -0.06f), lerp.Transform.LocalPosition);
        ui.Frames(99);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void RandomLerp_wanders_leg_after_leg_from_where_it_stands_to_points_inside_its_box()
    {
        RandomLerp wander = null!;
        var ui = new UiScene((scene, canvas) =>
        {
            var camera = scene.CreateObject("Camera");
            // Outside the box that the goals are drawn from, so the first leg shows that wandering
            // begins where the object stands.
            camera.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
            wander = camera.Add<RandomLerp>();
        }, frameSeconds: 0.05f);
        ui.Frames(1);
        Assert.False(wander.isLerping);
        wander.startLerp();
        Assert.Equal(new Vector3(5f, 5f, 5f), wander.initialPosition);

        var goals = new HashSet<Vector3>();
        for (int leg = 0; leg < 8; leg++)
        {
            var goal = wander.finalPosition;
            goals.Add(goal);
            Assert.InRange(goal.X, -0.2f, 0.2f);
            Assert.InRange(goal.Y, -0.1f, 0.7f);
            Assert.InRange(goal.Z, -0.5f, 0.5f);
            // A leg takes 50 frames, so this is its middle, and the goal must not have changed on
            // the way.
            ui.Frames(25);
            Assert.Equal(goal, wander.finalPosition);
            AssertNear((wander.initialPosition + goal) / 2f, wander.Transform.LocalPosition);
            ui.Frames(25);
            Assert.Equal(goal, wander.Transform.LocalPosition);
            // The leg's last frame already sets up the next one, which starts at the goal just
            // reached; the loop therefore reads a new finalPosition without running a frame in
            // between.
            Assert.Equal(goal, wander.initialPosition);
            Assert.True(wander.isLerping);
        }
        // A set drops duplicates, so eight entries mean that each leg drew a goal of its own.
        Assert.Equal(8, goals.Count);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
